using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Starts the game: registers its content, creates the root and opens the first scene.</summary>
public static class GameBoot
{
    public const string logoSceneName = "LogoScene";

    /// <summary>Called once at start-up, after the platform and resource folders are set.</summary>
    public static void Boot(string? startScene)
    {
        RegisterContent();
        _ = Manager.Instance;
        var scene = string.IsNullOrEmpty(startScene) ? logoSceneName : startScene;
        if (s_stageScenes.Contains(scene))
            Manager.Instance?.OpenScene(scene);
        else if (SceneManager.IsRegistered(scene))
            SceneManager.LoadScene(scene);
        else
            Debug.LogError("unknown scene: " + scene);
    }

    /// <summary>Starts the start-up work that needs nothing else (painting the logo art) as early as possible.</summary>
    public static void Prepare()
    {
        LogoArt.Prepare();
        BackdropArt.Prepare();
    }

    /// <summary>Every scene the content registers, by name (the command line checks a start scene against it).</summary>
    public static readonly string[] sceneNames = [logoSceneName, Manager.introSceneName, TestStageScene.sceneName];

    /// <summary>Scenes opened behind the loading gauge rather than directly.</summary>
    static readonly HashSet<string> s_stageScenes = [TestStageScene.sceneName];

    /// <summary>Templates, scenes and code-made resources, registered by path.</summary>
    public static void RegisterContent()
    {
        UIFactory.Style = UISkin.style;
        Text.DefaultFont ??= Resources.Load<Font>(regularFontPath);
        Text.DefaultBoldFont ??= Resources.Load<Font>(boldFontPath);
        SoundRecipes.Register();
        LogoArt.Register();
        BackdropArt.Register();
        UILoadingTemplate.Register();
        UIBoxDlgTemplate.Register();
        UIWaitingDlgTemplate.Register();
        UIPlayTemplate.Register();
        LogoScene.Register();
        IntroScene.Register();
        TestStageScene.Register();
        FxTemplates.Register();
        WeaponTemplate.Register();
        LayerDefine.InstallEngineLayers();
        // Mission texts and grading read the running battle through this seam.
        RecordLinks.getBattle = () => Manager.Instance?.GetLogic<SceneLogic>() as IBattleProgress;
    }

    public const string regularFontPath = "Fonts/Quicksand-Regular";
    public const string boldFontPath = "Fonts/Quicksand-Bold";
}
