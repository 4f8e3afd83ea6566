/*
 * Checks the stage layout that tells a battle where its towers stand and where summoned units
 * appear. Some tests build a bare layout from generated points and ask it for positions; others
 * create the layouts named by the stage table or open a whole battle through BattleKit. In a
 * battle, AddPlayerNpc draws on the layout's player points, so a stage whose layout is missing has
 * no tower and summons nothing.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Battle;

public class SpawnVantaTests
{
    /// <summary>
    /// Gives each side its own X (-10 for the player, 10 for the enemy) and uses Z as the point's
    /// index, so a returned position shows both the list and the entry it came from.
    /// </summary>
    static SpawnVanta Layout(int points)
    {
        GameHarness.Start();
        var spawn = new GameObject("Layout").AddComponent<SpawnVanta>();
        Transform?[] Points(float x) => [.. Enumerable.Range(0, points).Select(i =>
        {
            var t = new GameObject("P" + i).Transform;
            t.Position = new Vector3(x, 0, i);
            return t;
        })];
        spawn.playerSpawnPosList = Points(-10);
        spawn.enemySpawnPosList = Points(10);
        return spawn;
    }

    [Theory]
    [InlineData(1, new[] { 0, 0, 0, 0 })]
    [InlineData(2, new[] { 1, 0, 1, 0 })]
    [InlineData(3, new[] { 1, 2, 0, 1, 2, 0 })]
    public void EachSideCyclesItsSummonPointsStartingAtTheSecond(int points, int[] expected)
    {
        var spawn = Layout(points);
        // The turn advances before a point is read, so three points come out as 1, 2, 0 and then
        // repeat. A single point is index 0 each time.
        Assert.Equal(expected, expected.Select(_ => (int)spawn.GetPlayerSpawnPos().Z));
        // The enemy side keeps its own turn.
        Assert.Equal(expected, expected.Select(_ => (int)spawn.GetEnemySpawnPos().Z));
        Assert.All(expected, _ => Assert.Equal(10f, spawn.GetEnemySpawnPos().X));
    }

    [Fact]
    public void AnEmptyListAnswersTheLayoutsOwnPosition()
    {
        var spawn = Layout(0);
        // A position away from the origin separates the fallback from a default zero vector.
        spawn.Transform.Position = new Vector3(4, 0, 2);
        Assert.Equal(new Vector3(4, 0, 2), spawn.GetPlayerSpawnPos());
    }

    [Fact]
    public void EveryStagesLayoutHoldsBothTowersAndThreeSummonPointsASide()
    {
        var root = GameHarness.Start();
        foreach (var stage in root.getTable.stageTable.getRecordList)
        {
            Assert.True(SceneManager.IsRegistered(stage.path!), stage.path);
            // Creates the layout from the path in the stage row, as a wrong path in the design
            // data would show up here.
            var spawn = ResUtil.Create<SpawnVanta>(stage.spawnPath, null);
            Assert.NotNull(spawn);
            Assert.True(spawn!.getPlayerTowerPos.X < spawn.getEnemyTowerPos.X);
            Assert.Equal(3, spawn.playerSpawnPosList.Length);
            Assert.Equal(3, spawn.enemySpawnPosList.Length);
            // The player's points must lie between its tower and the middle of the lane at X 0.
            Assert.All(spawn.playerSpawnPosList, p => Assert.InRange(p!.Position.X, spawn.getPlayerTowerPos.X, 0f));
        }
    }

    [Fact]
    public void TheFirstPlayerUnitOfABattleAppearsAtTheLayoutsSecondPoint()
    {
        // An empty deck: nothing is summoned but this unit.
        var kit = new BattleKit(beforeOpen: root => root.getSave.npcData.saveData.equip.equipList.Clear());
        kit.UntilPlay();
        var logic = kit.logic!;
        // With automatic summoning absent, no other unit can use up the first turn and shift the
        // position expected below.
        Assert.Null(logic.autoSummon);
        var second = logic.spawn!.playerSpawnPosList[1]!.Position;
        var told = new List<Npc>();
        // Subscribed before the unit is added, since the event is raised during that call.
        logic.npcSummoned += told.Add;
        var unit = logic.AddPlayerNpc(10000000, 1, 1)!;
        Assert.Equal([unit], told);
        Assert.Equal(1, logic.summonCount[(int)eTEAM.user]);
        Assert.Equal(second, unit.getSpawnPos);
        Assert.Equal(eTEAM.user, unit.getData!.getTeam);
    }

    [Fact]
    public void AStageWithoutItsLayoutIsLoggedAndSetsNothingUp()
    {
        // The row is changed before the battle opens, because the layout is looked up from it
        // during setup.
        var kit = new BattleKit(beforeOpen: root =>
        {
            var stage = root.getTable.stageTable.GetRecord(BattleKit.firstStage)!;
            stage.spawnPath = "Spawn/Missing";
        });
        // Capturing starts ahead of UntilPlay, which is when the failure is logged.
        using var log = new LogCapture();
        kit.UntilPlay();
        Assert.True(log.Contains("Set Spawn Fail."));
        Assert.Null(kit.logic!.spawn);
        Assert.Null(kit.logic.getPlayerTower);
        // Without a layout, the summon answers null instead of throwing.
        Assert.Null(kit.logic.AddPlayerNpc(10000000, 1, 1));
    }
}
