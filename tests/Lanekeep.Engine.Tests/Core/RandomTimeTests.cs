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
        Assert.Equal(5, Random.Range(5, 5));
        Assert.Equal(5, Random.Range(5, 2));
    }

    [Fact]
    public void TimeScalesFrameTimeButNotUnscaledTimeAndClampsStalls()
    {
        StaticState.ResetAll();
        Time.timeScale = 0.5f;
        EngineLoop.Frame(0.1f);
        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        EngineLoop.Frame(5f);
        Assert.Equal(Time.maximumDeltaTime, Time.unscaledDeltaTime, 5);
        Assert.Equal(2, Time.frameCount);
        Assert.True(Time.realtimeSinceStartup > 0f);
        Time.timeScale = 1f;
    }
}
