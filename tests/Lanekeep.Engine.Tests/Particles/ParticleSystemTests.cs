/*
 * Drives particle systems by hand on a fixed step and checks counts, positions, colours and sizes
 * against values worked out on paper. A test normally builds its system through NewSystem, calls
 * Play, advances it with Run and then reads the live particles. Time moves here through Simulate
 * rather than through engine frames, so a number of steps converts directly to seconds: 8 steps
 * are 1 s. Engine state is reset before each case, which matters because the particle total and
 * its cap are static and shared between systems.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.Particles;

/// <summary>Emitter maths on a fixed step: emission counts, lifetimes, the over-life curves, spaces, stopping and speed.</summary>
public class ParticleSystemTests
{
    // A binary fraction, so sums of steps are exact.
    const float Step = 0.125f;

    /// <summary>
    /// The callback runs after the two defaults, so a test can override them. Zero speed keeps
    /// particles where they were emitted and a 100 s lifetime outlasts these runs, so movement or
    /// death shows up only where a test asks for it.
    /// </summary>
    static ParticleSystem NewSystem(Action<ParticleSystem> setup, Vector3? at = null)
    {
        var go = new GameObject("fx");
        go.Transform.Position = at ?? Vector3.Zero;
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartSpeed = 0f;
        ps.StartLifetime = 100f;
        setup(ps);
        return ps;
    }

    static void Run(ParticleSystem ps, int steps)
    {
        for (var i = 0; i < steps; i++)
            ps.Simulate(Step);
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset also runs between the rows of
    /// a theory.
    /// </summary>
    public ParticleSystemTests() => EngineLoop.Reset(new HeadlessPlatform());

    [Theory]
    // rate, duration: a one-shot cycle emits rate × duration particles, no more.
    [InlineData(10f, 1f, 10)]
    [InlineData(8f, 0.5f, 4)]
    [InlineData(3f, 2f, 6)]
    [InlineData(0f, 1f, 0)]
    public void A_one_shot_cycle_emits_rate_times_duration(float rate, float duration, int expected)
    {
        var ps = NewSystem(p =>
        {
            p.RateOverTime = rate;
            p.Duration = duration;
        });
        ps.Play();
        // Runs 8 steps (1 s) past the end of the cycle, so surplus emission would show in the
        // count. With a duration of 0.5 s that is 4 + 8 = 12 steps.
        Run(ps, (int)(duration / Step) + 8);
        Assert.Equal(expected, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_every_cycle_of_a_loop()
    {
        var ps = NewSystem(p =>
        {
            p.Loop = true;
            p.Duration = 1f;
            p.Bursts = [new ParticleBurst(0f, 3), new ParticleBurst(0.5f, 2)];
        });
        ps.Play();
        // The burst at time 0 fires inside Play, before any Simulate call; the tests that read
        // Particles[0] straight after Play rely on this.
        Assert.Equal(3, ps.ParticleCount);
        Run(ps, 3);                            // 0.375 s
        Assert.Equal(3, ps.ParticleCount);
        Run(ps, 1);                            // 0.5 s: the second burst
        Assert.Equal(5, ps.ParticleCount);
        Run(ps, 4);                            // 1.0 s: the cycle starts again with its first burst
        Assert.Equal(8, ps.ParticleCount);
        Run(ps, 4);                            // 1.5 s
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void A_particle_dies_when_its_lifetime_is_used_and_the_system_stops_once_all_are_gone()
    {
        var ps = NewSystem(p =>
        {
            // The cycle is shorter than the lifetime, which separates the two states: emitting
            // ends at 0.25 s, playing ends when the last particle dies at 0.5 s.
            p.Duration = 0.25f;
            p.Bursts = [new ParticleBurst(0f, 5)];
            p.StartLifetime = 0.5f;
        });
        ps.Play();
        Run(ps, 3);                            // 0.375 s old
        Assert.Equal(5, ps.ParticleCount);
        Assert.False(ps.IsEmitting);           // the cycle ended at 0.25 s
        Assert.True(ps.IsPlaying);             // but its particles still live
        Run(ps, 1);                            // 0.5 s old
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Lifetimes_are_picked_inside_their_range()
    {
        var ps = NewSystem(p =>
        {
            // The pool must hold the whole burst, as a smaller one would cut the sample that the
            // spread check below depends on.
            p.MaxParticles = 200;
            p.Bursts = [new ParticleBurst(0f, 200)];
            p.StartLifetime = new ParticleRange(0.5f, 1.5f);
        });
        ps.Play();
        var lifetimes = ps.Particles.ToArray().Select(p => p.Lifetime).ToArray();
        Assert.All(lifetimes, l => Assert.InRange(l, 0.5f, 1.5f));
        // Spread over the range, not stuck at one end.
        Assert.True(lifetimes.Min() < 0.6f && lifetimes.Max() > 1.4f);
    }

    [Theory]
    // normalised age, expected alpha and size of a particle fading 1 -> 0 while growing 1 -> 3
    [InlineData(0, 1f, 1f)]
    [InlineData(2, 0.75f, 1.5f)]
    [InlineData(4, 0.5f, 2f)]
    [InlineData(6, 0.25f, 2.5f)]
    public void Colour_and_size_follow_the_particle_over_its_life(int steps, float alpha, float size)
    {
        // The first value of a row is a number of steps, and the lifetime of 1 s makes age and
        // normalised age equal. Two steps give 0.25: alpha 1 - 0.25 = 0.75, size factor 1 + 2 ×
        // 0.25 = 1.5, and so a final size of 0.4 × 1.5 = 0.6.
        var ps = NewSystem(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartLifetime = 1f;
            p.StartSize = 0.4f;
            p.StartColor = new Color(1f, 0.5f, 0f, 1f);
            p.ColorOverLifetime = ParticleGradient.Fade();
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 3f);
        });
        ps.Play();
        Run(ps, steps);
        var particle = ps.Particles[0];
        var c = ps.ColorOf(particle);
        Assert.Equal(alpha, c.A, 4);
        Assert.Equal(0.5f, c.G, 4);            // the start colour is kept, only multiplied
        Assert.Equal(0.4f * size, ps.SizeOf(particle), 4);
    }

    [Fact]
    public void A_gradient_blends_between_its_keys_and_clamps_past_the_ends()
    {
        // The keys are given out of order, so the gradient has to order them by time itself. At
        // 0.25 the result is halfway from white to black, and at 0.75 halfway from black to
        // transparent red, which puts both red and alpha at 0.5.
        var g = new ParticleGradient((0.5f, Color.Black), (0f, Color.White), (1f, new Color(1f, 0f, 0f, 0f)));
        Assert.Equal(Color.White, g.Evaluate(-1f));
        Assert.Equal(0.5f, g.Evaluate(0.25f).R, 4);
        Assert.Equal(Color.Black, g.Evaluate(0.5f));
        Assert.Equal(0.5f, g.Evaluate(0.75f).R, 4);
        Assert.Equal(0.5f, g.Evaluate(0.75f).A, 4);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), g.Evaluate(2f));
    }

    [Fact]
    public void Velocity_gravity_and_drag_move_particles_on_the_fixed_step()
    {
        var ps = NewSystem(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.Velocity = new Vector3(1f, 0f, 0f);
            p.GravityModifier = 1f;
        });
        ps.Play();
        Run(ps, 4);
        var particle = ps.Particles[0];
        Assert.Equal(0.5f, particle.Position.X, 4);          // 1 unit/s for 0.5 s
        Assert.Equal(-9.81f * 0.5f, particle.Velocity.Y, 3);  // gravity for 0.5 s
        // Only the sign is checked, because the exact drop depends on whether a step updates
        // velocity or position first.
        Assert.True(particle.Position.Y < 0f);

        var dragged = NewSystem(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartSpeed = 4f;
            // A cone angle of 0 removes the random spread, so the whole start speed goes along the
            // Y axis of the unrotated emitter.
            p.ConeAngle = 0f;
            p.Drag = 2f;
        });
        dragged.Play();
        Run(dragged, 1);
        // Drag is a linear factor per step: 4 × (1 - 2 × 0.125) = 3. An exponential decay would
        // give about 3.12 and fail.
        Assert.Equal(4f * (1f - 2f * Step), dragged.Particles[0].Velocity.Y, 4);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_go_with_it()
    {
        ParticleSystem Make(ParticleSpace space) => NewSystem(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.SimulationSpace = space;
        }, new Vector3(5f, 0f, 0f));
        var world = Make(ParticleSpace.World);
        var local = Make(ParticleSpace.Local);
        world.Play();
        local.Play();
        // The emitters move after Play, when the burst has already been emitted at x = 5. Moving
        // them earlier would put both particles at 10 and hide the difference between the spaces.
        world.Transform.Position = local.Transform.Position = new Vector3(10f, 0f, 0f);
        Run(world, 2);
        Run(local, 2);
        Assert.Equal(5f, world.Particles[0].Position.X, 4);
        // Local positions are relative to the emitter, so the particle is at the emitter's new place.
        Assert.Equal(10f, Vector3.Transform(local.Particles[0].Position, local.Transform.LocalToWorldMatrix).X, 4);
    }

    [Fact]
    public void Orbiting_particles_circle_the_emitter_at_their_radius()
    {
        var ps = NewSystem(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.Shape = ParticleShape.Circle;
            p.ShapeRadius = 0.5f;
            p.OrbitSpeed = 90f;
        });
        ps.Play();
        var start = ps.Particles[0].Position;
        Run(ps, 8);                            // 1 s: a quarter turn
        var now = ps.Particles[0].Position;
        // The circle lies in the XZ plane around an emitter at the origin, so the length of X and
        // Z is the orbit radius. The dot product below needs this check beside it, since a
        // particle that had fallen into the centre would also give 0.
        Assert.Equal(0.5f, new Vector2(now.X, now.Z).Length(), 4);
        Assert.Equal(0f, Vector3.Dot(start, now), 3);
    }

    [Fact]
    public void Stop_lets_particles_run_out_and_stop_with_clear_ends_at_once()
    {
        var ps = NewSystem(p =>
        {
            p.Loop = true;
            // A rate of 8 per second is one particle per step, and a lifetime of 0.5 s is 4 steps.
            // One step after Stop the oldest have died without being replaced, while younger ones
            // remain; after 5 steps (0.625 s) none can be left.
            p.RateOverTime = 8f;
            p.StartLifetime = 0.5f;
        });
        ps.Play();
        Run(ps, 4);
        var alive = ps.ParticleCount;
        Assert.True(alive > 0);
        ps.Stop();
        Assert.True(ps.IsPlaying);
        Run(ps, 1);
        Assert.True(ps.ParticleCount < alive && ps.ParticleCount > 0);
        Run(ps, 4);
        Assert.False(ps.IsPlaying);

        // Playing again after the system has run out must start a fresh emission, otherwise the
        // clear below would have nothing to remove.
        ps.Play();
        Run(ps, 2);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Theory]
    // playback speed, steps until a 1 s particle has died
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    public void Playback_speed_scales_the_system_clock(float speed, int steps)
    {
        var ps = NewSystem(p =>
        {
            // The short cycle is over within the first two steps even at half speed, so from then
            // on IsPlaying depends on the one particle alone. At speed 2 a step counts as 0.25 s
            // and the particle dies on step 4; the check one step earlier pins the exact moment.
            p.Duration = 0.1f;
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartLifetime = 1f;
            p.SimulationSpeed = speed;
        });
        ps.Play();
        Run(ps, steps - 1);
        Assert.True(ps.IsPlaying);
        Run(ps, 1);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Speed_zero_freezes_the_system()
    {
        var ps = NewSystem(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 2)];
            p.StartLifetime = 0.2f;
            p.SimulationSpeed = 0f;
        });
        ps.Play();
        // 20 steps are 2.5 s of real stepping, far beyond the 0.2 s lifetime. Both particles
        // survive because the scaled step is 0, yet the burst at time 0 still fires in Play.
        Run(ps, 20);
        Assert.Equal(2, ps.ParticleCount);
        Assert.Equal(0f, ps.Time);
    }

    [Fact]
    public void The_pool_never_grows_past_its_size()
    {
        var ps = NewSystem(p =>
        {
            p.Loop = true;
            p.MaxParticles = 8;
            // Both sources ask for more than the pool of 8 can hold: the burst wants 50 and the
            // rate wants 1000 × 0.125 = 125 per step.
            p.RateOverTime = 1000f;
            p.Bursts = [new ParticleBurst(0f, 50)];
        });
        ps.Play();
        for (var i = 0; i < 20; i++)
        {
            ps.Simulate(Step);
            Assert.InRange(ps.ParticleCount, 0, 8);
        }
        Assert.Equal(8, ps.ParticleCount);
        // An oversized pool is clamped to the limit by the setter and does not throw.
        ps.MaxParticles = 100_000;
        Assert.Equal(ParticleSystem.PoolLimit, ps.MaxParticles);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        ParticleSystem Make() => NewSystem(p =>
        {
            p.Seed = 42;
            p.Bursts = [new ParticleBurst(0f, 6)];
            // The sphere shape and the speed range make emission use random numbers. Both systems
            // start before either is stepped, so a random stream shared between them would make
            // the results differ.
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 1f;
            p.StartSpeed = new ParticleRange(1f, 3f);
        });
        var a = Make();
        var b = Make();
        a.Play();
        b.Play();
        Run(a, 3);
        Run(b, 3);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }

    [Fact]
    public void Playing_on_awake_starts_whenever_the_object_is_switched_on()
    {
        // Built without NewSystem because the object must be inactive before the component is
        // added. PlayOnAwake, Loop and the burst are then in place when SetActive(true) starts the
        // system, which emits its first burst within that call.
        var go = new GameObject("smoke");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Loop = true;
        ps.Bursts = [new ParticleBurst(0f, 2)];
        Assert.False(ps.IsPlaying);
        go.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Equal(2, ps.ParticleCount);
    }

    [Fact]
    public void All_systems_together_stay_under_the_total_and_free_their_share_when_switched_off_or_destroyed()
    {
        ParticleSystem.MaxTotalParticles = 30;
        ParticleSystem Make() => NewSystem(p =>
        {
            p.Loop = true;
            p.MaxParticles = 20;
            // 80 per second is 10 per step, so 4 steps ask for 40 particles. The first system
            // fills its pool of 20, and the second gets the 10 left under the total of 30.
            p.RateOverTime = 80f;
        });
        var a = Make();
        var b = Make();
        a.Play();
        b.Play();
        Run(a, 4);
        Run(b, 4);
        Assert.Equal(20, a.ParticleCount);
        Assert.Equal(10, b.ParticleCount);
        Assert.Equal(30, ParticleSystem.TotalParticles);

        a.GameObject.SetActive(false);
        Assert.Equal(0, a.ParticleCount);
        Assert.Equal(10, ParticleSystem.TotalParticles);
        // With the first system's 20 given back there is room again, so the second one grows from
        // 10 to its own pool size of 20.
        Run(b, 4);
        Assert.Equal(20, b.ParticleCount);

        EngineObject.Destroy(b.GameObject);
        // The total is read after a full frame, so the test leaves room for destruction that is
        // carried out during the frame.
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(0, ParticleSystem.TotalParticles);
    }
}
