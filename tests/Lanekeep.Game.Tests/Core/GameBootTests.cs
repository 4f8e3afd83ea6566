using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Core;

public class GameBootTests
{
    [Fact]
    public void TheSceneListTheCommandLineChecksIsExactlyWhatTheContentRegisters()
    {
        GameHarness.Start();
        // Stage scenes are opened with --stage, by the stage table's scene names, not by --scene.
        var stages = Manager.Instance!.getTable.stageTable.getRecordList.Select(r => r.path!).Distinct();
        Assert.Equal(GameBoot.sceneNames.Concat(stages).Order(StringComparer.Ordinal), SceneManager.RegisteredSceneNames);
    }
}
