using Lanekeep.Engine;

namespace Lanekeep.Game.Tests;

/// <summary>
/// A fresh headless game: clean engine, content registered, a new root, a temporary data folder.
/// <para>
/// <see cref="StaticState.ResetAll"/> is the one reset: it destroys every scene object and then resets every owner
/// of static state that joined it, engine and game alike (the game root, <c>Define.timeScale</c>, the record links,
/// the intro's start scene, registered resources, ...). A new static field joins with one line in its owner:
/// <c>static Owner() =&gt; StaticState.Register(ResetStatics);</c>.
/// </para>
/// <para>
/// Every test also fails when the engine caught and logged an exception the test did not declare with
/// <see cref="CaughtExceptionGuard.Expect{T}"/>.
/// </para>
/// </summary>
public static class GameHarness
{
    public const float step = 1f / 60f;

    public static Manager Start(bool registerContent = true, Action<string>? prepareDataDir = null)
    {
        StaticState.ResetAll();
        Resources.AddRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
        Application.PersistentDataPath = TestFolders.New();
        prepareDataDir?.Invoke(Application.PersistentDataPath);
        if (registerContent)
            GameBoot.RegisterContent();
        return Manager.Instance!;
    }

    public static void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            EngineLoop.Frame(step);
    }

    /// <summary>Runs frames until the condition holds; returns how many ran (fails past the limit).</summary>
    public static int FramesUntil(Func<bool> condition, int limit = 2000)
    {
        var n = 0;
        while (!condition())
        {
            Assert.True(n < limit, "condition not reached within " + limit + " frames");
            EngineLoop.Frame(step);
            n++;
        }
        return n;
    }
}
