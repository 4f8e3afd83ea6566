/*
 * Covers when the enemy commanders choose a heal, what they wait for and what they request. Tests
 * set HP shares on a RecordingBattle's tower or units, build a commander and call Init, which
 * already makes the first decision. UpdateLogic then carries that decision out once MP allows.
 * Weights must be changed before Init, or the first draw ignores them.
 */
using static Lanekeep.Game.Tests.AI.CommanderKit;
using S = Lanekeep.Game.EnemyAI.eSTATE;

namespace Lanekeep.Game.Tests.AI;

public class EnemyAIHealTests
{
    const int unitHealItem = 40030001;
    const int towerHealItem = 40030004;

    /// <summary>A commander whose only drawable action is its heal (the roster is too dear to summon from).</summary>
    static EnemyAI HealOnly(EnemyAI ai)
    {
        // With both other weights at zero the heal is the one state the draw can give. When the
        // heal is refused, the commander falls back to spawn_npc, so that state means "no heal
        // wanted".
        ai.getStateRateList.SetStateRate(S.spawn_npc, 0);
        ai.getStateRateList.SetStateRate(S.up_mplv, 0);
        return ai;
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.6f, false)]
    [InlineData(0.59f, true)]
    [InlineData(0.1f, true)]
    public void TheDefenderRepairsItsTowerOnlyBelowSixTenths(float share, bool heal)
    {
        var battle = new RecordingBattle();
        Start(battle);
        HpShare(battle.enemyTower!, share);
        var ai = HealOnly(new EnemyAI_defence(battle, Mp(0, 2), Stage([dearIdx], towerHealItem)));
        ai.Init();
        Assert.Equal(heal ? S.use_tower_heal : S.spawn_npc, ai.getState);
        // A heal decision lifts the spawn weight to level x 50; no need leaves it where it was.
        Assert.Equal(heal ? 100 : 0, Rate(ai.getStateRateList, S.spawn_npc));
    }

    /// <summary>
    /// The units are judged by their combined HP, and the limit itself does not count as worn.
    /// Shares 0.7 and 0.9 average 0.8, so no heal; 0.7 and 0.89 average 0.795, so heal. Having no
    /// units gives no heal rather than a division problem.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.8f, 0.8f }, false)]
    [InlineData(new[] { 0.7f, 0.9f }, false)]
    [InlineData(new[] { 0.7f, 0.89f }, true)]
    [InlineData(new[] { 0.5f }, true)]
    [InlineData(new float[0], false)]
    public void TheAttackerHealsWhenItsUnitsTogetherFallBelowEightTenths(float[] shares, bool heal)
    {
        var battle = new RecordingBattle();
        var kit = Start(battle)!;
        // The tower and the player's units do not count.
        HpShare(battle.enemyTower!, 0.05f);
        HpShare(Player(kit, -5f), 0.05f);
        for (var i = 0; i < shares.Length; i++)
            HpShare(Monster(kit, i * 2f), shares[i]);
        var ai = HealOnly(new EnemyAI_attack(battle, Mp(0), Stage([dearIdx], unitHealItem)));
        ai.Init();
        Assert.Equal(heal ? S.use_npc_heal : S.spawn_npc, ai.getState);
    }

    [Theory]
    [InlineData(0.6f, S.spawn_npc)]
    [InlineData(0.59f, S.use_npc_heal)]
    public void TheDefendersUnitHealThresholdIsSixTenths(float share, S expected)
    {
        var battle = new RecordingBattle();
        var kit = Start(battle)!;
        HpShare(Monster(kit, 0f), share);
        var ai = new EnemyAI_defence(battle, Mp(0), Stage([dearIdx]));
        ai.Init();
        // Without a stage item the heal is not among the weights, so the state is entered by hand.
        // At 0.6 the state refuses at once and SetState already ends in spawn_npc.
        ai.SetState(S.use_npc_heal);
        Assert.Equal(expected, ai.getState);
    }

    [Fact]
    public void TheHealWaitsForItsCostFiresForTheMonsterSideAndSpendsNothing()
    {
        var battle = new RecordingBattle();
        Start(battle);
        HpShare(battle.enemyTower!, 0.3f);
        var mp = Mp(0);
        var ai = HealOnly(new EnemyAI_defence(battle, mp, Stage([dearIdx], towerHealItem)));
        ai.Init();
        var cost = TableMgr.Instance!.itemTable.GetRecord(towerHealItem)!.skillCost;
        // One MP short keeps the commander waiting in the heal state, however many updates pass.
        mp.SetMp(cost - 1);
        for (var i = 0; i < 5; i++)
            ai.UpdateLogic();
        Assert.Equal(S.use_tower_heal, ai.getState);
        Assert.Empty(battle.skills);
        mp.SetMp(cost);
        ai.UpdateLogic();
        Assert.Equal([(eTEAM.monster, towerHealItem)], battle.skills.Select(s => (s.team, s.item.tableIdx)));
        // The battle receives the commander's own item object, not a copy.
        Assert.Same(ai.getItemSkillData, battle.skills[0].item);
        // The cost is a threshold and not a price: MP must reach it but is left untouched.
        Assert.Equal(cost, mp.getMp);
        var name = TableMgr.Instance.skillTable.GetRecord(TableMgr.Instance.itemTable.GetRecord(towerHealItem)!.skillIdx)!.getName;
        // An empty name would let the announcement check below pass without showing any skill
        // name.
        Assert.False(string.IsNullOrEmpty(name));
        var raw = TableMgr.Instance.stringTable.GetText(EnemyAI.itemSkillTextIdx);
        Assert.Equal([(raw.Replace("{0}", name), EnemyAI.alramTime)], battle.alrams);
    }

    [Fact]
    public void AHealStateWithoutAnItemDropsBothHealsForGood()
    {
        var battle = new RecordingBattle();
        var kit = Start(battle)!;
        HpShare(Monster(kit, 0f), 0.1f);
        var ai = HealOnly(new EnemyAI_attack(battle, Mp(1000), Stage([dearIdx])));
        // The stage has no item, so the heal states are added by hand. Weight 100 against zeros
        // makes the unit heal certain, and the unit at 0.1 HP makes it wanted.
        ai.getStateRateList.AddState(S.use_npc_heal, 100);
        ai.getStateRateList.AddState(S.use_tower_heal, 0);
        ai.Init();
        Assert.Equal(S.use_npc_heal, ai.getState);
        ai.UpdateLogic();
        // One update finds no item, removes both heal states and moves on, so the commander cannot
        // get stuck waiting for a skill it lacks.
        Assert.Null(Rate(ai.getStateRateList, S.use_npc_heal));
        Assert.Null(Rate(ai.getStateRateList, S.use_tower_heal));
        Assert.Equal(S.spawn_npc, ai.getState);
        Assert.Empty(battle.skills);
        Assert.Empty(battle.alrams);
    }

    [Fact]
    public void NoTowerMeansNoRepair()
    {
        var battle = new RecordingBattle();
        // Started without the battle, so its towers stay null and the defender has nothing to
        // repair.
        Start();
        var ai = HealOnly(new EnemyAI_defence(battle, Mp(0), Stage([dearIdx], towerHealItem)));
        ai.Init();
        Assert.Equal(S.spawn_npc, ai.getState);
    }

    [Fact]
    public void TheSameSeedGivesTheSameCommandsWhateverTheEngineRandomDoes()
    {
        // Plays one whole battle with a fixed battle seed and a varying engine seed. Equal logs
        // show that the commander's choices do not draw on the engine's random numbers.
        List<string> Run(int engineSeed)
        {
            var battle = new RecordingBattle();
            var kit = Start(battle, seed: 9)!;
            Lanekeep.Engine.Random.InitState(engineSeed);
            var monster = Monster(kit, 0f);
            var mp = Mp(0);
            var ai = new EnemyAI_attack(battle, mp, Stage([cheapIdx, midIdx], unitHealItem));
            ai.Init();
            var log = new List<string>();
            for (var frame = 0; frame < 3000; frame++)
            {
                // The unit wears down and recovers in a fixed cycle, so the heal is wanted now and then.
                HpShare(monster, frame % 600 < 300 ? 1f : 0.3f);
                mp.UpdateLogic(GameHarness.step);
                var before = (battle.enemySummons.Count, mp.getLevel, battle.skills.Count);
                ai.UpdateLogic();
                // Logs only frames on which something happened, as frame:summons/level/heals, so a
                // difference in timing shows as well as one in totals.
                if ((battle.enemySummons.Count, mp.getLevel, battle.skills.Count) != before)
                    log.Add(frame + ":" + battle.enemySummons.Count + "/" + mp.getLevel + "/" + battle.skills.Count);
            }
            // Guards against two equal but empty logs: the run must include summons, a level-up
            // and a heal.
            Assert.True(battle.enemySummons.Count > 5 && mp.getLevel > 1 && battle.skills.Count > 0, string.Join(" ", log));
            return log;
        }
        Assert.Equal(Run(1), Run(2));
    }
}
