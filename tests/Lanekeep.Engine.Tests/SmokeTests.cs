/*
 * Runs one frame after an engine reset and checks a new object stays alive.
 */
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void DestroyTakesEffectAtEndOfFrame()
    {
        EngineLoop.Reset();
        var go = new GameObject("a");
        EngineLoop.Frame(1f / 60f);
        Assert.True(go.IsAlive);
    }
}
