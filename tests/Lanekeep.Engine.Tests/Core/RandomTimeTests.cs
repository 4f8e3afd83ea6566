/*
 * Checks that random numbers repeat from a seed and that Time scales, caps and counts frames, with
 * each test first putting the shared static state it relies on into a known state.
 */
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

public class RandomTimeTests
{
    [Fact]
    public void IntegerRangeExcludesItsUpperBoundAndReplaysFromASeed()
    {
        Random.InitState(7);
        var first = Enumerable.Range(0, 2000).Select(_ => Random.Range(0, 3)).ToList();
        Assert.Equal([0, 1, 2], first.Distinct().Order());
        Random.InitState(7);
        Assert.Equal(first, Enumerable.Range(0, 2000).Select(_ => Random.Range(0, 3)));
        // An empty or reversed range gives its lower bound instead of throwing.
        Assert.Equal(5, Random.Range(5, 5));
        Assert.Equal(5, Random.Range(5, 2));
    }

    [Fact]
    public void TimeScalesFrameTimeButNotUnscaledTimeAndClampsStalls()
    {
        StaticState.ResetAll();
        Time.TimeScale = 0.5f;
        EngineLoop.Frame(0.1f);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        // A five-second stall is cut to MaximumDeltaTime even in the unscaled delta.
        EngineLoop.Frame(5f);
        Assert.Equal(Time.MaximumDeltaTime, Time.UnscaledDeltaTime, 5);
        Assert.Equal(2, Time.FrameCount);
        Assert.True(Time.RealtimeSinceStartup > 0f);
        Time.TimeScale = 1f;
    }
}
