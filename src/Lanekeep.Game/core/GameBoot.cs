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
        // The sound manager starts with the root, so the saved mute and the mute key work from the first screen.
        _ = Manager.Instance?.sound;
        var scene = string.IsNullOrEmpty(startScene) ? logoSceneName : startScene;
        if (s_stageScenes.Contains(scene) || StageScene.sceneNames.Contains(scene))
            Manager.Instance?.OpenScene(scene);
        else if (SceneManager.IsRegistered(scene))
            SceneManager.LoadScene(scene);
        else
            Debug.LogError("unknown scene: " + scene);
    }

    /// <summary>
    /// Starts straight in a stage's battle: the player's deck, or the development deck when the save has none, then
    /// the stage behind the loading gauge. False when the stage table has no such stage (logged by the table).
    /// </summary>
    public static bool BootStage(int stageIndex)
    {
        RegisterContent();
        var root = Manager.Instance;
        if (root?.getTable.stageTable.GetRecord(stageIndex, true) is not { } stage)
            return false;
        if (!IsPlayable(stage))
        {
            Debug.LogError($"battle: stage {stage.index} names no scene or no layout");
            return false;
        }
        BattleDeck.Prepare(root.getSave);
        Debug.Log($"battle: opening stage {stage.index} ({stage.path})");
        root.OpenStage(stage);
        return true;
    }

    /// <summary>Whether the design data has a playable stage with that index (read on its own, before the game starts).</summary>
    public static bool HasStage(int stageIndex) => HasStage(LoadStageTable(), stageIndex);

    /// <summary>Whether the table has a playable stage with that index.</summary>
    public static bool HasStage(StageTable table, int stageIndex) => IsPlayable(table.GetRecord(stageIndex, false));

    /// <summary>Every playable stage index of the design data, in table order.</summary>
    public static IEnumerable<int> StageIndices() => StageIndices(LoadStageTable());

    /// <summary>Every playable stage index of the table, in table order.</summary>
    public static IEnumerable<int> StageIndices(StageTable table) => table.getRecordList.Where(IsPlayable).Select(r => r.index);

    /// <summary>
    /// A stage can be opened only when its row names the scene it is fought in and the layout that holds its towers;
    /// a row without either is damaged (the battle would never end).
    /// </summary>
    public static bool IsPlayable(StageRecord? stage) =>
        stage is not null && !string.IsNullOrWhiteSpace(stage.path) && !string.IsNullOrWhiteSpace(stage.spawnPath);

    /// <summary>The stage table read on its own (before the root exists); empty, with the error logged, when it cannot be read.</summary>
    public static StageTable LoadStageTable()
    {
        var table = new StageTable("Table/stageTable", new ClassFileSave());
        try
        {
            table.Load();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError("load failed : StageTable : " + e.Message);
            table.Clear();
        }
        return table;
    }

    /// <summary>Starts the start-up work that needs nothing else (painting the logo art) as early as possible.</summary>
    public static void Prepare()
    {
        LogoArt.Prepare();
        BackdropArt.Prepare();
        SoundRecipes.Prepare();
    }

    /// <summary>Every scene the content registers, by name (the command line checks a start scene against it).</summary>
    public static readonly string[] sceneNames = [logoSceneName, Manager.introSceneName, Manager.mainSceneName, TestStageScene.sceneName];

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
        PortraitArt.Register();
        UIAgreeDlgTemplate.Register();
        UILoginDlgTemplate.Register();
        UINicknameDlgTemplate.Register();
        UIPlayTemplate.Register();
        LogoScene.Register();
        IntroScene.Register();
        MainScene.Register();
        TestStageScene.Register();
        StageScene.Register();
        FxTemplates.Register();
        WeaponTemplate.Register();
        LayerDefine.InstallEngineLayers();
        // Mission texts and grading read the running battle through this seam.
        RecordLinks.getBattle = () => Manager.Instance?.GetLogic<SceneLogic>() as IBattleProgress;
    }

    public const string regularFontPath = "Fonts/Quicksand-Regular";
    public const string boldFontPath = "Fonts/Quicksand-Bold";
}
