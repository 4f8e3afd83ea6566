/*
 * Tests that logic runs in steps of fixed length whatever the frame rate, and that drawing blends
 * between the last two of them. SteppingRoot notes the step length, key presses and position at
 * every step, and Start resets the engine and installs a new one. Most tests feed frame times to
 * EngineLoop.FixedFrame and compare what the root noted, some against a reference run at one step
 * a frame. The last two look at a renderer's previous and current positions, which is where the
 * blending gets its data.
 */
using System.Numerics;
using Lanekeep.Engine.Tests.Rendering3D;

namespace Lanekeep.Engine.Tests.Core;

/// <summary>A root that moves an object a little every step and notes what each step saw.</summary>
sealed class SteppingRoot : IFrameRoot
{
    public readonly List<float> DeltaTimes = [];
    public readonly List<Vector3> Positions = [];
    public Transform? Mover;
    public int KeyDowns;

    public void FrameStep()
    {
        // Noted before the check for a mover, so the length of this list is the number of steps
        // even when nothing moves.
        DeltaTimes.Add(Time.DeltaTime);
        if (Input.GetKeyDown(KeyCode.Space))
            KeyDowns++;
        if (Mover is null)
            return;
        // Speed depends on where the object is, so a wrong step length changes the path, not only its end.
        var p = Mover.Position;
        Mover.Position = p + new Vector3(1f + p.X * 0.1f, 0f, 0f) * Time.DeltaTime;
        Positions.Add(Mover.Position);
    }

    public void LateStep()
    {
    }
}

public class LogicClockTests
{
    static SteppingRoot Start(bool walkDraw = false)
    {
        // The reset also puts the step multiplier back to 1, so tests set it after calling this.
        // Roots from earlier runs keep their own lists and can still be compared.
        StaticState.ResetAll(new HeadlessPlatform(walkDraw: walkDraw));
        var root = new SteppingRoot { Mover = new GameObject("mover").Transform };
        EngineLoop.SetRoot(root);
        return root;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    [InlineData(240)]
    public void AnyFrameRateRunsTheSameStepsAsSixtyFramesASecond(int fps)
    {
        var reference = Start();
        for (var i = 0; i < 180; i++)
            EngineLoop.FixedFrame(LogicClock.DefaultStepSeconds);
        // 180 frames of one step each, which is three seconds of logic.
        var expected = reference.Positions.ToArray();

        var root = Start();
        var frames = 0;
        // The limit on frames ends the loop if steps stop coming, so the test fails and does not
        // hang.
        while (root.Positions.Count < expected.Length && frames++ < 10_000)
            EngineLoop.FixedFrame(1f / fps);

        Assert.All(root.DeltaTimes, dt => Assert.Equal(LogicClock.DefaultStepSeconds, dt));
        // Compared exactly, without tolerance. Take is there because a slow frame runs several
        // steps and may go past 180; at 30 frames a second each one pays for two.
        Assert.Equal(expected, root.Positions.Take(expected.Length).ToArray());
        // Three seconds of frames pay for 180 steps, give or take the last one.
        Assert.InRange(frames, 3 * fps - 1, 3 * fps + 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void TheMultiplierRunsMoreStepsPerFrameWithTheSameResults(int multiplier)
    {
        var reference = Start();
        for (var i = 0; i < 120; i++)
            EngineLoop.FixedFrame(LogicClock.DefaultStepSeconds);

        var root = Start();
        LogicClock.StepMultiplier = multiplier;
        // With a multiplier of 4, 30 frames of 4 steps make the same 120 steps.
        for (var i = 0; i < 120 / multiplier; i++)
            EngineLoop.FixedFrame(LogicClock.DefaultStepSeconds);

        Assert.Equal(120, LogicClock.StepCount);
        Assert.Equal(reference.Positions, root.Positions);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(-1)]
    public void OnlyOneTwoAndFourAreMultipliers(int multiplier)
    {
        Start();
        Assert.Throws<ArgumentOutOfRangeException>(() => LogicClock.StepMultiplier = multiplier);
        // A refused value must leave the old one in place.
        Assert.Equal(1, LogicClock.StepMultiplier);
    }

    [Theory]
    [InlineData(1, 5f)]
    [InlineData(4, 5f)]
    [InlineData(1, float.PositiveInfinity)]
    public void AStallRunsAtMostACappedNumberOfStepsAndDropsTheRest(int multiplier, float stall)
    {
        var root = Start();
        LogicClock.StepMultiplier = multiplier;
        EngineLoop.FixedFrame(stall);
        // Five seconds would be about 300 steps, so the cap applies, and it grows with the
        // multiplier. A frame time that is not finite runs no step at all.
        var cap = float.IsFinite(stall) ? LogicClock.MaxStepsPerFrame * multiplier : 0;
        Assert.Equal(cap, root.DeltaTimes.Count);
        // Nothing is owed afterwards: the next frame is an ordinary one.
        EngineLoop.FixedFrame(LogicClock.DefaultStepSeconds);
        // The next frame adds just its own steps, one times the multiplier; time left over from
        // the stall would show as more.
        Assert.Equal(cap + multiplier, root.DeltaTimes.Count);
    }

    [Fact]
    public void APressInFramesThatRunNoStepReachesTheNextStepOnce()
    {
        var root = Start();
        var input = ((HeadlessPlatform)EngineLoop.Platform).HeadlessInput;
        // At 480 frames a second most frames run no step; the key is down for two of them only.
        EngineLoop.FixedFrame(1f / 60f);
        input.SetKey(KeyCode.Space, true);
        EngineLoop.FixedFrame(1f / 480f);
        input.SetKey(KeyCode.Space, false);
        EngineLoop.FixedFrame(1f / 480f);
        Assert.Equal(0, root.KeyDowns);
        // Eight of these short frames make one step. The two above are too few for one, and the 16
        // here bring the total to 18, enough for two steps. The first sees the press although the
        // key is already up, and the second must not see it again.
        for (var i = 0; i < 16; i++)
            EngineLoop.FixedFrame(1f / 480f);
        Assert.Equal(1, root.KeyDowns);
    }

    [Fact]
    public void APressIsSeenByTheFirstOfSeveralStepsInAFrame()
    {
        var root = Start();
        LogicClock.StepMultiplier = 4;
        var input = ((HeadlessPlatform)EngineLoop.Platform).HeadlessInput;
        input.SetKey(KeyCode.Space, true);
        EngineLoop.FixedFrame(1f / 60f);
        Assert.Equal(4, root.DeltaTimes.Count);
        // Four steps ran in this frame but the press counts once. The next frame adds nothing, as
        // the key is merely held.
        Assert.Equal(1, root.KeyDowns);
        EngineLoop.FixedFrame(1f / 60f);
        Assert.Equal(1, root.KeyDowns);
    }

    [Fact]
    public void DrawingBlendsPositionsBetweenTheLastTwoSteps()
    {
        StaticState.ResetAll(new HeadlessPlatform(walkDraw: true));
        RenderSettings.Reset();
        var cam = SceneHarness.NewCamera(Vector3.Zero, Vector3.UnitZ);
        var ball = SceneHarness.NewRenderer("ball", Primitives.Sphere(0.5f, 8, 6), new Vector3(0f, 0f, 10f));
        var root = new SteppingRoot { Mover = ball.Transform };
        EngineLoop.SetRoot(root);

        // One and a half steps: the last step is drawn halfway back towards the one before.
        EngineLoop.FixedFrame(LogicClock.DefaultStepSeconds);
        EngineLoop.FixedFrame(LogicClock.DefaultStepSeconds * 1.5f);
        // Two and a half steps of time have passed: two were run, and the remaining half step is
        // the blend factor.
        Assert.Equal(0.5f, LogicClock.InterpolationAlpha, 3);
        var before = root.Positions[^2];
        var last = root.Positions[^1];
        Assert.Equal(before, ball.PreviousPosition);
        Assert.Equal(last, ball.CurrentPosition);
        // Gathers the draw list directly, so that the matrix the ball would be drawn with can be
        // read.
        cam.DrawList.Gather(cam, cam.Aspect);
        var drawn = Assert.Single(cam.DrawList.Opaque.ToArray()).World.Translation;
        Assert.Equal((before.X + last.X) / 2f, drawn.X, 5);
        // The logic itself is not moved back.
        Assert.Equal(last, ball.Transform.Position);
    }

    [Fact]
    public void ARendererEnabledAgainStartsWithoutAPastToBlendFrom()
    {
        StaticState.ResetAll(new HeadlessPlatform(walkDraw: true));
        var ball = SceneHarness.NewRenderer("ball", Primitives.Sphere(0.5f, 8, 6), Vector3.Zero);
        EngineLoop.FixedFrame(LogicClock.DefaultStepSeconds);
        // The object is moved while switched off, so the position from its last step is out of
        // date when it returns.
        ball.GameObject.SetActive(false);
        ball.Transform.Position = new Vector3(50f, 0f, 0f);
        ball.GameObject.SetActive(true);
        // A factor of 0 asks for the previous position. Getting the current matrix shows that the
        // old one was dropped; otherwise the ball would be drawn sliding 50 units from the origin.
        Assert.Equal(ball.Transform.LocalToWorldMatrix, ball.InterpolatedWorld(0f));
        EngineLoop.FixedFrame(LogicClock.DefaultStepSeconds);
        Assert.Equal(new Vector3(50f, 0f, 0f), ball.PreviousPosition);
    }
}
