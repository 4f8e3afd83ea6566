/*
 * Checks the conditions that end a stage: a fallen tower, a number of kills, a player unit's death
 * and a time limit. A condition is added to the scene logic, which passes it deaths through
 * SetDeathNpc and time through UpdateStageClear. Once met, it marks itself complete, sets success
 * or failure, and requests the result state, which the state machine enters on its next update.
 * The Fixture supplies towers, logic and a counting result state, while AssertOpen and
 * AssertDecided check the two possible outcomes.
 */
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Game.Tests.Units;

namespace Lanekeep.Game.Tests.Battle;

public class StageClearTests
{
    const int goblin = 30000000;

    /// <summary>
    /// Counts its entries, so a test can tell a requested switch from one carried out, and one
    /// entry from two.
    /// </summary>
    sealed class ResultState() : FsmState<ePLAY_STATE>(ePLAY_STATE.result)
    {
        public int entered;

        public override void Enter() => entered++;
    }

    sealed class Fixture
    {
        public readonly UnitKit kit = new();
        public readonly SceneLogic logic;
        public readonly ResultState result = new();

        public Fixture()
        {
            kit.Towers();
            logic = kit.root.getLogic!;
            // The result state has to be registered with the machine before a condition asks for
            // it.
            logic.getFsm.AddFsm(result);
        }

        /// <summary>
        /// Both teams use the same ordinary unit, five units to either side of the middle, so team
        /// is what sets them apart.
        /// </summary>
        public Npc Unit(eTEAM team) => kit.Spawn(goblin, team, new Vector3(team == eTEAM.user ? -5 : 5, 0, 0), new NpcFsmFactory_mob_rpg());
    }

    static void AssertOpen(Fixture f, StageClear clear)
    {
        Assert.False(clear.isComplete);
        Assert.Equal(ePLAY_STATE.none, f.logic.getFsm.nextState);
    }

    /// <summary>
    /// Advances the state machine itself and expects no earlier entry, so it fits only once per
    /// fixture and before any other update of the machine.
    /// </summary>
    static void AssertDecided(Fixture f, StageClear clear, bool success)
    {
        Assert.True(clear.isComplete);
        Assert.Equal(success, f.logic.isSuccess);
        Assert.Equal(ePLAY_STATE.result, f.logic.getFsm.nextState);
        // The switch waits for the machine's next update.
        Assert.Equal(0, f.result.entered);
        f.logic.getFsm.Update();
        Assert.Equal(1, f.result.entered);
    }

    [Theory]
    [InlineData(eTEAM.monster, true)]
    [InlineData(eTEAM.user, false)]
    public void AFallenTowerDecidesForItsSide(eTEAM team, bool success)
    {
        var f = new Fixture();
        // Starts from the opposite result, so the assertion passes only if the condition writes
        // its own.
        f.logic.SetSuccess(!success);
        var clear = StageClearSetup.InstallTowerBroken(f.logic);
        f.logic.SetDeathNpc(f.kit.GetTower(team)!);
        AssertDecided(f, clear, success);
    }

    [Theory]
    [InlineData(eTEAM.monster)]
    [InlineData(eTEAM.user)]
    public void AnOrdinaryUnitsDeathDecidesNothing(eTEAM team)
    {
        var f = new Fixture();
        var clear = StageClearSetup.InstallTowerBroken(f.logic);
        f.logic.SetDeathNpc(f.Unit(team));
        AssertOpen(f, clear);
    }

    [Fact]
    public void ATowerOfNeitherTeamIsIgnored()
    {
        var f = new Fixture();
        var clear = StageClearSetup.InstallTowerBroken(f.logic);
        // Uses a real tower record with a team value outside the two sides, which leaves the team
        // as the only reason to ignore it.
        var stranger = f.kit.Spawn(Define.enemyTowerIdx, (eTEAM)2, new Vector3(0, 0, 3), new NpcFsmFactory_Tower());
        f.logic.SetDeathNpc(stranger);
        AssertOpen(f, clear);
    }

    [Fact]
    public void WhenBothTowersFallInOneFrameTheFirstReportDecides()
    {
        var f = new Fixture();
        var clear = StageClearSetup.InstallTowerBroken(f.logic);
        // The kit's logic records deaths in the order they are reported, which is needed to tell
        // who came first.
        var deaths = ((KitLogic)f.logic).deaths;
        UnitKit.Frames(1);
        // Both towers drop to zero health between two frames, so the deaths travel through the
        // normal game loop instead of a direct SetDeathNpc call.
        f.kit.userTower!.getData!.SetHp(0f);
        f.kit.enemyTower!.getData!.SetHp(0f);
        UnitKit.FramesUntil(() => deaths.Count == 2, 30);
        Assert.True(clear.isComplete);
        // Does not assume which tower reports first; the result must match whichever did.
        Assert.Equal(deaths[0] == f.kit.enemyTower, f.logic.isSuccess);
        UnitKit.Frames(1);
        Assert.Equal(ePLAY_STATE.result, f.logic.getFsm.curState);
        Assert.Equal(1, f.result.entered);
    }

    [Theory]
    [InlineData(eTEAM.monster)]
    [InlineData(eTEAM.user)]
    public void ALaterTowerReportMeetsACompleteConditionAndChangesNothing(eTEAM first)
    {
        var f = new Fixture();
        StageClearSetup.InstallTowerBroken(f.logic);
        var second = first == eTEAM.user ? eTEAM.monster : eTEAM.user;
        f.logic.SetDeathNpc(f.kit.GetTower(first)!);
        f.logic.SetDeathNpc(f.kit.GetTower(second)!);
        // The result still belongs to the first tower: an enemy tower first means a win, even
        // though the player's tower falls afterwards.
        Assert.Equal(first == eTEAM.monster, f.logic.isSuccess);
    }

    [Fact]
    public void KillAllWinsOnTheLastEnemyAndCountsOnlyEnemies()
    {
        var f = new Fixture();
        var clear = new StageClear_KillAll(f.logic, 3);
        f.logic.AddStageClear(clear);
        f.logic.SetDeathNpc(f.Unit(eTEAM.user));
        f.logic.SetDeathNpc(f.Unit(eTEAM.monster));
        f.logic.SetDeathNpc(f.Unit(eTEAM.monster));
        // Three deaths were reported but the player's own unit is left out, so the count is 2 of
        // 3.
        Assert.Equal(2, clear.m_killCount);
        AssertOpen(f, clear);
        f.logic.SetDeathNpc(f.Unit(eTEAM.monster));
        AssertDecided(f, clear, true);
    }

    [Theory]
    [InlineData(eTEAM.user, true)]
    [InlineData(eTEAM.monster, false)]
    public void PlayerDeathLosesOnAnyPlayerUnit(eTEAM team, bool decides)
    {
        var f = new Fixture();
        var clear = new StageClear_PlayerDeath(f.logic);
        f.logic.AddStageClear(clear);
        // Set to success first, so that a loss has to be written by the condition.
        f.logic.SetSuccess(true);
        f.logic.SetDeathNpc(f.Unit(team));
        if (decides)
            AssertDecided(f, clear, false);
        else
            AssertOpen(f, clear);
    }

    [Fact]
    public void LifeTimeWinsWhenThePlayTimeReachesTheLimit()
    {
        var f = new Fixture();
        var clear = new StageClear_LifeTime(f.logic, 90f);
        Assert.Equal(0f, clear.m_playTime);
        f.logic.AddStageClear(clear);
        using var log = new LogCapture();
        // The play time is set by hand, just under the limit of 90; the condition copies it when
        // UpdateStageClear runs.
        f.logic.playTime = 89.9f;
        f.logic.UpdateStageClear();
        Assert.Equal(89.9f, clear.m_playTime);
        AssertOpen(f, clear);
        Assert.False(log.Contains("Success!!"));
        // Reaching the limit exactly is enough.
        f.logic.playTime = 90f;
        f.logic.UpdateStageClear();
        Assert.True(log.Contains("Success!!"));
        AssertDecided(f, clear, true);
    }

    [Theory]
    [InlineData(eSTAGE_CLEAR_TYPE.def_time, new[] { "StageClear_TowerBroken", "StageClear_LifeTime" })]
    [InlineData(eSTAGE_CLEAR_TYPE.tower, new[] { "StageClear_TowerBroken" })]
    [InlineData(eSTAGE_CLEAR_TYPE.kill_all, new string[0])]
    [InlineData(eSTAGE_CLEAR_TYPE.win_army, new string[0])]
    public void TheStageClearTypeChoosesTheConditions(eSTAGE_CLEAR_TYPE type, string[] kinds)
    {
        var f = new Fixture();
        StageClearSetup.InitStageClear(f.logic, new StageRecord { clearType = type, clearValue = 45f });
        // Compares type names in order, so the tower condition must come before the time limit.
        // For kill_all and win_army this setup adds no condition at all.
        Assert.Equal(kinds, f.logic.stageClearList.Select(c => c!.GetType().Name));
        if (f.logic.stageClearList.OfType<StageClear_LifeTime>().SingleOrDefault() is { } time)
            Assert.Equal(45f, time.m_maxTime);
    }

    [Fact]
    public void NoStageRecordInstallsNothing()
    {
        var f = new Fixture();
        StageClearSetup.InitStageClear(f.logic, null);
        Assert.Empty(f.logic.stageClearList);
    }
}
