/*
 * Opens stages through the game root and checks the remembered stage record, the scene load and
 * the count of played stages kept in the quest save.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Core;

public class OpenStageTests
{
    /// <summary>
    /// Adds up the progress of the play_stage quests over the quest groups. Groups without a save
    /// or a record fail the comparison and drop out, so the sum reads no null.
    /// </summary>
    static int PlayStageCount(Manager m)
    {
        var quests = m.getSave.questData.saveData;
        return TableMgr.Instance!.questTable.getGroupList
            .Select(g => quests.GetQuestSave(g.group))
            .Where(q => q?.getQuestRecord?.questType == eQUEST_TYPE.play_stage)
            .Sum(q => q!.questValue);
    }

    [Fact]
    public void OpeningAStageCountsThePlayRemembersItAndLoadsItsScene()
    {
        var m = GameHarness.Start();
        var record = m.getTable.stageTable.getRecordList.First(r => !string.IsNullOrEmpty(r.path));
        // Gives the stage's scene name a bare UI root, so the load needs none of the stage's own
        // content.
        SceneManager.RegisterScene(record.path!, s => UIKit.SceneRoot<UISceneDialog>("Stage", out _));
        var before = PlayStageCount(m);

        m.OpenStage(record.index);

        Assert.Same(record, m.getStageRecord);
        // The load takes further frames: the record is set at once, but the scene changes only
        // later.
        Assert.True(m.isLoading);
        GameHarness.FramesUntil(() => !m.isLoading);
        Assert.Equal(record.path, SceneManager.ActiveScene.Name);
        Assert.Equal(before + 1, PlayStageCount(m));
    }

    [Fact]
    public void AnUnknownStageIsLoggedAndOpensNothing()
    {
        var m = GameHarness.Start();
        using var log = new LogCapture();
        m.OpenStage(123);
        Assert.True(log.Contains("No Index : StageRecord : 123"));
        Assert.False(m.isLoading);
        Assert.Null(m.getStageRecord);
        // A null index must also return without starting a load.
        m.OpenStage(null);
        Assert.False(m.isLoading);
    }
}
