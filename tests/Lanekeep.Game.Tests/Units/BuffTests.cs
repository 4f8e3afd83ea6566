/*
 * Checks how a unit's data combines base stats, timed buffs, upgrades and levels, and how skill
 * lookups and death behave. Each test makes its own UnitKit and spawns a unit from a table id or a
 * record, then reads the results through getData. Only the stacking test runs frames, because it
 * needs buffs to expire; the others check values right after the call.
 */
using System.Numerics;

namespace Lanekeep.Game.Tests.Units;

public class BuffTests
{
    static TestNpc Unit(UnitKit kit) => kit.Spawn(10030000, eTEAM.monster, Vector3.Zero, new NpcFsmFactory_mob_rpg());

    /// <summary>
    /// The base attack is 56. Buffs of +10, +10 and -5 last 1, 3 and 2 seconds, so the total goes
    /// from 71 to 61 to 66 as they run out. Effects are kept per stat and sign, not per buff: three
    /// buffs give two entries.
    /// </summary>
    [Fact]
    public void AttackBuffsStackAndShowOneVisualPerSign()
    {
        var kit = new UnitKit();
        var unit = Unit(kit);
        var group = unit.getData!.getBuff;
        var up = BuffBase.Create<BuffAtk>(unit, 10f, 1f);
        var down = BuffBase.Create<BuffAtk>(unit, -5f, 2f);
        group.AddBuff(up);
        group.AddBuff(BuffBase.Create<BuffAtk>(unit, 10f, 3f));
        group.AddBuff(down);
        Assert.Equal(56f + 15f, unit.getData.GetStat(eSTAT.atk));
        Assert.Equal(2, group.m_effectGroup.m_effectList.Count);
        UnitKit.Frames(65); // the first +10 expires; another +10 keeps the plus visual
        Assert.Equal(56f + 5f, unit.getData.GetStat(eSTAT.atk));
        Assert.Equal(2, group.m_effectGroup.m_effectList.Count);
        UnitKit.Frames(65); // the -5 expires: only its visual goes
        Assert.Equal(56f + 10f, unit.getData.GetStat(eSTAT.atk));
        var left = Assert.Single(group.m_effectGroup.m_effectList);
        Assert.True(left.isPlusValue);
    }

    /// <summary>
    /// The order is base plus buffs, floor at 0, then upgrade. 56 - 100 floors to 0 and adds 7 to
    /// give 7; flooring last would give 0. The third row is 56 + 10 + 7.
    /// </summary>
    [Theory]
    [InlineData(-100f, 0f, 0f)] // a debuff deeper than the stat floors at 0
    [InlineData(-100f, 7f, 7f)] // the upgrade bonus is added after the floor
    [InlineData(10f, 7f, 73f)]
    public void StatFloorsBuffsAtZeroBeforeTheUpgradeBonus(float buff, float upgrade, float expected)
    {
        var kit = new UnitKit();
        var unit = Unit(kit);
        unit.getData!.getBuff.AddBuff(BuffBase.Create<BuffAtk>(unit, buff, 10f));
        unit.getData.SetUpgradeStat(eSTAT.atk, upgrade);
        Assert.Equal(expected, unit.getData.GetStat(eSTAT.atk));
    }

    [Fact]
    public void MaxHpAndMpAreNeverBelowOneAndHpClampsToThem()
    {
        var kit = new UnitKit();
        var record = UnitKit.Record(10030000);
        // Emptied before the spawn, so the unit is built with no stats at all and both maximums
        // fall back to 1.
        record.statList = [];
        var unit = kit.Spawn(record, eTEAM.user, Vector3.Zero, new NpcFsmFactory_mob_rpg());
        Assert.Equal(1f, unit.getData!.GetMaxHp());
        Assert.Equal(1f, unit.getData.GetMaxMp());
        unit.getData.SetMp(5f);
        Assert.Equal(1f, unit.getData.getMp);
    }

    [Fact]
    public void StatsGrowWithLevelAndTheSkillListGroupsByType()
    {
        var kit = new UnitKit();
        var unit = kit.Spawn(10000000, eTEAM.user, Vector3.Zero, new NpcFsmFactory_mob_rpg(), level: 3);
        // Growth counts from level 1, so level 3 adds two steps: 420 + 84 = 504. Hp starts full
        // and mp starts empty.
        Assert.Equal(420f + (42f * 2), unit.getData!.GetMaxHp());
        Assert.Equal(unit.getData.GetMaxHp(), unit.getData.getHp);
        Assert.Equal(0f, unit.getData.getMp);
        Assert.Equal(10000001, unit.getData.GetSkill(eSKILL_TYPE.normal, 0)!.tableIdx);
        var active = unit.getData.GetSkill(eSKILL_TYPE.active, 0)!;
        Assert.Equal(8f, active.cooltime); // active skills start their cooldown when the unit is made
        Assert.Null(unit.getData.GetSkill(eSKILL_TYPE.passive));
    }

    [Fact]
    public void SkillLookupsLogTheirFailures()
    {
        var kit = new UnitKit();
        var unit = Unit(kit);
        // Opened before the lookups so that it catches their messages. Both the lookup by type and
        // index and the one by table id return null on a miss rather than throw.
        using var log = new Lanekeep.Engine.LogCapture();
        Assert.Null(unit.getData!.GetSkill(eSKILL_TYPE.normal, 5));
        Assert.True(log.Contains("skill index over : 1 : 5"));
        Assert.Null(unit.getData.GetSkill(12345));
        Assert.True(log.Contains("can't find skill : 12345"));
    }

    [Fact]
    public void RandomSkillIsNullHalfTheTimeWithoutActives()
    {
        var kit = new UnitKit();
        var goblin = kit.Spawn(30000000, eTEAM.monster, Vector3.Zero, new NpcFsmFactory_mob_rpg());
        // Seeded after the spawn, so nothing drawn while spawning can shift the 400 draws below.
        BattleRandom.Seed(11);
        var nulls = 0;
        for (var i = 0; i < 400; i++)
            nulls += goblin.getData!.GetRandomSkill() is null ? 1 : 0;
        Assert.InRange(nulls, 150, 250); // a seeded fair coin, not luck: the seed fixes the count
    }

    [Fact]
    public void SettingHpToZeroOnADyingUnitRequestsNothingMore()
    {
        var kit = new UnitKit();
        var unit = Unit(kit);
        // The death state is reached inside SetHp, with no frame run.
        unit.getData!.SetHp(0f);
        Assert.True(unit.getFsm!.IsState(eNPC_STATE.death));
        Assert.False(Npc.IsLife(unit));
        // A second, negative value is clamped to 0 and leaves the unit in the death state.
        unit.getData.SetHp(-5f);
        Assert.Equal(0f, unit.getData.getHp);
        Assert.True(unit.getFsm.IsState(eNPC_STATE.death));
    }
}
