/*
 * Tests the simulated player commander against a recording battle and an MP pool, without running
 * a stage. Run refills the pool, lets the commander take one step and logs each action with the MP
 * around it; the tests compare that log with the calls the battle received. Other tests hand
 * single inputs to the static Apply, which either carries an input out and pays for it or refuses
 * it and changes nothing. Tests call Start before they build decks, pools or commanders.
 */
using static Lanekeep.Game.Tests.AI.CommanderKit;
using A = Lanekeep.Game.SimPlayerAction.eKIND;
using S = Lanekeep.Game.EnemyAI.eSTATE;

namespace Lanekeep.Game.Tests.AI;

public class SimPlayerAITests
{
    const float step = GameHarness.step;
    const int unitHealItem = 40030001;
    const int towerHealItem = 40030004;

    /// <summary>Two units at their own levels, an empty position, and optionally an item.</summary>
    static List<SimDeckSlot?> Deck(int item = 0)
    {
        // Actions name a slot by its position in this list: 0 and 1 are units, 2 is empty, and the
        // optional item is at 3, whatever its slotIdx of 7 says.
        List<SimDeckSlot?> deck = [SimDeckSlot.Unit(Unit(cheapIdx), 3, 2), SimDeckSlot.Unit(Unit(midIdx), 5, 1), null];
        if (item != 0)
            deck.Add(SimDeckSlot.Item(new InvenSaveData { slotIdx = 7, tableIdx = item, count = 1 }));
        return deck;
    }

    sealed record Step(int frame, SimPlayerAction action, float mpBefore, float mpAfter, int levelBefore);

    /// <summary>Runs the commander over a refilling pool, one logic step per frame, and logs every step that acted.</summary>
    static List<Step> Run(SimPlayerAI ai, PlayMpSystem mp, int frames)
    {
        var log = new List<Step>();
        ai.Init();
        for (var frame = 0; frame < frames; frame++)
        {
            // The refill comes before the MP is read, so the difference between before and after
            // is purely what the action cost. A playback has to keep the same order, refill first
            // and input second, to have the same MP at each input.
            mp.UpdateLogic(step);
            var (before, level) = (mp.getMp, mp.getLevel);
            var action = ai.UpdateLogic(step);
            // A step that reports no action must not have spent anything, which rules out an
            // unreported payment.
            if (action.isNone)
                Assert.Equal(before, mp.getMp);
            else
                log.Add(new Step(frame, action, before, mp.getMp, level));
        }
        return log;
    }

    [Theory]
    [InlineData(true, 0, 70, 15, null)]
    [InlineData(true, unitHealItem, 70, 15, S.use_npc_heal)]
    [InlineData(false, towerHealItem, 50, 25, S.use_tower_heal)]
    [InlineData(false, 40020001, 50, 25, null)]
    public void TheBehaviourSetsTheStartingWeights(bool attack, int item, int spawn, int up, S? heal)
    {
        // Attack starts at 70 for spawning and 15 for levelling, the other behaviour at 50 and 25.
        // A healing item adds its own state with the same weight as spawning, so 70 or 50; item
        // 40020001 adds none.
        Start();
        var ai = new SimPlayerAI(new RecordingBattle(), Mp(0), Deck(item), attack, 1);
        List<(S, int)> expected = [(S.spawn_npc, spawn), (S.up_mplv, up)];
        if (heal is not null)
            expected.Add((heal.Value, spawn));
        Assert.Equal(expected, ai.getStateRateList.m_list.Select(e => (e.state, e.rate)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ItSpendsThePlayersMpOnTheDeckAndRaisesTheMpLevel(bool attack)
    {
        Start();
        var battle = new RecordingBattle();
        var mp = Mp(0);
        var deck = Deck();
        var log = Run(new SimPlayerAI(battle, mp, deck, attack, 5), mp, 60 * 90);

        var summons = log.Where(s => s.action.kind == A.summon).ToList();
        // The minimum counts keep the checks below from passing on an empty or nearly empty log.
        Assert.True(summons.Count > 10, "summons: " + summons.Count);
        Assert.True(mp.getLevel > 2, "level: " + mp.getLevel);
        Assert.Empty(battle.enemySummons);
        // Every reported summon is one call, in order, of the deck position's unit at its levels, paid for.
        Assert.Equal(summons.Select(s => (deck[s.action.slot]!.npcRecord!.index, deck[s.action.slot]!.lv, deck[s.action.slot]!.abcLv)),
            battle.playerSummons.Select(p => (p.record.index, p.lv, p.abcLv)));
        Assert.All(summons, s => Assert.Equal(s.mpBefore - deck[s.action.slot]!.getCost, s.mpAfter, 3));
        Assert.All(summons, s => Assert.Equal(deck[s.action.slot]!.getTableIdx, s.action.tableIdx));
        var levelUps = log.Where(s => s.action.kind == A.mpLevelUp).ToList();
        // The pool starts at level 1 and each logged level-up raises it by one, so a final level
        // of 4 needs exactly 3 of them. The cost is looked up with the level held before the
        // action, because it depends on that level.
        Assert.Equal(mp.getLevel - 1, levelUps.Count);
        Assert.All(levelUps, s => Assert.Equal(s.mpBefore - Define.GetMpUpCost(s.levelBefore), s.mpAfter, 3));
    }

    [Fact]
    public void ASlotIsNotUsedAgainBeforeItsCooldownHasRun()
    {
        Start();
        var mp = Mp(0, Define.playMpMaxLv);
        var deck = Deck();
        var ai = new SimPlayerAI(new RecordingBattle(), mp, deck, true, 3);
        // A rich pool: only the cooldowns hold the summons back.
        var log = new List<(int frame, int slot)>();
        ai.Init();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            // Filling the pool before each step removes MP as a limit, so any wait between two
            // uses of a slot must come from elsewhere.
            mp.SetMp(mp.getMaxMp);
            var action = ai.UpdateLogic(step);
            if (action.kind == A.summon)
                log.Add((frame, action.slot));
        }
        foreach (var slot in new[] { 0, 1 })
        {
            var frames = log.Where(l => l.slot == slot).Select(l => l.frame).ToList();
            // More than five uses give at least five gaps; with fewer than two uses the check on
            // the gaps would pass without testing anything.
            Assert.True(frames.Count > 5, "slot " + slot + " used " + frames.Count + " times");
            var gaps = frames.Zip(frames.Skip(1), (a, b) => (b - a) * step).ToList();
            Assert.All(gaps, g => Assert.True(g >= deck[slot]!.getCoolTime - 1e-3f, "gap " + g));
        }
    }

    [Fact]
    public void ItsInputsPlayedBackGiveTheSameBattleAndItNeverTouchesTheBattleStream()
    {
        Start();
        BattleRandom.Seed(77);
        // This draw is what seed 77 yields first. After seeding again and running the commander
        // for 3600 steps, the next draw must still be that value; a single draw by the commander
        // from the shared stream would move it on.
        var reference = BattleRandom.Range(0, 1 << 30);
        BattleRandom.Seed(77);
        var battle = new RecordingBattle();
        var mp = Mp(0);
        var log = Run(new SimPlayerAI(battle, mp, Deck(), true, 11), mp, 60 * 60);
        Assert.Equal(reference, BattleRandom.Range(0, 1 << 30));

        var replayBattle = new RecordingBattle();
        var replayMp = Mp(0);
        // Run logs at most one action per frame, so the frame numbers are unique and ToDictionary
        // cannot throw on a duplicate key.
        var byFrame = log.ToDictionary(s => s.frame, s => s.action);
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            replayMp.UpdateLogic(step);
            // Apply gets a newly built deck each time, so a replay relies on nothing remembered in
            // the deck between inputs. Pool, deck contents and action are enough to repeat the
            // result.
            if (byFrame.TryGetValue(frame, out var action))
                Assert.True(SimPlayerAI.Apply(replayBattle, replayMp, Deck(), action), "refused at " + frame);
        }
        Assert.Equal(battle.playerSummons.Select(p => (p.record.index, p.lv, p.abcLv)), replayBattle.playerSummons.Select(p => (p.record.index, p.lv, p.abcLv)));
        // MP is compared exactly: the same refills and payments in the same order leave the same
        // float.
        Assert.Equal((mp.getMp, mp.getLevel), (replayMp.getMp, replayMp.getLevel));
    }

    [Fact]
    public void TheSameSeedMakesTheSameChoices()
    {
        Start();
        List<(int, SimPlayerAction)> Once(int seed)
        {
            var mp = Mp(0);
            return [.. Run(new SimPlayerAI(new RecordingBattle(), mp, Deck(), false, seed), mp, 60 * 60).Select(s => (s.frame, s.action))];
        }
        var first = Once(4);
        Assert.True(first.Count > 5);
        // The log pairs each action with its frame, so equality covers the timing of the choices
        // as well as the choices themselves.
        Assert.Equal(first, Once(4));
    }

    /// <summary>
    /// Each row breaks one rule. Rows about a wrong slot, unit or kind have 500 MP, so that a
    /// shortage is not what refuses them, while the rows about MP hold slightly too little: the
    /// item costs 150 and gets 149. An action names both slot and tableIdx, and the two must agree,
    /// so slot 0 with the other unit's index is refused.
    /// </summary>
    public static TheoryData<string, SimPlayerAction, float> Refused => new()
    {
        { "nothing", SimPlayerAction.None, 500f },
        { "negative slot", new(A.summon, -1, cheapIdx), 500f },
        { "slot past the deck", new(A.summon, 9, cheapIdx), 500f },
        { "empty slot", new(A.summon, 2, 0), 500f },
        { "another unit", new(A.summon, 0, midIdx), 500f },
        { "summon from an item slot", new(A.summon, 3, unitHealItem), 500f },
        { "item from a unit slot", new(A.itemSkill, 0, cheapIdx), 500f },
        { "short of MP", new(A.summon, 1, midIdx), 119f },
        { "item short of MP", new(A.itemSkill, 3, unitHealItem), 149f },
        { "level-up short of MP", SimPlayerAction.MpLevelUp, 299f },
        { "unknown kind", new((A)42, 0, cheapIdx), 500f },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void InputsThatCannotBeDoneAreRefusedAndChangeNothing(string why, SimPlayerAction action, float mpOnHand)
    {
        Start();
        var battle = new RecordingBattle();
        var mp = Mp(0, 2);
        // The MP is set to the row's exact amount on a level 2 pool, and the check below expects
        // the very same pair back, so even a partial payment would show.
        mp.SetMp(mpOnHand);
        Assert.False(SimPlayerAI.Apply(battle, mp, Deck(unitHealItem), action), why);
        Assert.Equal((mpOnHand, 2), (mp.getMp, mp.getLevel));
        Assert.Empty(battle.playerSummons);
        Assert.Empty(battle.skills);
    }

    [Fact]
    public void AtTheTopLevelTheLevelUpButtonDoesNothing()
    {
        Start();
        var mp = Mp(0, Define.playMpMaxLv);
        // With a full pool, a wrongly accepted level-up would show as missing MP.
        mp.SetMp(mp.getMaxMp);
        Assert.False(SimPlayerAI.Apply(new RecordingBattle(), mp, Deck(), SimPlayerAction.MpLevelUp));
        Assert.Equal(mp.getMaxMp, mp.getMp);
    }

    [Theory]
    [InlineData(false, towerHealItem)]
    [InlineData(true, unitHealItem)]
    public void AWornSideUsesItsDeckItemForThePlayerAndPaysForIt(bool attack, int item)
    {
        var battle = new RecordingBattle();
        var kit = Start(battle)!;
        // Tower and unit are both brought down to a fifth of their HP, so either healing item
        // finds something to heal.
        HpShare(battle.playerTower!, 0.2f);
        HpShare(Player(kit, -4f), 0.2f);
        var mp = Mp(0);
        var deck = Deck(item);
        var ai = new SimPlayerAI(battle, mp, deck, attack, 2);
        // With the other two weights at zero, the healing state is the only one with a positive
        // weight, so Init has to choose it whatever the seed draws.
        ai.getStateRateList.SetStateRate(S.spawn_npc, 0);
        ai.getStateRateList.SetStateRate(S.up_mplv, 0);
        ai.Init();
        Assert.Equal(attack ? S.use_npc_heal : S.use_tower_heal, ai.getState);
        var cost = deck[3]!.getCost;
        // Five more than the cost makes the payment visible: for the unit heal, 150 + 5 leaves 5
        // after the use.
        mp.SetMp(cost + 5);
        var action = ai.UpdateLogic(step);
        Assert.Equal(new SimPlayerAction(A.itemSkill, 3, item), action);
        Assert.Equal([(eTEAM.user, item)], battle.skills.Select(s => (s.team, s.item.tableIdx)));
        Assert.Equal(5f, mp.getMp, 3);
        // The cooldown of position 3 stands at its full length right after the use, as no further
        // step has run it down.
        Assert.Equal(deck[3]!.getCoolTime, ai.GetCoolTime(3));
        Assert.Empty(battle.alrams);
    }

    [Fact]
    public void ADeckWithoutUnitsOnlyLevelsUp()
    {
        Start();
        var battle = new RecordingBattle();
        var mp = Mp(0);
        var log = Run(new SimPlayerAI(battle, mp, [null, null], true, 1), mp, 60 * 120);
        // The check that follows would also pass on an empty log, so at least one action is
        // required first.
        Assert.NotEmpty(log);
        Assert.All(log, s => Assert.Equal(A.mpLevelUp, s.action.kind));
        Assert.Empty(battle.playerSummons);
    }

    [Fact]
    public void AGivenExecutorTakesTheActionsInsteadAndListenersHearOfEachDoneOne()
    {
        Start();
        var battle = new RecordingBattle();
        // Nothing refills or pays from this pool, since the loop calls the commander directly and
        // not through Run. It therefore stays at exactly 400, and the commander can go on asking
        // for summons.
        var mp = Mp(400);
        var ai = new SimPlayerAI(battle, mp, Deck(), true, 6);
        var asked = new List<SimPlayerAction>();
        var heard = new List<SimPlayerAction>();
        // The executor takes summons only: it queues them and does not pay, as a simulator's input queue would.
        ai.execute = a =>
        {
            asked.Add(a);
            // The return value tells the commander whether the action was done. A level-up gets
            // false, so it shows up in asked but must not reach onAction.
            return a.kind == A.summon;
        };
        ai.onAction = heard.Add;
        EnemyAI asCommander = ai;
        // Init is called through the base type, so the commander also has to start properly for a
        // caller that knows it only as an EnemyAI.
        asCommander.Init();
        for (var i = 0; i < 600; i++)
            ai.UpdateLogic(step);
        Assert.Contains(asked, a => a.kind == A.summon);
        Assert.Equal(asked.Where(a => a.kind == A.summon), heard);
        Assert.Empty(battle.playerSummons);
        Assert.Equal(400f, mp.getMp);
    }
}
