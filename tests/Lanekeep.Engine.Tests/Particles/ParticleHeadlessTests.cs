/*
 * Plays the same eight systems twice, once with particle movement on and once with it off, and
 * compares a text trace of every frame. Build sets up the systems, and Trace steps them, stops and
 * restarts some on fixed frames, and collects positions apart from the trace, since positions are
 * meant to differ. Settings such as MoveWhenNotDrawing are static, so each run begins with
 * EngineLoop.Reset and changes them only afterwards. A last test checks that skipping a shape
 * leaves the random sequence where sampling would.
 */
using System.Globalization;
using System.Numerics;

namespace Lanekeep.Engine.Tests.Particles;

/// <summary>Headless battles keep only the particles' timing: what rules read must run exactly as when drawn.</summary>
public class ParticleHeadlessTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts from a reset engine.
    /// </summary>
    public ParticleHeadlessTests() => EngineLoop.Reset(new HeadlessPlatform());

    /// <summary>Systems of every shape, with random lifetimes, bursts, loops and a shared cap that they run into.</summary>
    static List<ParticleSystem> Build()
    {
        // The cap is shared by all systems, so one system's particle count affects how many the
        // others may emit.
        ParticleSystem.MaxTotalParticles = 60;
        var systems = new List<ParticleSystem>();
        var shapes = Enum.GetValues<ParticleShape>();
        for (var i = 0; i < 8; i++)
        {
            var go = new GameObject("fx" + i);
            go.Transform.Position = new Vector3(i, 0.5f * i, -i);
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.1f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.Shape = shapes[i % shapes.Length];
            ps.ShapeRadius = 0.5f;
            // The spread grows with i: system 0 has a fixed 0.2, system 7 ranges from 0.2 to 2.3.
            ps.StartLifetime = new ParticleRange(0.2f, 0.2f + 0.3f * i);
            ps.StartSpeed = new ParticleRange(1f, 3f);
            ps.StartSize = new ParticleRange(0.1f, 0.4f);
            ps.StartColorAlt = i % 2 == 0 ? Color.Red : null;
            ps.AngularVelocity = new ParticleRange(-90f, 90f);
            ps.RateOverTime = 10f + 7f * i;
            ps.Duration = 0.4f + 0.1f * i;
            // Systems 0, 3 and 6 loop; the others run out.
            ps.Loop = i % 3 == 0;
            ps.Bursts = [new ParticleBurst(0f, 3 + i), new ParticleBurst(0.25f, 5)];
            ps.GravityModifier = 0.5f;
            ps.Drag = 0.2f;
            ps.OrbitSpeed = 30f * i;
            ps.SimulationSpace = i % 2 == 0 ? ParticleSpace.World : ParticleSpace.Local;
            ps.SimulationSpeed = 1f + 0.25f * (i % 3);
            ps.Play();
            systems.Add(ps);
        }
        return systems;
    }

    /// <summary>Every frame, every system: playing, emitting, count, time, and the live ages and lifetimes.</summary>
    static List<string> Trace(List<ParticleSystem> systems, List<Vector3> positions)
    {
        var trace = new List<string>();
        for (var frame = 0; frame < 150; frame++)
        {
            // Stops a looping system but lets its live particles remain.
            if (frame == 40)
                systems[3].Stop();
            // Stops another looping system and removes its particles at once, which frees room
            // under the cap.
            if (frame == 70)
                systems[0].Stop(clear: true);
            // Starts a system again that does not loop; 1.5 seconds have passed by then, more than
            // its Duration of 0.9.
            if (frame == 90)
                systems[5].Play();
            EngineLoop.Frame(1f / 60f);
            foreach (var ps in systems)
            {
                // The "R" format keeps the full float value, so even the smallest drift in an age
                // or lifetime changes the line.
                var ages = string.Join(',', ps.Particles.ToArray().Select(p => p.Age.ToString("R", CultureInfo.InvariantCulture) + "/" + p.Lifetime.ToString("R", CultureInfo.InvariantCulture)));
                trace.Add($"{frame} {ps.IsPlaying} {ps.IsEmitting} {ps.ParticleCount} {ps.Time:R} {ages}");
                foreach (var p in ps.Particles)
                    positions.Add(p.Position);
            }
            trace.Add($"{frame} total {ParticleSystem.TotalParticles}");
        }
        return trace;
    }

    [Fact]
    public void Keeping_only_the_timing_plays_stops_and_counts_exactly_as_when_drawn()
    {
        var drawnPositions = new List<Vector3>();
        var expected = Trace(Build(), drawnPositions);
        // These three checks make sure the run is worth comparing: the cap of 60 was reached, some
        // system had ended by the last frame, and particles did move.
        Assert.Contains(expected, line => line.EndsWith("total 60", StringComparison.Ordinal));
        Assert.Contains(expected, line => line.StartsWith("149 False False 0", StringComparison.Ordinal));
        Assert.Contains(drawnPositions, p => p != Vector3.Zero);

        EngineLoop.Reset(new HeadlessPlatform());
        // Has to follow the reset, which sets it back to true.
        ParticleSystem.MoveWhenNotDrawing = false;
        var headlessPositions = new List<Vector3>();
        var actual = Trace(Build(), headlessPositions);

        // Any difference in timing, counts or random lifetimes shows up as a differing line.
        Assert.Equal(expected, actual);
        // The places were left out, not computed.
        Assert.All(headlessPositions, p => Assert.Equal(Vector3.Zero, p));
    }

    [Fact]
    public void A_drawing_platform_moves_the_particles_whatever_the_headless_setting()
    {
        // With walkDraw the platform counts as drawing, so the setting below must have no effect.
        EngineLoop.Reset(new HeadlessPlatform(walkDraw: true));
        ParticleSystem.MoveWhenNotDrawing = false;
        var positions = new List<Vector3>();
        Trace(Build(), positions);
        Assert.Contains(positions, p => p != Vector3.Zero);
    }

    [Fact]
    public void The_engine_reset_turns_moving_back_on()
    {
        ParticleSystem.MoveWhenNotDrawing = false;
        EngineLoop.Reset(new HeadlessPlatform());
        Assert.True(ParticleSystem.MoveWhenNotDrawing);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Circle)]
    public void Skipping_a_shape_takes_as_many_numbers_as_sampling_it(ParticleShape shape)
    {
        // Equal seeds give equal sequences, so any later difference comes from how many numbers
        // each call used.
        var sampled = new ParticleRandom(12345);
        var skipped = new ParticleRandom(12345);
        // Passed by ref, so the numbers taken advance this generator and not a copy.
        ParticleShapes.Sample(shape, 1f, 25f, ref sampled, out _, out _);
        ParticleShapes.Skip(shape, ref skipped);
        // If Skip took one number more or fewer, the two sequences would be out of step here.
        Assert.Equal(sampled.Next(), skipped.Next());
        Assert.Equal(sampled.Next(), skipped.Next());
    }
}
