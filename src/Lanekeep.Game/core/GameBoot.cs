using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Starts the game: registers its content, creates the root and opens the first scene.</summary>
public static partial class GameBoot
{
    public const string logoSceneName = "LogoScene";

    /// <summary>Called once at start-up, after the platform and resource folders are set.</summary>
    public static void Boot(string? startScene)
    {
        RegisterContent();
        _ = Manager.Instance;
        var scene = string.IsNullOrEmpty(startScene) ? logoSceneName : startScene;
        if (SceneManager.IsRegistered(scene))
            SceneManager.LoadScene(scene);
        else
            Debug.LogError("unknown scene: " + scene);
    }

    /// <summary>Templates, scenes and code-made resources, registered by path.</summary>
    static partial void RegisterContentParts();

    static void RegisterContent() => RegisterContentParts();
}
