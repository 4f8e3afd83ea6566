/*
 * Checks the effect layer of combat, from the value a formula yields, through damage, timed buffs,
 * stun and knock-back, to the success roll. Most tests build a fresh UnitKit, spawn a target,
 * apply a potency directly or through UseSkill, step frames and read the target's data. Exact
 * figures depend on the shipped tables, such as the 340 max HP of record 10030000. The last two
 * tests need only the seeded BattleRandom and no battlefield.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Units;

public class PotencyTests
{
    /// <summary>
    /// The defaults give an instant effect that cannot fail: no duration and a success rate of 100.
    /// Pass a duration to get a timed buff instead.
    /// </summary>
    static PotencyRecord Potency(eSTAT stat, eFORMULA formula, eFORMULA_TYPE type, float f1 = 0f, float duration = 0f, int succRate = 100)
        => new() { stat = stat, formula = formula, formulaType = type, factor_1 = f1, duration = duration, succRate = succRate };

    /// <summary>
    /// The winning rows are links of a cycle: tool beats system, system beats game, social beats
    /// navi and navi beats tool. Reversing a link (system on tool) or skipping one (tool on game)
    /// gives no advantage. god beats the other kinds tried here but not itself, and none does not
    /// beat tool.
    /// </summary>
    [Theory]
    [InlineData(eNPC_KIND.tool, eNPC_KIND.system, true)]
    [InlineData(eNPC_KIND.system, eNPC_KIND.game, true)]
    [InlineData(eNPC_KIND.social, eNPC_KIND.navi, true)]
    [InlineData(eNPC_KIND.navi, eNPC_KIND.tool, true)]
    [InlineData(eNPC_KIND.tool, eNPC_KIND.game, false)]
    [InlineData(eNPC_KIND.system, eNPC_KIND.tool, false)]
    [InlineData(eNPC_KIND.god, eNPC_KIND.none, true)]
    [InlineData(eNPC_KIND.god, eNPC_KIND.tool, true)]
    [InlineData(eNPC_KIND.god, eNPC_KIND.god, false)]
    [InlineData(eNPC_KIND.tool, eNPC_KIND.god, false)]
    [InlineData(eNPC_KIND.none, eNPC_KIND.tool, false)]
    public void KindAdvantageCycle(eNPC_KIND owner, eNPC_KIND target, bool beats)
        => Assert.Equal(beats, PotencyBase.IsAdvantage(owner, target));

    // Targets: a system-kind Ray (max HP 340, atk 56) hit by a tool attacker with atk 100; kind bonus 25 %.
    [Theory]
    [InlineData(eFORMULA_TYPE.atk_npckind, 0f, eNPC_KIND.tool, 125f)]
    [InlineData(eFORMULA_TYPE.atk_npckind, 0f, eNPC_KIND.game, 100f)]
    [InlineData(eFORMULA_TYPE.factor, 70f, eNPC_KIND.tool, 70f)]
    [InlineData(eFORMULA_TYPE.maxHp_factor, 10f, eNPC_KIND.tool, 34f)]
    [InlineData(eFORMULA_TYPE.atk, 0f, eNPC_KIND.tool, 100f)]
    [InlineData(eFORMULA_TYPE.atk_npckind_mul_f1, 80f, eNPC_KIND.tool, 205f)]
    [InlineData(eFORMULA_TYPE.atk_factor, 50f, eNPC_KIND.tool, 28f)]
    public void PotencyValuePerFormula(eFORMULA_TYPE type, float f1, eNPC_KIND ownerKind, float expected)
    {
        var kit = new UnitKit();
        var target = kit.Spawn(10030000, eTEAM.monster, Vector3.Zero);
        // The 100 is the attacker's attack. Worked values: 100 x 1.25 = 125 with the kind bonus;
        // maxHp_factor takes 10 % of the target's 340, giving 34; atk_factor takes 50 % of the
        // target's own 56, giving 28, so the attacker's 100 plays no part. The 205 is made of 100
        // attack, 25 kind bonus and 80 from the factor.
        var value = new Potency_Hp().GetPotencyValue(target, Potency(eSTAT.hp, eFORMULA.minus, type, f1), 100f, ownerKind, eNPC_KIND.system);
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void UnknownFormulaLogsAndCountsZero()
    {
        var kit = new UnitKit();
        var target = kit.Spawn(10030000, eTEAM.monster, Vector3.Zero);
        using var log = new LogCapture();
        // 42 is cast in as a formula type the switch has no case for. The call must not throw: it
        // returns zero and logs the number, which the next line looks for.
        Assert.Equal(0f, new Potency_Hp().GetPotencyValue(target, Potency(eSTAT.hp, eFORMULA.minus, (eFORMULA_TYPE)42), 100f, eNPC_KIND.tool, eNPC_KIND.system));
        Assert.True(log.Contains("no code : 42"));
    }

    [Fact]
    public void DamageTakesHpGivesOneMpAndDefenceDoesNotReduceIt()
    {
        var kit = new UnitKit();
        var target = kit.Spawn(10030000, eTEAM.monster, Vector3.Zero);
        // Defence is set far above the 40 damage, so any reduction would show up as HP other than
        // 340 - 40 = 300.
        target.getData!.SetUpgradeStat(eSTAT.def, 1000f);
        new Potency_Hp().Use(target, null, Potency(eSTAT.hp, eFORMULA.minus, eFORMULA_TYPE.factor, 40f), 0f, eNPC_KIND.none);
        Assert.Equal(300f, target.getData.getHp);
        Assert.Equal(1f, target.getData.getMp);
        // The panel text carries the signed change, so damage is queued as -40. The index takes
        // the newest entry of the queue.
        Assert.Equal(new UINpcPanel.PanelText(eSTAT.hp, -40f), target.getPanel!.pendingTexts[^1]);
    }

    [Fact]
    public void HpBuffTicksOncePerSecondAndNeitherFlinchesNorGivesMp()
    {
        var kit = new UnitKit();
        var target = kit.Spawn(10030000, eTEAM.monster, Vector3.Zero);
        // A duration above zero turns the hit into a buff, which is why HP is still 340 right
        // after the call.
        new Potency_Hp().Use(target, null, Potency(eSTAT.hp, eFORMULA.minus, eFORMULA_TYPE.factor, 20f, duration: 3.5f), 0f, eNPC_KIND.none);
        Assert.Equal(340f, target.getData!.getHp);
        // Five seconds outlast the buff. Ticks fall at 1, 2 and 3 s and the fourth would come
        // after the end at 3.5 s, so 3 x 20 = 60 HP are lost and the buff list is empty again.
        UnitKit.Frames(5 * 60);
        Assert.Equal(340f - 60f, target.getData.getHp); // three ticks in 3.5 s
        Assert.Equal(0f, target.getData.getMp);
        Assert.Equal(0, target.getData.getBuff.getCount);
    }

    [Fact]
    public void StunHoldsTheUnitIgnoresASecondStunAndEndsToIdle()
    {
        var kit = new UnitKit();
        var target = kit.Spawn(30000000, eTEAM.monster, Vector3.Zero);
        UnitKit.Frames(1);
        var stun = Potency(eSTAT.stun, eFORMULA.plus, eFORMULA_TYPE.factor, duration: 1f);
        new Potency_Stun().Use(target, null, stun, 0f, eNPC_KIND.none);
        // The second stun must be dropped rather than stacked or queued; the buff count of one
        // shows it.
        new Potency_Stun().Use(target, null, stun, 0f, eNPC_KIND.none);
        Assert.Equal(1, target.getData!.getBuff.getCount);
        UnitKit.Frames(2);
        Assert.Equal(eNPC_STATE.stun, target.getFsm!.curState);
        Assert.True(target.ani.flags["stun"]);
        // 70 frames are about 1.17 s, which together with the two before is just past the
        // one-second stun.
        UnitKit.Frames(70);
        Assert.Equal(eNPC_STATE.idle, target.getFsm.curState);
        Assert.False(target.ani.flags["stun"]);
    }

    [Fact]
    public void TowersAreNeverStunnedNorKnockedBackButTakeDamage()
    {
        var kit = new UnitKit();
        kit.Towers();
        var tower = kit.enemyTower!;
        new Potency_Stun().Use(tower, null, Potency(eSTAT.stun, eFORMULA.plus, eFORMULA_TYPE.factor, duration: 2f), 0f, eNPC_KIND.none);
        Assert.Equal(0, tower.getData!.getBuff.getCount);
        // Position and HP are read after the refused stun and before the hit, so the later
        // comparison measures the skill alone.
        var before = tower.getPos;
        var hp = tower.getData.getHp;
        var owner = kit.Spawn(10000000, eTEAM.user, new Vector3(18, 0, 0), new NpcFsmFactory_mob_rpg());
        var skill = new SkillData(10000001, 0, 0f);
        // The skill asks for a push of 3 units. The tower must lose HP yet keep exactly the same
        // position, so damage and knock-back are decided separately.
        kit.mgr.use.UseSkill([tower], owner, skill, new ActionAtk { backward = 3f });
        UnitKit.Frames(30);
        Assert.True(tower.getData.getHp < hp);
        Assert.Equal(before, tower.getPos);
    }

    [Fact]
    public void KnockBackPushesAlongTheOffsetAtNoLessThanOneUnitPerSecond()
    {
        var kit = new UnitKit();
        var owner = kit.Spawn(10000000, eTEAM.user, new Vector3(0, 0, 0), new NpcFsmFactory_mob_rpg());
        var target = kit.Spawn(30030000, eTEAM.monster, new Vector3(1.5f, 0, 0), new NpcFsmFactory_mob_rpg());
        var skill = new SkillData(10000001, 0, 0f);
        kit.mgr.use.UseSkill([target], owner, skill, new ActionAtk { backward = 0.2f });
        // 0.2 over 0.02 s: 10 units/s, so the push takes two frames.
        UnitKit.Frames(1);
        Assert.True(target.getPos.X > 1.5f);
        UnitKit.Frames(30);
        // The push ends at 1.5 + 0.2 = 1.7 and stays there through the extra frames. Z stays at
        // zero because the push follows the line from owner to target.
        Assert.Equal(1.7f, target.getPos.X, 3);
        Assert.Equal(0f, target.getPos.Z, 3);

        var slow = kit.Spawn(30030000, eTEAM.monster, new Vector3(0, 0, 3f), new NpcFsmFactory_mob_rpg());
        slow.getMove!.Backword(new Vector3(0.5f, 0, 0), 5f); // 0.1 units/s asked: 1 unit/s given
        UnitKit.Frames(15);
        // 15 frames are 0.25 s, so the one-unit-per-second floor gives 0.25. The speed asked for
        // would have given only 0.025.
        Assert.Equal(0.25f, slow.getPos.X, 2);
    }

    [Fact]
    public void ASkillWhoseEveryPotencyFailsDealsNothingAndGivesNoKnockBack()
    {
        var kit = new UnitKit();
        var owner = kit.Spawn(10000000, eTEAM.user, Vector3.Zero, new NpcFsmFactory_mob_rpg());
        var target = kit.Spawn(30030000, eTEAM.monster, new Vector3(1.5f, 0, 0), new NpcFsmFactory_mob_rpg());
        // With the skill's potency at rate 0 nothing lands. The push of 2 units in the action must
        // then be left out as well, since knock-back depends on at least one potency succeeding.
        TableMgr.Instance!.potencyTable.GetRecord(70000001, true)!.succRate = 0; // tables load afresh for every root
        kit.mgr.use.UseSkill([target], owner, new SkillData(10000001, 0, 0f), new ActionAtk { backward = 2f });
        UnitKit.Frames(20);
        Assert.Equal(1.5f, target.getPos.X, 3);
        Assert.Equal(target.getData!.GetMaxHp(), target.getData.getHp);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(0, 0)]
    [InlineData(150, 100)]
    public void SuccessRateEdges(int rate, int expectedSuccesses)
    {
        // The outcome at these edges does not depend on the seed: 0 never succeeds, 100 succeeds
        // every time and 150 behaves like 100.
        BattleRandom.Seed(7);
        var n = 0;
        for (var i = 0; i < 100; i++)
            n += UsePotency.IsSuccRate(rate) ? 1 : 0;
        Assert.Equal(expectedSuccesses, n);
    }

    [Fact]
    public void ARateOfOneHundredDrawsNoRandomNumber()
    {
        BattleRandom.Seed(3);
        var first = BattleRandom.Range(0, 1000);
        // Seeding again rewinds the sequence. If the check at rate 100 drew a number, the next
        // Range call would return the second value instead of the first.
        BattleRandom.Seed(3);
        Assert.True(UsePotency.IsSuccRate(100));
        Assert.Equal(first, BattleRandom.Range(0, 1000));
    }
}
