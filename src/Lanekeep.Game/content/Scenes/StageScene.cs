using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The battle scenes, one per distinct stage scene name of the design data (several stages may share one), with
/// their spawn layouts. A scene holds its world, camera rig, the battle HUD when its template exists, and the battle logic.
/// </summary>
public static class StageScene
{
    /// <summary>The battle HUD's template; the scene goes without a HUD while it is not registered.</summary>
    public const string uiPlayPath = "UI/UIPlay";

    /// <summary>Simulated load time of a stage scene (the gauge then takes its quick path).</summary>
    public const float loadSeconds = 0.5f;

    static readonly List<string> s_sceneNames = [];

    static StageScene() => StaticState.Register(s_sceneNames.Clear);

    /// <summary>The registered stage scene names, in the stage table's order.</summary>
    public static IReadOnlyList<string> sceneNames => s_sceneNames;

    /// <summary>Reads the stage table on its own (the root may not exist yet) and registers every scene and layout.</summary>
    public static void Register() => Register(GameBoot.LoadStageTable().getRecordList);

    public static void Register(IEnumerable<StageRecord> stages)
    {
        var spawnPaths = new List<string>();
        foreach (var stage in stages)
        {
            if (!string.IsNullOrEmpty(stage.path) && !s_sceneNames.Contains(stage.path))
            {
                s_sceneNames.Add(stage.path);
                var name = stage.path;
                SceneManager.RegisterScene(name, _ => Build(name), loadSeconds);
            }
            if (!string.IsNullOrEmpty(stage.spawnPath) && !spawnPaths.Contains(stage.spawnPath))
                spawnPaths.Add(stage.spawnPath);
        }
        StageLayout.Register(spawnPaths);
    }

    static void Build(string sceneName)
    {
        StageLane.BuildWorld(sceneName);
        // A headless battle has nobody at the controls: it goes without the HUD and plays the deck by itself.
        if (!Application.IsHeadless && Resources.HasTemplate(uiPlayPath))
            ResUtil.CreateUI<UIPlay>(uiPlayPath, null, true);
        new GameObject("PlayLogic_vanta").AddComponent<PlayLogic_vanta>();
    }
}
