/*
 * Plays whole battles on the practice lane without a player and checks how they end and that they
 * repeat. Open starts a fresh game, seeds the engine's random numbers, loads the scene and returns
 * its logic; the tests then step frames and read towers, kill count and battle progress from it.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Units;

public class PracticeLaneTests
{
    /// <summary>Loads the practice lane directly (no gauge) on a fresh headless game.</summary>
    static PracticeLaneLogic Open(int seed)
    {
        GameHarness.Start();
        // The seed goes in after the game starts and before the scene loads, so draws made while
        // the lane is set up already follow it.
        Lanekeep.Engine.Random.InitState(seed);
        SceneManager.LoadScene(TestStageScene.sceneName);
        GameHarness.Frames(1);
        return (PracticeLaneLogic)Manager.Instance!.getLogic!;
    }

    [Fact]
    public void BothSidesFightUntilTheEnemyFortressFallsAndTheWinnersCheer()
    {
        var logic = Open(5);
        using var log = new LogCapture();
        // The limit is 28,800 frames, eight minutes of game time at 60 frames a second.
        GameHarness.FramesUntil(() => logic.isEnd, 60 * 60 * 8);
        Assert.DoesNotContain(log.Entries, e => e.message.Contains("Exception", StringComparison.Ordinal));
        Assert.True(logic.isSuccess);
        var fortress = logic.GetTower(eTEAM.monster)!;
        Assert.Equal(0f, fortress.getData!.getHp);
        Assert.True(fortress.isOpen); // a fallen tower stays on the field
        Assert.Equal(PracticeLaneLogic.enemyWaveSize + 1, logic.mobKillCount); // the wave and the fortress
        var progress = RecordLinks.getBattle()!;
        Assert.Same(logic, progress);
        Assert.False(progress.isPlayerTowerDead);
        Assert.InRange(progress.playerTowerHp, 1f, progress.playerTowerMaxHp);
        // The winners change state only when they next update, so the cheer is looked for a couple
        // of frames after the end.
        GameHarness.Frames(2);
        var winners = Manager.Instance!.npc.GetTeamNpc_vanta(eTEAM.user)!;
        Assert.Contains(winners, n => n.getFsm!.curState == eNPC_STATE.victory);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameBattle()
    {
        (float time, float userHp, float enemyHp) Run()
        {
            var logic = Open(9);
            GameHarness.Frames(60 * 40);
            return (logic.playTime, logic.GetTower(eTEAM.user)!.getData!.getHp, logic.GetTower(eTEAM.monster)!.getData!.getHp);
        }
        // Each call to Run opens a new game with seed 9 and plays 40 s. The tuples are compared
        // exactly, so the smallest drift in time or tower HP fails the test.
        Assert.Equal(Run(), Run());
    }
}
