/*
 * Checks what the result dialog grants, saves and allows after a win or a defeat. Start selects a
 * stage and puts a Progress object behind RecordLinks.getBattle; a test sets that object's figures
 * and calls Finish, which plays the end of one battle. Tests then compare the asset counts with
 * those taken beforehand, or load a second SaveMgr to see what reached the disk. Button calls have
 * to wait until isAcceptingInput is true, because the dialog ignores them just after opening.
 */
namespace Lanekeep.Game.Tests.Hud;

public class ResultDialogTests
{
    const int stageIdx = 50001000;
    const int rewardItem = 40010001;

    /// <summary>What the missions are graded against.</summary>
    sealed class Progress : IBattleProgress
    {
        public float playTime { get; set; }

        public int mobKillCount { get; set; }

        public bool isPlayerTowerDead { get; set; }

        public float playerTowerMaxHp { get; set; } = 1000f;

        public float playerTowerHp { get; set; } = 1000f;
    }

    /// <summary>
    /// The returned Progress is the same object that getBattle hands out, so a test can change the
    /// figures between two calls of Finish.
    /// </summary>
    static (HudFixture f, Progress p, StageRecord stage) Start()
    {
        var f = HudFixture.Start();
        Manager.Instance!.SetStageRecord(stageIdx);
        var p = new Progress();
        RecordLinks.getBattle = () => p;
        return (f, p, Manager.Instance.getStageRecord!);
    }

    /// <summary>
    /// Sets the outcome before entering the result state and opening the dialog, since both depend
    /// on a decided battle. Each call counts as one more finished battle of the same stage.
    /// </summary>
    static void Finish(HudFixture f, bool success)
    {
        f.logic.SetSuccess(success);
        f.SetState(ePLAY_STATE.result);
        f.hud.resultDlg!.Open();
    }

    /// <summary>
    /// For items, value is the item's index; gold and cash are counted with 0.
    /// </summary>
    static long Count(SaveMgr save, eASSET_KIND kind, int value) => save.GetAssetCount(kind, value);

    [Fact]
    public void TheMissionRewardComesOnlyWithTheWinThatClearsEveryMissionAndThenNeverAgain()
    {
        var (f, p, stage) = Start();
        var save = Manager.Instance!.getSave;
        // Single throws unless the reward holds exactly one gold entry, so a change to the reward
        // table shows up here and not as a wrong sum later.
        var stageGold = Manager.Instance.getTable.rewardTable.GetRecord(stage.rewardIdx, true)!.rewardList.Single(r => r.rewardKind == eASSET_KIND.gold).rewardValue;
        var missionCash = Manager.Instance.getTable.rewardTable.GetRecord(stage.misstionRewardIdx, true)!.rewardList.Single(r => r.rewardKind == eASSET_KIND.cash).rewardValue;
        var gold0 = Count(save, eASSET_KIND.gold, 0);
        var cash0 = Count(save, eASSET_KIND.cash, 0);

        // Too slow for the time mission: two of three cleared, only the stage reward.
        p.playTime = 100000f;
        Finish(f, true);
        // This entry is kept for the whole test, and its mission count is seen to grow from 2 to 3
        // through the same object.
        var entry = save.stageData.saveData.GetStage(stageIdx)!;
        Assert.True(entry.isClear);
        // The other two missions pass on Progress's defaults, which include a living tower at full
        // HP.
        Assert.Equal(2, entry.misstionClear.Count);
        Assert.Equal(gold0 + stageGold, Count(save, eASSET_KIND.gold, 0));
        Assert.Equal(cash0, Count(save, eASSET_KIND.cash, 0));
        Assert.False(f.hud.resultDlg!.showMissionTweener!.GameObject.ActiveSelf);

        // A quick win completes the set: the mission reward is granted with it.
        p.playTime = 10f;
        Finish(f, true);
        Assert.Equal(3, entry.misstionClear.Count);
        // Gold is measured from the start, so two wins make twice the stage reward, while the
        // mission cash appears for the first time.
        Assert.Equal(gold0 + 2 * stageGold, Count(save, eASSET_KIND.gold, 0));
        Assert.Equal(cash0 + missionCash, Count(save, eASSET_KIND.cash, 0));
        Assert.True(f.hud.resultDlg.showMissionTweener.GameObject.ActiveSelf);
        Assert.Equal(3, f.hud.resultDlg.imgMisstion!.objectList.Count(o => o!.ActiveSelf));

        // Every later win pays the stage reward again, never the mission reward.
        Finish(f, true);
        // If the stage paid 100 gold and the missions 10 cash, the three wins would total 100 and
        // 0, then 200 and 10, then 300 and 10.
        Assert.Equal(gold0 + 3 * stageGold, Count(save, eASSET_KIND.gold, 0));
        Assert.Equal(cash0 + missionCash, Count(save, eASSET_KIND.cash, 0));
        Assert.Equal(3, entry.misstionClear.Count);
    }

    /// <summary>
    /// One win touches the stage, asset, user, npc and quest data. Each is compared between the
    /// live SaveMgr and one freshly loaded from disk.
    /// </summary>
    [Fact]
    public void AWinIsSavedToEveryStoreItTouches()
    {
        var (f, p, stage) = Start();
        var save = Manager.Instance!.getSave;
        var items0 = Count(save, eASSET_KIND.item, rewardItem);
        var gold = Count(save, eASSET_KIND.gold, 0);
        p.playTime = 100000f;
        Finish(f, true);
        // Picture 0 of imgResult is the win and picture 1 the defeat.
        Assert.True(f.hud.resultDlg!.imgResult!.objectList[0]!.ActiveSelf);
        Assert.True(f.hud.resultDlg.btnNext!.GameObject.ActiveSelf);

        var reloaded = new SaveMgr();
        reloaded.Load();
        Assert.True(reloaded.stageData.saveData.GetStage(stageIdx)!.isClear);
        Assert.Equal(2, reloaded.stageData.saveData.GetStage(stageIdx)!.misstionClear.Count);
        Assert.Equal(Count(save, eASSET_KIND.gold, 0), Count(reloaded, eASSET_KIND.gold, 0));
        // Equal counts alone would also hold if nothing had been granted, so the gold and the item
        // must have grown as well.
        Assert.True(Count(reloaded, eASSET_KIND.gold, 0) > gold);
        Assert.True(Count(reloaded, eASSET_KIND.item, rewardItem) > items0);
        Assert.Equal(save.userData.saveData.userLevel.exp, reloaded.userData.saveData.userLevel.exp);
        Assert.Equal(save.npcData.saveData.npcList.Count, reloaded.npcData.saveData.npcList.Count);
        // The quests are compared as pairs of state and value, in list order, because tuples
        // compare by content.
        Assert.Equal(
            save.questData.saveData.dataList.Select(q => (q.state, q.questValue)),
            reloaded.questData.saveData.dataList.Select(q => (q.state, q.questValue)));
    }

    [Fact]
    public void ADefeatGrantsNothingGradesNothingAndSavesNoClear()
    {
        var (f, p, _) = Start();
        var save = Manager.Instance!.getSave;
        var gold = Count(save, eASSET_KIND.gold, 0);
        var cash = Count(save, eASSET_KIND.cash, 0);
        // 1 s would clear the time mission on a win, so an empty mission list shows that a defeat
        // is not graded.
        p.playTime = 1f;
        Finish(f, false);
        Assert.Equal(gold, Count(save, eASSET_KIND.gold, 0));
        Assert.Equal(cash, Count(save, eASSET_KIND.cash, 0));
        // The stage may have no entry at all after a defeat; a missing entry and one without a
        // clear are both accepted.
        var entry = save.stageData.saveData.GetStage(stageIdx);
        Assert.False(entry?.isClear ?? false);
        Assert.Empty(entry?.misstionClear ?? []);
        Assert.True(f.hud.resultDlg!.imgResult!.objectList[1]!.ActiveSelf);
        // After a defeat the next button cannot be pressed.
        Assert.False(f.hud.resultDlg.btnNext!.Interactable);
    }

    [Fact]
    public void RestartWithTooFewHeartsChangesNothingAndWithEnoughPaysThem()
    {
        var (f, _, stage) = Start();
        var save = Manager.Instance!.getSave;
        Finish(f, false);
        // Without this wait the input guard would swallow the restart click, and the unchanged
        // hearts would prove nothing.
        GameHarness.FramesUntil(() => f.hud.resultDlg!.isAcceptingInput, 60);
        // One heart short is the closest failing case: the hearts stay as they are and a box opens
        // instead.
        save.userData.saveData.heart = stage.needValue - 1;
        f.hud.resultDlg!.OnClick_ReStart();
        Assert.Equal(stage.needValue - 1, save.userData.saveData.heart);
        Assert.NotNull(UIPopup.Instnace!.GetOpenBoxDlg());

        save.userData.saveData.heart = stage.needValue + 3;
        // Calls the restart step itself, without going through the click and its box. needValue +
        // 3 hearts less needValue leaves 3, both in memory and on disk.
        f.hud.resultDlg.OnEvent_restart();
        Assert.Equal(3, save.userData.saveData.heart);
        var reloaded = new SaveMgr();
        reloaded.Load();
        Assert.Equal(3, reloaded.userData.saveData.heart);
    }

    [Fact]
    public void TapsLandingAsTheResultOpensAreIgnoredUntilItsGuardEnds()
    {
        var (f, _, stage) = Start();
        var save = Manager.Instance!.getSave;
        // There are enough hearts for a restart, so only the guard can be the reason for the
        // ignored click.
        save.userData.saveData.heart = stage.needValue + 1;
        Finish(f, true);
        var dlg = f.hud.resultDlg!;

        // A slot tap that the opening result caught: nothing opens, nothing is paid, the result stays.
        dlg.OnClick_ReStart();
        dlg.OnClick_Menu();
        dlg.OnClick_Next();
        Assert.Null(UIPopup.Instnace!.GetOpenBoxDlg());
        Assert.True(dlg.isOpen);
        Assert.False(Manager.Instance.settingData.isOpenStageDlg);

        var frames = GameHarness.FramesUntil(() => dlg.isAcceptingInput, 120);
        // The guard may end up to one frame early or late, since time is only seen in whole steps.
        Assert.InRange(frames * GameHarness.step, UIResultDlg.inputGuardTime - GameHarness.step, UIResultDlg.inputGuardTime + GameHarness.step);
        // The same click that was ignored above now opens its box, which shows that the guard was
        // what held it back.
        dlg.OnClick_ReStart();
        Assert.NotNull(UIPopup.Instnace.GetOpenBoxDlg());
    }
}
