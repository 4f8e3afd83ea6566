/*
 * Checks that StaticState.ResetAll tears the scene down, runs the registered resets and returns
 * the engine's shared state to its start values. SampleOwner joins through its static constructor,
 * and OwnerReader records what SampleOwner holds at the moment it is destroyed. The tests change
 * state, call ResetAll and compare.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

/// <summary>An owner of static state as a game class would be: it joins the reset from its static constructor.</summary>
static class SampleOwner
{
    public static int Value = 1;
    /// <summary>
    /// Left out of ResetStatics' clearing, so it counts over the whole run and tests must compare
    /// it with an earlier reading.
    /// </summary>
    public static int Resets;

    static SampleOwner() => StaticState.Register(ResetStatics);

    /// <summary>
    /// The empty body is enough: the first call makes the runtime run the static constructor, which
    /// registers the reset.
    /// </summary>
    public static void Touch()
    {
    }

    static void ResetStatics()
    {
        Value = 1;
        Resets++;
    }
}

/// <summary>Reads the sample owner's state when destroyed (to see whether teardown runs before the resets).</summary>
class OwnerReader : MonoBehaviour
{
    public static int SeenOnDestroy;

    /// <summary>
    /// Sees 42 if teardown comes before the resets and 1 if it comes after them.
    /// </summary>
    protected override void OnDestroy() => SeenOnDestroy = SampleOwner.Value;
}

public class StaticStateTests
{
    [Fact]
    public void ResetReachesAJoinedOwnerOnceAndAfterTheSceneIsTornDown()
    {
        StaticState.ResetAll();
        SampleOwner.Touch();
        var before = SampleOwner.Resets;
        SampleOwner.Value = 42;
        new GameObject("reader").AddComponent<OwnerReader>();

        StaticState.ResetAll();

        Assert.Equal(before + 1, SampleOwner.Resets);
        Assert.Equal(1, SampleOwner.Value);
        // OnDestroy handlers ran while the owner's state was still intact.
        Assert.Equal(42, OwnerReader.SeenOnDestroy);
        Assert.Empty(SceneManager.ActiveScene.GetRootGameObjects());
    }

    static int s_calls;

    static void CountCall() => s_calls++;

    [Fact]
    public void RegisteringTheSameResetTwiceRunsItOnce()
    {
        StaticState.Register(CountCall);
        StaticState.Register(CountCall);
        // Zeroed after registering, so only calls made by ResetAll are counted.
        s_calls = 0;
        StaticState.ResetAll();
        Assert.Equal(1, s_calls);
    }

    [Fact]
    public void ResetReturnsEngineStateToStartUp()
    {
        StaticState.ResetAll();
        var platform = new HeadlessPlatform();
        Time.TimeScale = 0.25f;
        EngineLoop.Frame(0.1f);
        EventSystem.AutoCreate = false;
        Resources.RegisterTemplate("T/Thing", () => new GameObject("thing"));
        Resources.AddRoot(Path.GetTempPath());
        SceneManager.RegisterScene("S", _ => { });
        EngineLoop.SetRoot(new IdleRoot());
        EngineLoop.AddStep(FramePhase.Services, new IdleStep());
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        platform.HeadlessInput.MousePosition = new Vector2(5, 6);
        StaticState.ResetAll(platform);
        EngineLoop.Frame(0f);

        StaticState.ResetAll();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(0f, Time.time);
        Assert.True(EventSystem.AutoCreate);
        Assert.False(Resources.HasTemplate("T/Thing"));
        Assert.Empty(Resources.Roots);
        Assert.False(SceneManager.IsRegistered("S"));
        Assert.Null(EngineLoop.Root);
        Assert.Equal(Vector2.Zero, Input.MousePosition);
        // DontDestroyOnLoad protects an object from scene loads, but not from a reset.
        Assert.False(kept.IsAlive);
        // A reset without an argument must not hold on to the platform given to the earlier one.
        Assert.NotSame(platform, EngineLoop.Platform);
    }

    sealed class IdleRoot : IFrameRoot
    {
        public void FrameStep()
        {
        }

        public void LateStep()
        {
        }
    }

    sealed class IdleStep : IFrameStep
    {
        public void Run()
        {
        }
    }
}
