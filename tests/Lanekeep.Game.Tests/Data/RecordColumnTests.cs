/*
 * Drives LoadExcel of the record types with tiny hand-made rows and inspects the fields
 * afterwards. Single-column cases go from a theory through Check to Read, which loads the record
 * and fetches the field by name through reflection. Records with numbered columns, or with columns
 * that depend on each other, get their own facts that load several cells at once. LogCapture is
 * used here only to keep the many messages about absent columns out of the output.
 */
using System.Collections;
using System.Reflection;
using Lanekeep.Engine;
using static Lanekeep.Game.Tests.Data.TableFixture;

namespace Lanekeep.Game.Tests.Data;

/// <summary>Each record reads each column into the right field; a case is (column, cell, field, expected).</summary>
public class RecordColumnTests
{
    /// <summary>
    /// Loads a record from a row that has nothing but the index and the tested column, so the
    /// field's value can only come from that column or from a default. The index is checked along
    /// the way in each case.
    /// </summary>
    static object? Read<T>(string column, string cell, string field) where T : RecordBase, new()
    {
        var record = new T();
        using var quiet = new LogCapture();
        record.LoadExcel(Row(("index", "7"), (column, cell)));
        Assert.Equal(7, record.index);
        // Looks for instance fields, public or not, but not for properties. A misspelt name gives
        // null, which the ! merely hides from the compiler, so the case then dies with a
        // NullReferenceException on the next line.
        var info = typeof(T).GetField(field, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)!;
        return info.GetValue(record);
    }

    /// <summary>
    /// Compares one loaded field with its expected value. Expected values are boxed, so they are
    /// written in the field's own type, such as 7f for a float field.
    /// </summary>
    static void Check<T>(string column, string cell, string field, object? expected) where T : RecordBase, new()
    {
        var actual = Read<T>(column, cell, field);
        // Lists are compared item by item as objects, which lets an array in the case data match a
        // List in the record. Text is excluded because a string is also enumerable.
        if (expected is IEnumerable list and not string)
            Assert.Equal(list.Cast<object>(), ((IEnumerable)actual!).Cast<object>());
        else
            Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The last cases pin what is not taken over: a maxCount column leaves the field at 0, and a
    /// skill of -4 does not enter the list. A single filled skill column gives a list of one,
    /// whatever its number.
    /// </summary>
    public static TheoryData<string, string, string, object?> Npc => new()
    {
        { "path", "Npc/Haru", "path", "Npc/Haru" },
        { "icon", "UI/Icon/npc/Haru", "icon", "UI/Icon/npc/Haru" },
        { "grade", "Ultimate", "grade", eNPC_GRADE.ultimate },
        { "kind", "navi", "kind", eNPC_KIND.navi },
        { "verAddExp", "40", "verAddExp", 40 },
        { "nameIdx", "1000", "nameIdx", 1000 },
        { "destIdx", "1100", "destIdx", 1100 },
        { "size", "1.25", "size", 1.25f },
        { "uiSize", "0.5", "uiSize", 0.5f },
        { "spawnCost", "120", "spawnCost", 120 },
        { "spawnCooltime", "4.5", "spawnCooltime", 4.5f },
        { "lookDis", "7", "lookDis", 7f },
        { "moveAniDelta", "0.45", "moveAniDelta", 0.45f },
        { "rotSpeed", "360", "rotSpeed", 360f },
        { "maxCount", "99", "maxCount", 0 },
        { "skill_3", "55", "skillList", new[] { 55 } },
        { "skill_10", "-4", "skillList", Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Npc))]
    public void NpcRecordColumns(string column, string cell, string field, object? expected) => Check<NpcRecord>(column, cell, field, expected);

    /// <summary>
    /// Skills and stats treat gaps differently. Blank or absent skill columns are dropped and the
    /// rest move up, so a position in skillList does not tell the column number. Stats keep their
    /// four places, and the unused ones hold eSTAT.none.
    /// </summary>
    [Fact]
    public void NpcSkillsKeepColumnOrderAndStatsAreAlwaysFour()
    {
        using var quiet = new LogCapture();
        var r = new NpcRecord();
        // skill_1 is blank and skill_3 absent, which leaves 5 and 9. Only the first stat group is
        // given; its columns statData, dataLv and dataAbc feed data, dataLv and abcLv.
        r.LoadExcel(Row(("index", "1"), ("skill_1", ""), ("skill_2", "5"), ("skill_4", "9"), ("stat_1", "atk"), ("statData_1", "10"), ("dataLv_1", "2"), ("dataAbc_1", "3")));
        Assert.Equal([5, 9], r.skillList);
        Assert.Equal(4, r.statList.Count);
        Assert.Equal((eSTAT.atk, 10f, 2f, 3f), (r.statList[0].stat, r.statList[0].data, r.statList[0].dataLv, r.statList[0].abcLv));
        Assert.All(r.statList.Skip(1), s => Assert.Equal(eSTAT.none, s.stat));
    }

    /// <summary>
    /// Column names are matched by case: Potency_2 fills the list while potency_2 is ignored. Enum
    /// cells are looser, and a blank pierce cell means ePIERCE.pierce.
    /// </summary>
    public static TheoryData<string, string, string, object?> Skill => new()
    {
        { "actionIdx", "600", "actionIdx", 600 },
        { "skillType", "active", "skillType", eSKILL_TYPE.active },
        { "skillTarget", "enemy", "skillTarget", eSKILL_TARGET.enemy },
        { "skillFindTarget", "around", "skillFindTarget", eSKILL_FIND_TARGET.around },
        { "coolTime", "8", "coolTime", 8f },
        { "needMp", "5", "needMp", 5f },
        { "atkDis", "0.6", "atkDis", 0.6f },
        { "atkAngle", "80", "atkAngle", 80f },
        { "pierce", "nonpierce", "pierce", ePIERCE.nonpierce },
        { "pierce", "", "pierce", ePIERCE.pierce },
        { "delayTime", "0.5", "delayTime", 0.5f },
        { "nt", "8", "nt", 8 },
        { "nt_lv", "1", "nt_lv", 1 },
        { "icon", "UI/Icon/skill/A", "icon", "UI/Icon/skill/A" },
        { "nameIdx", "2000", "nameIdx", 2000 },
        { "destIdx", "2100", "destIdx", 2100 },
        { "Potency_2", "70000001", "potencyList", new[] { 70000001 } },
        { "potency_2", "70000001", "potencyList", Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Skill))]
    public void SkillRecordColumns(string column, string cell, string field, object? expected) => Check<SkillRecord>(column, cell, field, expected);

    /// <summary>
    /// A blank formulaType falls back to atk_npckind, so leaving the cell empty still selects a
    /// formula. Factors may be negative, unlike the skill numbers of a unit.
    /// </summary>
    public static TheoryData<string, string, string, object?> Potency => new()
    {
        { "succRate", "70", "succRate", 70 },
        { "stat", "stun", "stat", eSTAT.stun },
        { "formula", "minus", "formula", eFORMULA.minus },
        { "formulaType", "maxHp_factor", "formulaType", eFORMULA_TYPE.maxHp_factor },
        { "formulaType", "", "formulaType", eFORMULA_TYPE.atk_npckind },
        { "factor_1", "-30", "factor_1", -30f },
        { "factor_2", "2", "factor_2", 2f },
        { "factor_3", "3", "factor_3", 3f },
        { "duration", "3.5", "duration", 3.5f },
        { "durationLv", "0.5", "durationLv", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Potency))]
    public void PotencyRecordColumns(string column, string cell, string field, object? expected) => Check<PotencyRecord>(column, cell, field, expected);

    /// <summary>
    /// The two mpSpeed cases belong together: "2" gives 2, but "2.5" gives 0, because the column is
    /// read as a whole number even though the field is a float. misstionIdx is filled from numbered
    /// columns, so the second one alone gives a list of one.
    /// </summary>
    public static TheoryData<string, string, string, object?> Stage => new()
    {
        { "stageType", "daily", "stageType", eSTAGE_TYPE.daily },
        { "aiKind", "defence", "aiKind", eAI_KIND.defence },
        { "number", "3", "number", 3 },
        { "nameIdx", "4000", "nameIdx", 4000 },
        { "destIdx", "4100", "destIdx", 4100 },
        { "path", "Stage_01", "path", "Stage_01" },
        { "needValue", "5", "needValue", 5 },
        { "clearType", "tower", "clearType", eSTAGE_CLEAR_TYPE.tower },
        { "clearValue", "120", "clearValue", 120f },
        { "bgm", "Sound/bgm/battle_01", "bgm", "Sound/bgm/battle_01" },
        { "towerLv", "2", "towerLv", 2 },
        { "userIcon", "3", "userIcon", 3 },
        { "usable", "true", "usable", true },
        { "rewardIdx", "54000001", "rewardIdx", 54000001 },
        { "spawnPath", "Spawn/Stage_01", "spawnPath", "Spawn/Stage_01" },
        { "isBoss", "TRUE", "isBoss", true },
        { "showMiniMap", "true", "showMiniMap", true },
        { "misstionRewardIdx", "54000011", "misstionRewardIdx", 54000011 },
        { "misstionIdx_2", "53000004", "misstionIdx", new[] { 53000004 } },
        { "mpSpeed", "2", "mpSpeed", 2f },
        { "mpSpeed", "2.5", "mpSpeed", 0f },
        { "itemSkillIndex", "40030001", "itemSkillIndex", 40030001 },
    };

    [Theory]
    [MemberData(nameof(Stage))]
    public void StageRecordColumns(string column, string cell, string field, object? expected) => Check<StageRecord>(column, cell, field, expected);

    /// <summary>
    /// Covers the two stage structures that span several columns: lock groups, with one group per
    /// lock column, and the starting roster, held in two parallel lists.
    /// </summary>
    [Fact]
    public void StageLockGroupsAndRosterPairs()
    {
        using var quiet = new LogCapture();
        var r = new StageRecord();
        // The blank lock_1 adds no group, so lock_2 becomes group 0. lock_3 holds "0" and is kept,
        // because a zero has a meaning of its own when the lock is evaluated. Roster slot 2 has no
        // unit, so its level 9 is dropped with it; slot 3 has a unit but no level and gets 0,
        // which keeps both lists the same length.
        r.LoadExcel(Row(("index", "1"), ("lock_1", ""), ("lock_2", "10,11"), ("lock_3", "0"),
            ("spawnNpcIdx_1", "30000000"), ("spawnNpcLv_1", "2"), ("spawnNpcIdx_2", ""), ("spawnNpcLv_2", "9"), ("spawnNpcIdx_3", "30010000"), ("spawnNpcLv_3", "")));
        Assert.Equal(2, r.lockList.Count);
        Assert.Equal([10, 11], r.lockList[0]);
        Assert.Equal([0], r.lockList[1]);
        Assert.Equal([30000000, 30010000], r.spawnNpcIdx);
        Assert.Equal([2, 0], r.spawnNpcLv);
        // A record that was not loaded starts at speed 1; loading overwrites that, even with 0
        // when the cell can't be read.
        Assert.Equal(1f, new StageRecord().mpSpeed);
    }

    /// <summary>
    /// Values are numbers for this mission type, and -1 is left out of the list, not stored.
    /// </summary>
    public static TheoryData<string, string, string, object?> Mission => new()
    {
        { "mType", "time_clear", "mType", eSTAGE_MISSTION.time_clear },
        { "mValue_1", "120", "valueList", new[] { 120f } },
        { "mValue_2", "-1", "valueList", Array.Empty<float>() },
    };

    [Theory]
    [MemberData(nameof(Mission))]
    public void StageMisstionRecordColumns(string column, string cell, string field, object? expected) => Check<StageMisstionRecord>(column, cell, field, expected);

    /// <summary>
    /// For npcKind_clear the value cells hold kind names, so mType decides how they are read. The
    /// names become their enum numbers as floats, social 6 and GOD 8 without regard to case, and
    /// none is skipped.
    /// </summary>
    [Fact]
    public void KindMissionStoresKindNumbers()
    {
        using var quiet = new LogCapture();
        var r = new StageMisstionRecord();
        r.LoadExcel(Row(("index", "1"), ("mType", "npcKind_clear"), ("mValue_1", "social"), ("mValue_2", "none"), ("mValue_3", "GOD")));
        Assert.Equal([6f, 8f], r.valueList);
    }

    /// <summary>
    /// A blank questType reads as kill_mob, so a row without a type is still a working quest.
    /// </summary>
    public static TheoryData<string, string, string, object?> Quest => new()
    {
        { "group", "2", "group", 2 },
        { "level", "3", "level", 3 },
        { "questType", "sell_item", "questType", eQUEST_TYPE.sell_item },
        { "questType", "", "questType", eQUEST_TYPE.kill_mob },
        { "questValue", "40", "questValue", 40 },
        { "icon", "UI/Icon/quest/Kill", "icon", "UI/Icon/quest/Kill" },
        { "nameIdx", "5000", "nameIdx", 5000 },
        { "destIdx", "5100", "destIdx", 5100 },
        { "rewardKind", "cash", "rewardKind", eASSET_KIND.cash },
        { "rewardValue", "30", "rewardValue", 30 },
    };

    [Theory]
    [MemberData(nameof(Quest))]
    public void QuestRecordColumns(string column, string cell, string field, object? expected) => Check<QuestRecord>(column, cell, field, expected);

    /// <summary>
    /// Record types with few columns share one table, so each case starts with its type. QrRecord
    /// is the odd one: rewardIdx is filled from the column named reward, and a column named
    /// rewardIdx has no effect. A Korean text keeps its comma and placeholder untouched, and a
    /// MakeRecord with a blank rewardKind has no reward object at all.
    /// </summary>
    public static TheoryData<Type, string, string, string, object?> Small => new()
    {
        { typeof(AttendanaceRecord), "rewardType", "heart", "rewardType", eASSET_KIND.heart },
        { typeof(AttendanaceRecord), "rewardValue", "5", "rewardValue", 5 },
        { typeof(BookRecord), "npcIdx", "10000000", "npcIdx", 10000000 },
        { typeof(BookRecord), "isShow", "true", "isShow", true },
        { typeof(EtcRecord), "etcData", "2.9", "etcData", 2.9f },
        { typeof(TutoRecord), "path", "UI/Tuto/A", "path", "UI/Tuto/A" },
        { typeof(TutoRecord), "kind", "playScene_mpLv", "kind", eTUTO_KIND.playScene_mpLv },
        { typeof(TutoRecord), "kindValue", "4", "kindValue", 4 },
        { typeof(QrRecord), "code", "Abc-1", "code", "Abc-1" },
        { typeof(QrRecord), "reward", "54000031", "rewardIdx", 54000031 },
        { typeof(QrRecord), "rewardIdx", "54000031", "rewardIdx", 0 },
        { typeof(StringRecord), "Korean", "Hello, {0}!", "Korean", "Hello, {0}!" },
        { typeof(SlangRecord), "text", "jerk", "text", "jerk" },
        { typeof(LevelRewardRecord), "rewardType", "gold", "rewardType", eASSET_KIND.gold },
        { typeof(LevelRewardRecord), "rewardValue", "100", "rewardValue", 100 },
        { typeof(ShopRecord), "isSell", "true", "isSell", true },
        { typeof(ShopRecord), "icon", "UI/Icon/shop/1", "icon", "UI/Icon/shop/1" },
        { typeof(ShopRecord), "groupKind", "pakage", "groupKind", eASSET_KIND.pakage },
        { typeof(ShopRecord), "needKind", "cash", "needKind", eASSET_KIND.cash },
        { typeof(ShopRecord), "needValue", "50", "needValue", 50 },
        { typeof(ShopRecord), "titleIdx", "6100", "titleIdx", 6100 },
        { typeof(GachaRecord), "icon", "UI/Icon/gacha/A", "icon", "UI/Icon/gacha/A" },
        { typeof(GachaRecord), "nameIdx", "6000", "nameIdx", 6000 },
        { typeof(GachaRecord), "needKind", "gold", "needKind", eASSET_KIND.gold },
        { typeof(GachaRecord), "needValue", "1000", "needValue", 1000 },
        { typeof(MakeRecord), "costKind", "gold", "costKind", eASSET_KIND.gold },
        { typeof(MakeRecord), "costValue", "500", "costValue", 500 },
        { typeof(MakeRecord), "rewardAbcLv", "2", "rewardAbcLv", 2 },
        { typeof(MakeRecord), "rate", "30", "rate", 30 },
        { typeof(MakeRecord), "rewardKind", "", "reward", null },
    };

    [Theory]
    [MemberData(nameof(Small))]
    public void SmallRecordColumns(Type type, string column, string cell, string field, object? expected)
    {
        // The record type is known only at run time, so Check is found by name and closed over it.
        // Check is private and static, hence the flags, and the type must meet its constraints:
        // derived from RecordBase with a public parameterless constructor. A failed assertion
        // shows up wrapped in a TargetInvocationException.
        var method = typeof(RecordColumnTests).GetMethod(nameof(Check), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
        method.Invoke(null, [column, cell, field, expected]);
    }

    /// <summary>
    /// The grade of an item is a plain number here, while NpcRecord reads its grade as an enum
    /// name.
    /// </summary>
    public static TheoryData<string, string, string, object?> Item => new()
    {
        { "nameIdx", "3000", "nameIdx", 3000 },
        { "itemType", "use", "itemType", eITEM_TYPE.use },
        { "icon", "UI/Icon/item/A", "icon", "UI/Icon/item/A" },
        { "path", "Item/Head_Tin", "path", "Item/Head_Tin" },
        { "size", "1.5", "size", 1.5f },
        { "maxCount", "999", "maxCount", 999 },
        { "sellType", "gold", "sellType", eASSET_KIND.gold },
        { "sellCost", "50", "sellCost", 50 },
        { "grade", "3", "grade", 3 },
        { "skillIdx", "40030001", "skillIdx", 40030001 },
        { "skillCost", "150", "skillCost", 150 },
        { "skillCoolTime", "20", "skillCoolTime", 20f },
        { "skillEffect_behit", "fx/a", "skillEffect_behit", "fx/a" },
        { "skillEffectSize_behit", "2", "skillEffectSize_behit", 2f },
        { "skillSound_behit", "Sound/a", "skillSound_behit", "Sound/a" },
        { "skillTarget", "npc_all", "skillTarget", eITEMSKILL_TARGET.npc_all },
    };

    [Theory]
    [MemberData(nameof(Item))]
    public void ItemRecordColumns(string column, string cell, string field, object? expected) => Check<ItemRecord>(column, cell, field, expected);

    /// <summary>
    /// itemType chooses which set of names itemSubType is looked up in, and the result is kept as a
    /// number. So "wing" is 4 for equipment but falls to 0 under use, where that name is unknown.
    /// </summary>
    [Theory]
    [InlineData("equip", "wing", 4)]
    [InlineData("equip", "WEAPON", 2)]
    [InlineData("etc", "mat", 0)]
    [InlineData("use", "skill", 0)]
    [InlineData("use", "wing", 0)]
    public void ItemSubTypeIsReadByItemType(string type, string sub, int expected)
    {
        using var quiet = new LogCapture();
        var r = new ItemRecord();
        r.LoadExcel(Row(("index", "1"), ("itemType", type), ("itemSubType", sub)));
        Assert.Equal(expected, r.itemSubType);
    }

    /// <summary>
    /// The kind decides whether a slot counts. Slot 1 has a value of 500 but a blank kind, so it is
    /// dropped; slots 2 and 5 close up into a list of two, and the missing count of slot 5 becomes
    /// 0.
    /// </summary>
    [Fact]
    public void RewardTriplesSkipKindNoneEvenWithAValue()
    {
        using var quiet = new LogCapture();
        var r = new RewardRecord();
        r.LoadExcel(Row(("index", "1"), ("rewardKind_1", ""), ("rewardValue_1", "500"), ("rewardKind_2", "item"), ("rewardValue_2", "40010001"), ("rewardCount_2", "3"),
            ("rewardKind_5", "gold"), ("rewardValue_5", "100")));
        Assert.Equal([(eASSET_KIND.item, 40010001, 3), (eASSET_KIND.gold, 100, 0)], r.rewardList.Select(d => (d.rewardKind, d.rewardValue, d.rewardCount)));
    }

    [Fact]
    public void ShopReadsThreeTriplesAndMakeReadsEightNeeds()
    {
        using var quiet = new LogCapture();
        var shop = new ShopRecord();
        // Slot 3 is the last one a shop reads, so the complete fourth pair must not appear in the
        // list.
        shop.LoadExcel(Row(("index", "1"), ("rewardKind_3", "heart"), ("rewardValue_3", "10"), ("rewardKind_4", "gold"), ("rewardValue_4", "1")));
        Assert.Equal([(eASSET_KIND.heart, 10)], shop.rewardList.Select(d => (d.rewardKind, d.rewardValue)));

        var make = new MakeRecord();
        // The product uses column names without a number, the ingredients use numbered ones.
        // Filling only slot 8 shows that reading goes on past seven empty slots.
        make.LoadExcel(Row(("index", "1"), ("rewardKind", "npc"), ("rewardValue", "10020000"), ("rewardCount", "1"), ("needKind_8", "item"), ("needValue_8", "40010002"), ("needCount_8", "3")));
        Assert.Equal((eASSET_KIND.npc, 10020000, 1), (make.reward!.rewardKind, make.reward.rewardValue, make.reward.rewardCount));
        Assert.Equal([(eASSET_KIND.item, 40010002, 3)], make.needList.Select(d => (d.rewardKind, d.rewardValue, d.rewardCount)));
    }

    /// <summary>
    /// Units and rates are parallel lists, so a slot must be taken or skipped as a whole; an
    /// unpaired entry would shift the rates of all later units.
    /// </summary>
    [Fact]
    public void GachaPairsStayAlignedAcrossGaps()
    {
        using var quiet = new LogCapture();
        var r = new GachaRecord();
        // Slot 3 has a rate of 99 but no unit, so both are skipped. Slot 20 has a unit but no
        // rate, so a 0 is stored to keep the positions matched.
        r.LoadExcel(Row(("index", "1"), ("npcIdx_1", "100"), ("npcRate_1", "5"), ("npcIdx_3", ""), ("npcRate_3", "99"), ("npcIdx_4", "400"), ("npcRate_4", "7"), ("npcIdx_20", "2000")));
        Assert.Equal([100, 400, 2000], r.npcIdxList);
        Assert.Equal([5, 7, 0], r.rateList);
    }
}
