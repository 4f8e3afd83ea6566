/*
 * Pins down the enemy commander's state machine: idle draws a state by weight, spawn_npc picks a
 * roster entry and waits for its cost, and up_mplv waits to buy a higher MP level. The base
 * EnemyAI has no weights and swaps between idle and spawn_npc, while the attack and defence kinds
 * decide as early as Init. Tests therefore set weights and seeds before Init, then alternate SetMp
 * with UpdateLogic and read the requests from a RecordingBattle.
 */
using static Lanekeep.Game.Tests.AI.CommanderKit;
using S = Lanekeep.Game.EnemyAI.eSTATE;

namespace Lanekeep.Game.Tests.AI;

public class EnemyAITests
{
    const float step = GameHarness.step;

    /// <summary>
    /// Kinds other than attack and defence get the base commander.
    /// </summary>
    static EnemyAI Make(eAI_KIND kind, ICommanderBattle battle, PlayMpSystem mp, StageRecord stage) => kind switch
    {
        eAI_KIND.attack => new EnemyAI_attack(battle, mp, stage),
        eAI_KIND.defence => new EnemyAI_defence(battle, mp, stage),
        _ => new EnemyAI(battle, mp, stage),
    };

    [Fact]
    public void RosterSkipsUnknownUnitsAndKeepsEachPositionsLevel()
    {
        Start();
        var ai = new EnemyAI(new RecordingBattle(), Mp(0), Stage([cheapIdx, 12345, midIdx]));
        // Stage gives position i the level i + 2. Dropping the unknown unit in the middle must not
        // shift levels, so the third entry keeps 4.
        Assert.Equal([(cheapIdx, 2), (midIdx, 4)], ai.getNpcList.Select(e => (e.record.index, e.lv)));
    }

    /// <summary>
    /// The base commander ignores the stage item. The attacker takes the unit heal and the defender
    /// the tower heal, each at the same weight as its spawn state; the attacker turns down item
    /// 40020001 and keeps two states.
    /// </summary>
    [Theory]
    [InlineData(eAI_KIND.normal, 40030001, null, null, null, null)]
    [InlineData(eAI_KIND.attack, 0, 70, 15, null, null)]
    [InlineData(eAI_KIND.attack, 40030001, 70, 15, S.use_npc_heal, 70)]
    [InlineData(eAI_KIND.attack, 40020001, 70, 15, null, null)]
    [InlineData(eAI_KIND.defence, 0, 50, 25, null, null)]
    [InlineData(eAI_KIND.defence, 40030004, 50, 25, S.use_tower_heal, 50)]
    public void StartingWeightsAndTheStageItem(eAI_KIND kind, int item, int? spawn, int? up, S? heal, int? healRate)
    {
        Start();
        var ai = Make(kind, new RecordingBattle(), Mp(0), Stage([cheapIdx], item));
        var rates = ai.getStateRateList;
        Assert.Equal(spawn, Rate(rates, S.spawn_npc));
        Assert.Equal(up, Rate(rates, S.up_mplv));
        Assert.Equal(kind == eAI_KIND.normal ? 0 : heal is null ? 2 : 3, rates.m_list.Count);
        if (heal is not null)
        {
            Assert.Equal(healRate, Rate(rates, heal.Value));
            Assert.Equal((0, item, 1), (ai.getItemSkillData!.slotIdx, ai.getItemSkillData.tableIdx, ai.getItemSkillData.count));
        }
        else
        {
            Assert.Null(ai.getItemSkillData);
        }
    }

    [Theory]
    [InlineData(eAI_KIND.normal)]
    [InlineData(eAI_KIND.attack)]
    public void AnEmptyRosterSelectsNothingAndReturnsToIdleEveryFrame(eAI_KIND kind)
    {
        Start();
        var battle = new RecordingBattle();
        var mp = Mp(0, Define.playMpMaxLv);
        var ai = Make(kind, battle, mp, Stage([]));
        ai.Init();
        for (var i = 0; i < 30; i++)
        {
            if (ai.getState == S.spawn_npc)
                Assert.Null(ai.getSelect);
            // MP is refilled before each update, so the empty roster is the one thing that can
            // prevent a summon.
            mp.SetMp(mp.getMaxMp);
            ai.UpdateLogic();
        }
        Assert.Empty(battle.enemySummons);
        if (kind == eAI_KIND.normal)
        {
            // idle and spawn_npc alternate: after an even number of steps from idle the commander is idle again.
            Assert.Equal(S.idle, ai.getState);
            ai.UpdateLogic();
            Assert.Equal(S.spawn_npc, ai.getState);
        }
    }

    [Theory]
    [InlineData(eAI_KIND.normal)]
    [InlineData(eAI_KIND.attack)]
    [InlineData(eAI_KIND.defence)]
    public void ARosterDearerThanTheMpMaximumBlocksInSpawnForGood(eAI_KIND kind)
    {
        Start();
        var battle = new RecordingBattle();
        var mp = Mp(0);
        var ai = Make(kind, battle, mp, Stage([dearIdx]));
        ai.Init();
        // The many steps give the weighted commanders time to draw spawn_npc. From then on the
        // selection costs 5000, more than a full pool holds, and nothing makes the commander drop
        // it.
        for (var i = 0; i < 3000; i++)
        {
            mp.SetMp(mp.getMaxMp);
            ai.UpdateLogic();
        }
        Assert.Equal(S.spawn_npc, ai.getState);
        Assert.Equal(dearIdx, ai.getSelect!.record.index);
        Assert.Empty(battle.enemySummons);
        Assert.Equal(mp.getMaxMp, mp.getMp);
    }

    [Fact]
    public void AnAffordableSelectionIsSummonedAtItsLevelAndPaidFor()
    {
        Start();
        var battle = new RecordingBattle();
        var mp = Mp(130);
        var ai = new EnemyAI(battle, mp, Stage([midIdx]));
        ai.Init();
        // The first update leaves idle and selects; the second summons and pays 130 - 120 = 10.
        // The unit has level 2 as the roster's first entry.
        ai.UpdateLogic();
        Assert.Equal(S.spawn_npc, ai.getState);
        ai.UpdateLogic();
        Assert.Equal(S.idle, ai.getState);
        Assert.Equal([(midIdx, 2)], battle.enemySummons.Select(s => (s.record.index, s.lv)));
        Assert.Equal(10f, mp.getMp, 3);
    }

    [Fact]
    public void EachSummonDrawsAFreshEntryFromTheBattleStreamAndSkipsOneItCannotPay()
    {
        Start(seed: 21);
        // Predicts the roster draws by running the battle stream ahead, then reseeds so the
        // commander meets the same numbers. A stray extra draw in the constructor or in SpawnNpc
        // would shift the sequence and fail.
        var picks = Enumerable.Range(0, 40).Select(_ => BattleRandom.Range(0, 2)).ToList();
        BattleRandom.Seed(21);
        var battle = new RecordingBattle();
        var mp = Mp(100);
        var ai = new EnemyAI(battle, mp, Stage([cheapIdx, dearIdx]));
        for (var i = 0; i < picks.Count; i++)
        {
            mp.SetMp(100);
            ai.SpawnNpc();
            // Pick 0 is the cheap unit, leaving 100 - 50; pick 1 costs 5000, so MP stays at 100
            // and nothing is summoned.
            Assert.Equal(picks[i] == 0 ? 50f : 100f, mp.getMp);
        }
        Assert.Equal(picks.Count(p => p == 0), battle.enemySummons.Count);
        Assert.All(battle.enemySummons, s => Assert.Equal(cheapIdx, s.record.index));
    }

    [Fact]
    public void ADrawnEntryTooDearIsNotSummonedButTheCommanderStillReturnsToIdle()
    {
        Start();
        // A seed whose first draw selects the cheap unit and whose second, at the summon, the dear one.
        var seed = Enumerable.Range(1, 200).First(s =>
        {
            BattleRandom.Seed(s);
            return BattleRandom.Range(0, 2) == 0 && BattleRandom.Range(0, 2) == 1;
        });
        // The search has used up draws, so the found seed must be set again before the commander
        // starts.
        BattleRandom.Seed(seed);
        var battle = new RecordingBattle();
        var mp = Mp(100);
        var ai = new EnemyAI(battle, mp, Stage([cheapIdx, dearIdx]));
        ai.Init();
        ai.UpdateLogic();
        Assert.Equal(cheapIdx, ai.getSelect!.record.index);
        // The wait is judged by the selected unit, whose 50 is covered, but the summon draws anew
        // and gets the dear one. That draw is dropped without payment, and the turn still ends in
        // idle.
        ai.UpdateLogic();
        Assert.Equal(S.idle, ai.getState);
        Assert.Empty(battle.enemySummons);
        Assert.Equal(100f, mp.getMp);
    }

    [Fact]
    public void WithEveryWeightAtZeroIdleGoesStraightToSpawn()
    {
        Start();
        var ai = new EnemyAI_attack(new RecordingBattle(), Mp(0), Stage([cheapIdx]));
        // Zeroing both weights leaves the draw nothing to choose, so spawn_npc acts as the
        // fallback.
        ai.getStateRateList.SetStateRate(S.spawn_npc, 0);
        ai.getStateRateList.SetStateRate(S.up_mplv, 0);
        ai.Init();
        Assert.Equal(S.spawn_npc, ai.getState);
        Assert.Equal(cheapIdx, ai.getSelect!.record.index);
    }

    [Fact]
    public void RepeatedSummonsWearTheSpawnWeightDownToZeroAndSummoningGoesOn()
    {
        Start();
        var battle = new RecordingBattle();
        var mp = Mp(0, Define.playMpMaxLv);
        var ai = new EnemyAI_attack(battle, mp, Stage([cheapIdx]));
        ai.Init();
        var afterSummons = new List<int>();
        for (var i = 0; i < 400; i++)
        {
            mp.SetMp(mp.getMaxMp);
            var before = battle.enemySummons.Count;
            ai.UpdateLogic();
            // The weight is read right after a summon, before another decision can change it.
            if (battle.enemySummons.Count > before)
                afterSummons.Add(Rate(ai.getStateRateList, S.spawn_npc)!.Value);
        }
        // Each summon takes 10 from the starting 70 and the weight stops at 0 instead of going
        // negative. Summons continue afterwards because spawn_npc is also the fallback.
        Assert.Equal([60, 50, 40, 30, 20, 10, 0, 0, 0], afterSummons.Take(9));
        Assert.Equal(0, Rate(ai.getStateRateList, S.spawn_npc));
        // At the top level up_mplv leaves the weights the first time it is drawn.
        Assert.Null(Rate(ai.getStateRateList, S.up_mplv));
        Assert.True(battle.enemySummons.Count > 100, "summons stopped at " + battle.enemySummons.Count);
    }

    /// <summary>
    /// The factor is 70 for the attacker and 50 for the defender, so level 3 gives 3 x 70 = 210 and
    /// level 4 gives 4 x 50 = 200. Drawing the state is enough; the level-up need not have been
    /// paid.
    /// </summary>
    [Theory]
    [InlineData(eAI_KIND.attack, 1, 70)]
    [InlineData(eAI_KIND.attack, 3, 210)]
    [InlineData(eAI_KIND.defence, 1, 50)]
    [InlineData(eAI_KIND.defence, 4, 200)]
    public void DrawingALevelUpSetsTheSpawnWeightToLevelTimesTheFactor(eAI_KIND kind, int level, int expected)
    {
        Start();
        var ai = Make(kind, new RecordingBattle(), Mp(0, level), Stage([dearIdx]));
        // Leaves up_mplv as the one state with weight, and with 0 MP the commander stays there to
        // be inspected.
        ai.getStateRateList.SetStateRate(S.spawn_npc, 0);
        ai.Init();
        Assert.Equal(S.up_mplv, ai.getState);
        Assert.Equal(expected, Rate(ai.getStateRateList, S.spawn_npc));
    }

    [Fact]
    public void ALevelUpWaitsForItsCostThenAnnouncesTheNewLevel()
    {
        Start();
        var battle = new RecordingBattle();
        var mp = Mp(0);
        var ai = new EnemyAI_defence(battle, mp, Stage([dearIdx]));
        ai.getStateRateList.SetStateRate(S.spawn_npc, 0);
        ai.Init();
        var cost = mp.getNeedMpUpCost;
        // One MP below the cost must hold the commander in up_mplv with no announcement. The exact
        // cost is enough, and paying it empties the pool.
        mp.SetMp(cost - 1f);
        for (var i = 0; i < 5; i++)
            ai.UpdateLogic();
        Assert.Equal((S.up_mplv, 1), (ai.getState, mp.getLevel));
        Assert.Empty(battle.alrams);
        mp.SetMp(cost);
        ai.UpdateLogic();
        Assert.Equal(2, mp.getLevel);
        Assert.Equal(0f, mp.getMp);
        var raw = TableMgr.Instance!.stringTable.GetText(EnemyAI.mpLvUpTextIdx);
        // Without the placeholder the replacement would change nothing, and the check below would
        // pass although no level was shown.
        Assert.Contains("{0}", raw);
        Assert.Equal([(raw.Replace("{0}", "2"), 2f)], battle.alrams);
    }

    [Fact]
    public void AtTheTopLevelUpMpLvIsDroppedAndNeverDrawnAgain()
    {
        Start();
        var battle = new RecordingBattle();
        var ai = new EnemyAI_attack(battle, Mp(0, Define.playMpMaxLv), Stage([cheapIdx]));
        ai.getStateRateList.SetStateRate(S.spawn_npc, 0);
        ai.Init();
        // Init alone gets this far: it draws up_mplv, finds the top level, removes the state and
        // decides again, ending in spawn_npc without an announcement.
        Assert.Null(Rate(ai.getStateRateList, S.up_mplv));
        Assert.Equal(S.spawn_npc, ai.getState);
        Assert.Empty(battle.alrams);
    }
}
