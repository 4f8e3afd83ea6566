/*
 * Shows that a step with more overlapping pairs than its first buffer holds loses no event and
 * logs no error, by running one frame each for enter, stay and exit.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Physics;

public class TriggerCapacityTests
{
    [Fact]
    public void More_pairs_than_the_first_buffer_holds_still_enter_stay_and_exit()
    {
        EngineLoop.Reset();
        var log = new List<string>();
        // One moving trigger overlapping 100 spheres: 100 pairs in one step, past the 64 the step starts with.
        var probe = PhysicsKit.Sphere("probe", Vector3.Zero, 5f, log, trigger: true, body: true);
        // A 10 by 10 grid from -2.25 to 2.25; its corners are about 3.18 from the centre, well
        // inside the probe's radius of 5. The spheres get no log, so only the probe's events are
        // recorded.
        for (var i = 0; i < 100; i++)
            PhysicsKit.Sphere("s" + i, new Vector3((i % 10) * 0.5f - 2.25f, 0, (i / 10) * 0.5f - 2.25f), 0.1f);
        using var capture = new LogCapture();
        PhysicsKit.Frame();
        PhysicsKit.Frame();
        probe.Transform.Position = new Vector3(100, 0, 0);
        PhysicsKit.Frame();
        Assert.DoesNotContain(capture.Entries, e => e.level == LogLevel.Error);
        Assert.Equal(100, log.Count(l => l.StartsWith("enter:probe", StringComparison.Ordinal)));
        Assert.Equal(100, log.Count(l => l.StartsWith("stay:probe", StringComparison.Ordinal)));
        Assert.Equal(100, log.Count(l => l.StartsWith("exit:probe", StringComparison.Ordinal)));
    }
}
