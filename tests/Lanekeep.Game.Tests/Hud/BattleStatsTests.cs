/*
 * Checks the per-unit rows a BattleStats gathers from battle events between Listen and
 * StopListening. One test plays a whole seeded stage and compares each side's sums with the
 * towers' lost HP and the wave's size and cost; the other raises BattleEvents by hand on two units
 * to pin exact numbers. Listen comes before the units are created, because summons and spent MP
 * are counted at creation.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Hud;

public class BattleStatsTests
{
    [Fact]
    public void TheTowersDamageTakenAddsUpToTheirHpLostAndDealtMatchesTakenPerSide()
    {
        GameHarness.Start();
        Lanekeep.Engine.Random.InitState(5);
        var stats = new BattleStats();
        stats.Listen();
        SceneManager.LoadScene(TestStageScene.sceneName);
        GameHarness.Frames(1);
        var logic = (PracticeLaneLogic)Manager.Instance!.getLogic!;
        // 60 * 60 * 8 is 28,800 frames, eight minutes of play at 1/60 s each; a longer battle
        // fails here.
        GameHarness.FramesUntil(() => logic.isEnd, 60 * 60 * 8);
        stats.StopListening();

        foreach (var team in new[] { eTEAM.user, eTEAM.monster })
        {
            var tower = logic.GetTower(team)!.getData!;
            var lost = tower.GetMaxHp() - tower.getHp;
            if (team == eTEAM.monster)
                Assert.Equal(tower.GetMaxHp(), lost); // the fortress fell
            // Healing gives back HP already counted as taken, so it is subtracted: 120 taken and
            // 20 healed leaves 100 lost.
            var taken = stats.Sum(team, true, r => r.damageTaken) - stats.Sum(team, true, r => r.heals);
            Assert.Equal(lost, taken, 2);
        }
        // Every point of damage one side dealt is damage the other side took.
        var other = new Dictionary<eTEAM, eTEAM> { [eTEAM.user] = eTEAM.monster, [eTEAM.monster] = eTEAM.user };
        foreach (var (team, foe) in other)
        {
            var dealt = stats.rows.Where(r => r.team == team).Sum(r => r.damageDealt);
            var taken = stats.rows.Where(r => r.team == foe).Sum(r => r.damageTaken);
            Assert.True(dealt > 0f);
            // Dealt may be below taken, since a hit without a source is credited to nobody; 0.01
            // absorbs float rounding.
            Assert.InRange(dealt, 0f, taken + 0.01f);
        }
        // The wave's units and the fortress all died: kills by the player's side are credited.
        Assert.True(stats.rows.Where(r => r.team == eTEAM.user).Sum(r => r.kills) > 0);
        Assert.Equal(PracticeLaneLogic.enemyWaveSize, stats.rows.Where(r => r.team == eTEAM.monster).Sum(r => r.summons));
        var enemyMp = stats.rows.Where(r => r.team == eTEAM.monster).Sum(r => r.mpSpent);
        Assert.Equal(stats.rows.Where(r => r.team == eTEAM.monster).Sum(r => r.summons * Manager.Instance.getTable.npcTable.GetRecord(r.tableIdx, true)!.spawnCost), enemyMp);
    }

    [Fact]
    public void OverkillIsNotCountedAndAnUnknownSourceStillCountsAsTaken()
    {
        GameHarness.Start();
        var stats = new BattleStats();
        stats.Listen();
        var table = Manager.Instance!.getTable.npcTable;
        var mgr = Manager.Instance.npc;
        var a = mgr.Create(new NpcData(eTEAM.user, table.GetRecord(10000000, true), 1, 1), default, System.Numerics.Quaternion.Identity, new NpcFsmFactory_vanta())!;
        var b = mgr.Create(new NpcMonsterData(eTEAM.monster, table.GetRecord(30000000, true), 1, 1), default, System.Numerics.Quaternion.Identity, new NpcFsmFactory_vanta())!;
        var hp = b.getData!.getHp;
        // The hit exceeds the HP left by 500, yet both rows must show only hp.
        BattleEvents.AddHp(b, a, -(hp + 500f));
        BattleEvents.AddHp(a, null, -10f);
        // The rows are fetched once and still read after later events, so GetRow must return the
        // live row, not a snapshot.
        var ra = stats.GetRow(eTEAM.user, 10000000);
        var rb = stats.GetRow(eTEAM.monster, 30000000);
        Assert.Equal(hp, ra.damageDealt);
        Assert.Equal(hp, rb.damageTaken);
        Assert.Equal(10f, ra.damageTaken);
        Assert.Equal(1, ra.summons);
        Assert.Equal(table.GetRecord(10000000, true)!.spawnCost, ra.mpSpent);
        // Died names no killer; the kill goes to a, the only unit that has hurt b.
        BattleEvents.Died(b);
        Assert.Equal(1, ra.kills);
        stats.StopListening();
        BattleEvents.AddHp(a, b, -5f);
        Assert.Equal(0f, rb.damageDealt);
    }
}
