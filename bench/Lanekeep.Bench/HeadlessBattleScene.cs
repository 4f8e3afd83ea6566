using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.Bench;

/// <summary>A fresh headless engine with the game's content and one battle scene loaded, seeded for repeatable runs.</summary>
internal static class HeadlessBattleScene
{
    /// <param name="posed">Whether animators pose and particles move as if drawn (the windowed cost).</param>
    public static void Open(string resources, string sceneName, Action build, bool posed)
    {
        EngineLoop.Reset(new HeadlessPlatform());
        Animator.PoseWhenNotDrawing = posed;
        ParticleSystem.MoveWhenNotDrawing = posed;
        Resources.AddRoot(resources);
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "lanekeep-bench", Guid.NewGuid().ToString("N"));
        GameBoot.RegisterContent();
        _ = Manager.Instance;
        SceneManager.RegisterScene(sceneName, _ => build());
        SceneManager.LoadScene(sceneName);
        EngineLoop.Frame(LogicClock.DefaultStepSeconds);
        BattleRandom.Seed(1);
    }
}
