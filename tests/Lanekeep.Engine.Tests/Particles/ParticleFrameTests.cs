/*
 * Runs particle systems through EngineLoop.Frame and checks three things: which systems get
 * stepped, what a camera's draw list gathers from them, and that a settled scene allocates no
 * memory. Each test makes a SceneHarness before any object, then builds its systems with Looping,
 * steps frames of 1/60 second and looks at the systems or the draw list.
 */
using System.Numerics;
using Lanekeep.Engine.Tests.Rendering3D;

namespace Lanekeep.Engine.Tests.Particles;

/// <summary>Particle systems inside the engine frame: stepped headless, gathered for drawing, no garbage when steady.</summary>
public class ParticleFrameTests
{
    /// <summary>
    /// At 30 particles a second living 0.4 seconds, a system settles at about 12, below the default
    /// cap of 16.
    /// </summary>
    static ParticleSystem Looping(string name, Vector3 at, ParticleBlend blend = ParticleBlend.Alpha, int max = 16)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.MaxParticles = max;
        ps.Loop = true;
        ps.RateOverTime = 30f;
        ps.StartLifetime = 0.4f;
        ps.StartSpeed = 1f;
        ps.ColorOverLifetime = ParticleGradient.Fade();
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        ps.Blend = blend;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Play();
        return ps;
    }

    [Fact]
    public void The_frame_steps_active_systems_and_leaves_inactive_ones_alone()
    {
        _ = new SceneHarness();
        var running = Looping("running", Vector3.Zero);
        var parked = Looping("parked", Vector3.Zero);
        // Parked after Play, so it is being inactive that holds it still, not being stopped.
        parked.GameObject.SetActive(false);
        for (var i = 0; i < 30; i++)
            EngineLoop.Frame(1f / 60f);
        // 30 frames of 1/60 second make 0.5; three decimals absorb the float rounding.
        Assert.Equal(0.5f, running.Time, 3);
        Assert.True(running.ParticleCount > 0);
        Assert.Equal(0f, parked.Time);
    }

    [Fact]
    public void The_draw_list_holds_live_systems_in_view_with_two_triangles_a_particle_and_one_call_a_blend()
    {
        _ = new SceneHarness();
        var cam = SceneHarness.NewCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        var a = Looping("a", Vector3.Zero);
        var b = Looping("b", new Vector3(1f, 0f, 0f));
        var glow = Looping("glow", new Vector3(-1f, 0f, 0f), ParticleBlend.Additive);
        // The camera at z -10 looks towards the origin, so z -40 is behind it.
        Looping("behind", new Vector3(0f, 0f, -40f));
        var idle = Looping("idle", Vector3.Zero);
        // Left without particles, it must be neither drawn nor counted as culled.
        idle.Stop(clear: true);
        for (var i = 0; i < 20; i++)
            EngineLoop.Frame(1f / 60f);

        var list = SceneHarness.Gather(cam).DrawList;
        Assert.Equal(["a", "b", "glow"], list.ParticleSystems.ToArray().Select(p => p.Name).OrderBy(n => n));
        var live = a.ParticleCount + b.ParticleCount + glow.ParticleCount;
        Assert.Equal(live, list.ParticleCount);
        Assert.Equal(live * 2, list.TriangleCount);
        // a and b share the alpha call, and glow needs the additive one.
        Assert.Equal(2, list.DrawCallCount);
        Assert.Equal(1, list.CulledCount);

        glow.Stop(clear: true);
        Assert.Equal(1, SceneHarness.Gather(cam).DrawList.DrawCallCount);
    }

    [Fact]
    public void A_steady_frame_with_many_systems_allocates_nothing()
    {
        _ = new SceneHarness();
        var cam = SceneHarness.NewCamera(new Vector3(0f, 5f, -20f), Vector3.Zero);
        var systems = new List<ParticleSystem>();
        // Lays out rows of ten, with every third system additive.
        for (var i = 0; i < 60; i++)
            systems.Add(Looping("fx" + i, new Vector3((i % 10) - 5f, 0f, i / 10), i % 3 == 0 ? ParticleBlend.Additive : ParticleBlend.Alpha));
        void Step()
        {
            EngineLoop.Frame(1f / 60f);
            cam.DrawList.Gather(cam, cam.Aspect);
        }
        // Two seconds, five particle lifetimes, let counts and buffers settle before measuring.
        for (var i = 0; i < 120; i++)
            Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
            Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves the scene was busy: more than 480 particles, where about 720 are expected.
        Assert.True(cam.DrawList.ParticleCount > 60 * 8);
        Assert.Equal(0, bytes);
    }
}
