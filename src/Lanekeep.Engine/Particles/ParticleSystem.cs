using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// An emitter of billboard particles, advanced by the engine's animation step: a cycle of <see cref="Duration"/>
/// seconds (repeated when looping) emits at <see cref="RateOverTime"/> and in bursts; each particle gets a start
/// lifetime, size, speed, colour and turn, then moves under its velocity, the constant velocity, gravity, drag and
/// the orbit, and changes size and colour over its life. Live particles sit in a fixed array of
/// <see cref="MaxParticles"/> (emission beyond it, or beyond <see cref="MaxTotalParticles"/> in all systems, is
/// dropped), so a steady frame allocates nothing. The simulation
/// runs the same without a window; a backend only draws what is live.
/// </summary>
public sealed partial class ParticleSystem : EngineBehaviour
{
    /// <summary>Largest pool one system may ask for.</summary>
    public const int PoolLimit = 4096;

    const float Gravity = 9.81f;

    static readonly List<ParticleSystem> s_enabled = [];
    static uint s_nextSeed = 1;
    static int s_total;

    static ParticleSystem() => StaticState.Register(ResetStatics);

    Particle[] m_particles = new Particle[32];
    int m_count;
    int m_slot = -1;
    ParticleRandom m_random;
    uint m_seed;
    bool m_playing;
    bool m_emitting;
    float m_time;
    float m_cycleTime;
    float m_emitDebt;
    int m_nextBurst;

    public ParticleSystem()
    {
        m_seed = s_nextSeed++;
        m_random = new ParticleRandom(m_seed * 2654435761u);
    }

    /// <summary>Every enabled system (what a draw list walks).</summary>
    internal static List<ParticleSystem> enabledSystems => s_enabled;

    static void ResetStatics()
    {
        MoveWhenNotDrawing = true;
        s_enabled.Clear();
        s_nextSeed = 1;
        s_total = 0;
        MaxTotalParticles = DefaultMaxTotal;
    }

    const int DefaultMaxTotal = 1500;

    /// <summary>
    /// Live particles allowed in all systems together: past it new particles are not emitted, so a crowded battle
    /// keeps its frame budget (the effects thin out rather than the frame rate).
    /// </summary>
    public static int MaxTotalParticles { get; set; } = DefaultMaxTotal;

    /// <summary>
    /// When false, systems keep their timing as usual (emission, ages, lifetimes, counts, playing and stopping) but
    /// leave out where particles are, how they move and look while the platform draws nothing (headless battles,
    /// where no rule reads a particle).
    /// </summary>
    public static bool MoveWhenNotDrawing { get; set; } = true;

    /// <summary>Whether the particles' places and looks are kept now (always while drawing).</summary>
    static bool Moving => MoveWhenNotDrawing || EngineLoop.Platform.Graphics.IsDrawing;

    /// <summary>Live particles in all systems together.</summary>
    public static int TotalParticles => s_total;

    /// <summary>Seed of this system's random numbers; setting it restarts the sequence.</summary>
    public uint Seed
    {
        get => m_seed;
        set
        {
            m_seed = value;
            m_random = new ParticleRandom(value * 2654435761u);
        }
    }

    /// <summary>Size of the live-particle pool; changing it drops the live particles.</summary>
    public int MaxParticles
    {
        get => m_particles.Length;
        set
        {
            var n = Math.Clamp(value, 1, PoolLimit);
            if (n == m_particles.Length)
                return;
            DropAll();
            m_particles = new Particle[n];
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    public ParticleBurst[] Bursts { get; set; } = [];

    public ParticleRange StartLifetime { get; set; } = new(1f);

    public ParticleRange StartSize { get; set; } = new(0.5f);

    public ParticleRange StartSpeed { get; set; } = new(1f);

    /// <summary>Turn of new billboards, in degrees.</summary>
    public ParticleRange StartRotation { get; set; } = new(0f);

    /// <summary>Spin of the billboards, in degrees per second.</summary>
    public ParticleRange AngularVelocity { get; set; } = new(0f);

    /// <summary>New particles take a colour between this and <see cref="StartColorAlt"/>.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color? StartColorAlt { get; set; }

    /// <summary>Multiplies the start colour by the particle's normalised age (null: unchanged).</summary>
    public ParticleGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size by the particle's normalised age (null: unchanged).</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Share of 9.81 units/s² pulling particles down (negative floats them up).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Velocity added every frame to each particle's own, in the simulation space, units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Degrees per second every particle circles the system's up axis.</summary>
    public float OrbitSpeed { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; }

    /// <summary>Spread of a cone about +Y, in degrees (0 is a straight jet).</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>Playback speed: 2 runs twice as fast, 0 freezes.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    public ParticleSprite Sprite { get; set; } = ParticleSprite.SoftDot;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    public ParticleAlignment Alignment { get; set; } = ParticleAlignment.View;

    /// <summary>True from <see cref="Play"/> while it emits or any particle lives.</summary>
    public bool IsPlaying => m_playing;

    public bool IsEmitting => m_emitting;

    public int ParticleCount => m_count;

    /// <summary>Seconds played since <see cref="Play"/>, over every cycle.</summary>
    public float Time => m_time;

    /// <summary>The live particles, positions in the simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    void DropAll()
    {
        s_total -= m_count;
        m_count = 0;
    }

    /// <summary>Starts from the top: live particles are dropped and the first cycle begins.</summary>
    public void Play()
    {
        DropAll();
        m_time = m_cycleTime = m_emitDebt = 0f;
        m_nextBurst = 0;
        m_playing = true;
        m_emitting = true;
        EmitDueBursts();
        SettleState();
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_emitting = false;
        if (clear)
            DropAll();
        SettleState();
    }

    /// <summary>Drops every live particle at once.</summary>
    public void Clear()
    {
        DropAll();
        SettleState();
    }

    /// <summary>Emits <paramref name="count"/> particles now (as far as the pool allows).</summary>
    public void Emit(int count)
    {
        var moving = Moving;
        var world = moving ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < count && m_count < m_particles.Length && s_total < MaxTotalParticles; i++)
            Spawn(world, moving);
    }

    protected override void OnEnable()
    {
        m_slot = s_enabled.Count;
        s_enabled.Add(this);
        if (PlayOnAwake)
            Play();
    }

    /// <summary>A system switched off shows nothing and keeps nothing: it starts again when played.</summary>
    protected override void OnDisable()
    {
        Stop(clear: true);
        if (m_slot < 0)
            return;
        var last = s_enabled[^1];
        s_enabled[m_slot] = last;
        last.m_slot = m_slot;
        s_enabled.RemoveAt(s_enabled.Count - 1);
        m_slot = -1;
    }

    protected override void OnDestroy() => DropAll();

    protected override void EngineUpdate() => Simulate(global::Lanekeep.Engine.Time.DeltaTime);

    void SettleState()
    {
        if (!m_emitting && m_count == 0)
            m_playing = false;
    }

    /// <summary>Size of particle <paramref name="p"/> now, with the size over its life.</summary>
    public float SizeOf(in Particle p) => SizeOverLifetime is { } curve ? p.StartSize * Math.Max(0f, curve.Evaluate(p.NormalizedAge)) : p.StartSize;

    /// <summary>Colour of particle <paramref name="p"/> now, with the colour over its life.</summary>
    public Color ColorOf(in Particle p) => ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(p.NormalizedAge) : p.StartColor;
}
