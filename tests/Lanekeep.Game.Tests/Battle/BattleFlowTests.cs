/*
 * Runs whole stage battles through BattleKit, which steps the game frame by frame and records the
 * play states passed. The tests cover the walk from ready to result, the outcome being fixed by
 * the first tower reported fallen, the two kinds of pause, repeatability from a seed, and scenes
 * opened with no stage or an unknown one. Most step to play or result first and only then read the
 * logic object, which can be null earlier. The last two drive GameHarness directly, because the
 * kit's constructor would open a stage for them.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Battle;

public class BattleFlowTests
{
    [Fact]
    public void ABattleWalksFromReadyThroughPlayToResultAndStopsItsUnits()
    {
        var kit = new BattleKit();
        // Capturing starts before the battle is stepped, so the result line asserted below falls
        // inside the capture.
        using var log = new LogCapture();
        kit.UntilPlay();
        // Without a ready dialog the ready state lasts one frame.
        Assert.Equal([ePLAY_STATE.none, ePLAY_STATE.ready, ePLAY_STATE.play], kit.walk);
        Assert.False(kit.root.isLoading);
        kit.UntilResult();
        Assert.Equal([ePLAY_STATE.none, ePLAY_STATE.ready, ePLAY_STATE.play, ePLAY_STATE.result], kit.walk);
        var logic = kit.logic!;
        Assert.True(logic.isSuccess);
        Assert.False(Npc.IsLife(logic.getEnemyTower));
        Assert.True(Npc.IsLife(logic.getPlayerTower));
        Assert.Contains(log.Entries, e => e.message.StartsWith("battle: result winner user, stage 50001000, play time ", StringComparison.Ordinal));

        // Units stand still at the result, the game itself is not paused, and nothing advances any more.
        Assert.All(kit.ActiveUnits, u => Assert.True(u.isPause));
        Assert.False(kit.root.isPause);
        var time = logic.playTime;
        var positions = kit.ActiveUnits.Select(u => u.getPos).ToList();
        // Time and positions were sampled just before, so any movement or clock step that still
        // ran during these 120 frames would show up in the comparison.
        kit.Frames(120);
        Assert.Equal(time, logic.playTime);
        Assert.Equal(positions, kit.ActiveUnits.Select(u => u.getPos).ToList());
        Assert.Equal(ePLAY_STATE.result, kit.state);
    }

    [Fact]
    public void TheOutcomeIsFixedAtTheResult()
    {
        var kit = new BattleKit();
        kit.UntilResult();
        var logic = kit.logic!;
        Assert.True(logic.isSuccess);
        // A later fall of the player's tower changes nothing.
        logic.SetDeathNpc(logic.getPlayerTower!);
        kit.Frames(2);
        Assert.True(logic.isSuccess);
        Assert.Equal(ePLAY_STATE.result, kit.state);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WhenBothTowersFallInOneFrameTheFirstReportDecides(bool playerFirst, bool expectSuccess)
    {
        var kit = new BattleKit();
        kit.UntilPlay();
        var logic = kit.logic!;
        var player = logic.getPlayerTower!;
        var enemy = logic.getEnemyTower!;
        // Both reports arrive before a frame is stepped, so only their order differs: with
        // playerFirst true the battle is lost even though the enemy's tower falls too.
        logic.SetDeathNpc(playerFirst ? player : enemy);
        logic.SetDeathNpc(playerFirst ? enemy : player);
        kit.Frame();
        Assert.Equal(ePLAY_STATE.result, kit.state);
        Assert.Equal(expectSuccess, logic.isSuccess);
        // Both towers count: the enemy's as a kill, the player's as a loss.
        Assert.Equal(1, logic.mobKillCount);
        Assert.Equal(1, logic.userDeathCount);
    }

    [Fact]
    public void BothTowersKilledInOneFrameEndTheBattleOnTheNextFrameWithOneOutcome()
    {
        var kit = new BattleKit();
        kit.UntilPlay();
        var logic = kit.logic!;
        logic.getPlayerTower!.getData!.SetHp(0f);
        logic.getEnemyTower!.getData!.SetHp(0f);
        // Zero HP leaves the units to report their own deaths as frames run, unlike the direct
        // SetDeathNpc calls in the test above. The limit allows three frames at most.
        kit.FramesUntil(() => kit.state == ePLAY_STATE.result, 3);
        // Whichever death was reported first (the enemy tower stands first in the pool) decided.
        Assert.True(logic.isSuccess);
        Assert.Single(logic.stageClearList);
        Assert.True(logic.stageClearList[0]!.isComplete);
    }

    [Fact]
    public void PlayTimeAndMpStandStillWhileTheGameIsPaused()
    {
        var kit = new BattleKit();
        kit.UntilPlay();
        kit.Frames(60);
        var logic = kit.logic!;
        // MP is emptied first because a full pool could not refill, and would then look the same
        // whether or not the pause held it still.
        logic.playerMp.SetMp(0f);
        var time = logic.playTime;
        Assert.True(time > 0.9f);

        kit.root.SetPause(true, true);
        kit.Frames(120);
        Assert.Equal(time, logic.playTime);
        Assert.Equal(0f, logic.playerMp.getMp);
        Assert.All(kit.ActiveUnits, u => Assert.True(u.isPause));

        kit.root.SetPause(false, true);
        kit.Frames(60);
        // Sixty frames add one second of play time; the 120 paused frames add nothing, or the sum
        // would be about three seconds.
        Assert.Equal(time + 1f, logic.playTime, 3);
        Assert.True(logic.playerMp.getMp > 0f);
        Assert.All(kit.ActiveUnits, u => Assert.False(u.isPause));
    }

    [Fact]
    public void BattlePauseStopsTheUnitsWithoutPausingTheGame()
    {
        var kit = new BattleKit();
        kit.UntilPlay();
        kit.Frames(30);
        kit.root.SetBattlePause(true);
        Assert.False(kit.root.isPause);
        Assert.All(kit.ActiveUnits, u => Assert.True(u.isPause));
        kit.root.SetBattlePause(false);
        Assert.All(kit.ActiveUnits, u => Assert.False(u.isPause));
    }

    [Fact]
    public void TheSameSeedPlaysTheSameBattle()
    {
        string Run(int seed)
        {
            var kit = new BattleKit(seed);
            using var log = new LogCapture();
            kit.UntilResult();
            // Single also demands that the battle logs its result exactly once; the whole message,
            // play time included, is what the two runs compare.
            return log.Entries.Single(e => e.message.StartsWith("battle: result", StringComparison.Ordinal)).message;
        }
        var first = Run(11);
        Assert.Equal(first, Run(11));
    }

    [Fact]
    public void ARestartedStagePlaysAFreshBattle()
    {
        var kit = new BattleKit();
        kit.UntilResult();
        var first = kit.logic!;
        kit.root.OpenStage(BattleKit.firstStage);
        // The first battle's logic is still in place right after OpenStage, so waiting on the
        // state alone could return with the old object. The condition therefore asks for a
        // different instance that has reached play.
        kit.FramesUntil(() => kit.logic is { } l && !ReferenceEquals(l, first) && kit.state == ePLAY_STATE.play);
        var second = kit.logic!;
        Assert.False(first.IsAlive);
        Assert.Equal(0, second.mobKillCount);
        Assert.False(second.isSuccess);
        Assert.True(Npc.IsLife(second.getEnemyTower));
        // Units left over from the first battle with this kind would push the count above two.
        Assert.Equal(2, kit.ActiveUnits.Count(u => u.getData!.getNpcRecord!.kind == eNPC_KIND.none));
        kit.UntilResult();
        Assert.True(second.isSuccess);
    }

    [Fact]
    public void ABattleSceneOpenedWithoutAStageTakesItsStartStage()
    {
        var root = GameHarness.Start();
        BattleDeck.Prepare(root.getSave);
        SceneManager.LoadScene("Stage_02");
        // No kit exists here, so GameHarness steps the frames and the logic is looked up afresh on
        // each check, as it is null until the scene provides it.
        GameHarness.FramesUntil(() => root.GetLogic<PlayLogic_vanta>()?.getFsm.curState == ePLAY_STATE.play, 10);
        Assert.Equal(PlayLogic_vanta.defaultStartIdx, root.getStageRecord!.index);
    }

    [Fact]
    public void AMissingStartStageLeavesTheBattleUnset()
    {
        GameHarness.Start();
        var logic = new GameObject("Logic").AddComponent<PlayLogic_vanta>();
        // Set before any frame is stepped, so that the stage lookup made during the frames below
        // uses the unknown index and logs it.
        logic.startIdx = 123;
        using var log = new LogCapture();
        GameHarness.Frames(30);
        Assert.True(log.Contains("No Index : StageRecord : 123"));
        Assert.Equal(ePLAY_STATE.none, logic.getFsm.curState);
        Assert.False(logic.isInit);
        Assert.Null(logic.getPlayerTower);
    }
}
