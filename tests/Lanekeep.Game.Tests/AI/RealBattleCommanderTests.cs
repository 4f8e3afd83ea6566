/*
 * Drives whole stage battles through BattleKit and checks the commanders at work inside them. Play
 * runs one battle to its result, either with a SimPlayerAI whose inputs it records or with a
 * ReplayCommander that feeds such a recording back, and sums the battle up in an Outcome. The
 * playback test calls it twice with the same stage and seed and expects equal outcomes. The other
 * tests step a kit frame by frame and look at the enemy's summons and at the HP changed by item
 * skills.
 */
using Lanekeep.Game.Tests.Battle;

namespace Lanekeep.Game.Tests.AI;

/// <summary>The commanders in real stage battles: the battle's own logic, units, item executor and random source.</summary>
public class RealBattleCommanderTests
{
    [Theory]
    [InlineData(50001000, typeof(EnemyAI))]
    [InlineData(50002000, typeof(EnemyAI_attack))]
    [InlineData(50003000, typeof(EnemyAI_defence))]
    public void EachStageGetsItsCommanderAndItSummonsFromTheRoster(int stage, Type kind)
    {
        var kit = new BattleKit(5, stage);
        kit.UntilPlay();
        var logic = kit.logic!;
        Assert.Equal(kind, logic.getAI!.GetType());
        var roster = kit.root.getStageRecord!.spawnNpcIdx;
        // The wait also ends when the battle reaches its result, so a commander that summons too
        // little fails on the next assertion instead of being waited for any longer.
        kit.FramesUntil(() => logic.summonCount[(int)eTEAM.monster] >= 3 || kit.state == ePLAY_STATE.result);
        Assert.True(logic.summonCount[(int)eTEAM.monster] >= 3);
        var enemies = kit.ActiveUnits.Where(u => u.getData!.getTeam == eTEAM.monster && u.getData.getNpcRecord!.kind != eNPC_KIND.none).ToList();
        Assert.NotEmpty(enemies);
        Assert.All(enemies, u => Assert.Contains(u.getData!.getNpcRecord!.index, roster));
    }

    /// <summary>
    /// Record equality compares each value exactly, floats included, so two runs match only if
    /// their HP agrees without any tolerance.
    /// </summary>
    sealed record Outcome(bool success, int frames, int userSummons, int monsterSummons, int kills, float playerTowerHp, float enemyTowerHp, int playerLv, int enemyLv);

    static (Outcome outcome, List<(int, SimPlayerAction)> inputs) Play(int stage, int seed, bool attack, List<(int, SimPlayerAction)>? replay = null)
    {
        var kit = new BattleKit(seed, stage);
        // Waits only until the logic exists, not until play starts. The state check below confirms
        // that play has not begun, so the commander is in place before the first input could fall
        // due.
        kit.FramesUntil(() => kit.logic is not null);
        var logic = kit.logic!;
        Assert.Equal(ePLAY_STATE.none, kit.state);
        var save = kit.root.getSave;
        var deck = SimDeckSlot.FromSave(save.npcData.saveData, save.invenData.saveData);
        var inputs = new List<(int, SimPlayerAction)>();
        ReplayCommander? player = null;
        if (replay is null)
        {
            var ai = new SimPlayerAI(logic, deck, attack, seed);
            // Inputs are stamped with the logic's own playFrame, the counter ReplayCommander
            // compares against. A count of kit frames would also include those before play and
            // shift the playback.
            ai.onAction = a => inputs.Add((logic.playFrame, a));
            logic.playerAI = ai;
        }
        else
        {
            logic.playerAI = player = new ReplayCommander(logic, deck, replay);
        }
        kit.UntilResult();
        // In a recording run player is null and the check passes as 0. In a playback, one refused
        // input means that the two battles have already drifted apart.
        Assert.Equal(0, player?.refused ?? 0);
        var outcome = new Outcome(logic.isSuccess, logic.playFrame, logic.summonCount[0], logic.summonCount[1], logic.mobKillCount,
            logic.getPlayerTower!.getData!.getHp, logic.getEnemyTower!.getData!.getHp, logic.playerMp.getLevel, logic.enemyMp.getLevel);
        return (outcome, inputs);
    }

    [Theory]
    [InlineData(50001000, 3, true)]
    [InlineData(50002000, 4, false)]
    [InlineData(50003000, 5, true)]
    public void ASimulatedPlayersInputsPlayedBackGiveTheSameBattle(int stage, int seed, bool attack)
    {
        var (first, inputs) = Play(stage, seed, attack);
        Assert.Equal(inputs.Count(i => i.Item2.kind == SimPlayerAction.eKIND.summon), first.userSummons);
        Assert.True(first.userSummons > 0 && first.playerLv > 1, first.ToString());
        // Run by the battle, the commander still keeps each slot's cooldown in play time.
        foreach (var slot in inputs.Where(i => i.Item2.kind == SimPlayerAction.eKIND.summon).GroupBy(i => i.Item2.slot))
        {
            var coolTime = TableMgr.Instance!.npcTable.GetRecord(slot.First().Item2.tableIdx)!.spawnCooltime;
            var frames = slot.Select(i => i.Item1).ToList();
            // Pairing the list with itself shifted by one gives the gaps between neighbouring
            // uses: frames 100, 400 and 1000 give 300 and 600 steps. A slot used once has no gap
            // to check. The 1e-3 absorbs float rounding.
            Assert.All(frames.Zip(frames.Skip(1), (a, b) => (b - a) * GameHarness.step), gap => Assert.True(gap >= coolTime - 1e-3f, "gap " + gap));
        }
        var (replayed, _) = Play(stage, seed, attack, inputs);
        Assert.Equal(first, replayed);
    }

    [Fact]
    public void ItemSkillsFiredThroughTheBattleActOnItsNextPlayStep()
    {
        var kit = new BattleKit(6);
        kit.UntilPlay();
        var logic = kit.logic!;
        kit.FramesUntil(() => kit.ActiveUnits.Count(u => Npc.IsLife(u) && u.getData!.getTeam == eTEAM.user && u.getData.getNpcRecord!.kind != eNPC_KIND.none) >= 2);
        var mine = kit.ActiveUnits.Where(u => Npc.IsLife(u) && u.getData!.getTeam == eTEAM.user && u.getData.getNpcRecord!.kind != eNPC_KIND.none).ToList();
        // Half HP leaves room for the whole heal: 0.5 + 0.3 = 0.8 stays below the maximum, so no
        // cap can hide a wrong amount.
        foreach (var u in mine)
            u.getData!.SetHp(u.getData.GetMaxHp() * 0.5f);
        // Units stand still (the play state and its item executor run on), so only the items change HP.
        kit.root.SetBattlePause(true);
        var tower = logic.getPlayerTower!.getData!;
        var towerHp = tower.getHp;
        logic.ActiveSkill(eTEAM.user, new InvenSaveData { tableIdx = 40030001, count = 1 });
        logic.ActiveSkill(eTEAM.monster, new InvenSaveData { tableIdx = 40030002, count = 1 });
        // Both skills have been requested, yet HP is unchanged: the requests take effect only in
        // the frame run next.
        Assert.All(mine, u => Assert.Equal(0.5f, u.getData!.getHp / u.getData.GetMaxHp(), 3));
        kit.Frame();
        // The heal gives 30 % of the maximum; the strike takes its fixed amount from the player's tower alone.
        Assert.All(mine, u => Assert.Equal(0.8f, u.getData!.getHp / u.getData.GetMaxHp(), 3));
        // The expected damage is read from the skill's first potency record, so the check follows
        // the table if that amount changes.
        var strike = TableMgr.Instance!.potencyTable.GetRecord(TableMgr.Instance.skillTable.GetRecord(40030002)!.potencyList[0])!.factor_1;
        Assert.Equal(towerHp - strike, tower.getHp, 3);
        Assert.DoesNotContain(logic.getItemSkillUse.getSkillList, x => x?.isActive == true);
    }
}
