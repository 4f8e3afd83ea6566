/*
 * Checks imported tables for indexes that point at no record and for a few records that cannot
 * work. Validate creates an instance, has Run walk the tables and returns the collected messages,
 * which are empty when nothing was found. Run sorts the tables first, since the lookups depend on
 * it, then checks the indexes the game uses directly and after that the tables' own references.
 * Need, Text and Reward decide whether a target must exist, and Problem words the message.
 */
using System.Globalization;
using Lanekeep.Game;

namespace Lanekeep.TableBuilder;

/// <summary>Lists every reference in the design data that does not resolve.</summary>
public sealed class TableValidator
{
    /// <summary>String-table texts the game shows by fixed index.</summary>
    public static readonly int[] RequiredStrings =
    [
        1, 7, 8, 9, 10, 11, 12, 15, 18, 24, 25, 26, 27, 28, 29, 30, 40, 41, 42, 43, 45, 53, 55, 58, 59, 60, 61, 66, 67,
        70, 71, 73, 74, 76, 80, 81, 82, 83, 84, 85, 86, 87, 88, 89, 90, 91, 92, 93, 95, 96, 98, 99, 102, 103, 104, 105,
        106, 107, 109, 110, 111, 114, 115, 116, 117, 118, 119, 123, 124, 126, 128, 130, 131, 135, 141, 142, 143, 144,
        50000, 50001, 50002, 50003, 50004, 70001, 70002, 70003, 70004, 70005, 70006, 70007, 70008, 80000, 82000,
    ];

    /// <summary>Numeric constants the game reads by fixed index.</summary>
    public static readonly int[] RequiredEtc =
    [
        10000, 10001, 10002, 10003, 10100, 10101, 10102, 10103, 10200, 10201, 10202, 10203,
        11000, 11001, 11010, 11011, 11012, 11013, 12000, 12001, 12002, 12003, 12004, 12005, 12006, 12007, 12008,
        13000, 14000, 14001, 15000, 15001, 15002, 15003, 15004, 15005, 20000, 21000, 21001,
    ];

    /// <summary>Units the game names by index: the four portrait units and the two towers.</summary>
    public static readonly int[] RequiredNpcs = [10000000, 10040000, 10020000, 10030000, 20010000, 20000000];

    /// <summary>The battle's default stage and the seven daily stages (Sunday first).</summary>
    public static readonly int[] RequiredStages = [50001000, 51007000, 51001000, 51002000, 51003000, 51004000, 51005000, 51006000];

    /// <summary>
    /// Rows of the gacha table that must exist whatever the other tables refer to.
    /// </summary>
    public static readonly int[] RequiredGachas = [1, 2];

    readonly TableMgr m_t;
    /// <summary>
    /// Filled in the order of the checks; problems are collected rather than thrown, so one run
    /// reports them all.
    /// </summary>
    readonly List<string> m_problems = [];

    TableValidator(TableMgr tables)
    {
        m_t = tables;
    }

    /// <summary>
    /// Sorts the tables of the given manager as a side effect, so a caller that needs the sheet
    /// order must take it beforehand.
    /// </summary>
    public static List<string> Validate(TableMgr tables)
    {
        var v = new TableValidator(tables);
        v.Run();
        return v.m_problems;
    }

    /// <summary>
    /// Invariant culture keeps the messages the same on every machine.
    /// </summary>
    static string S(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Problem("QuestRecord", 5, "reward", "ItemRecord", 9) adds "QuestRecord 5: reward -&gt;
    /// ItemRecord 9 does not resolve".
    /// </summary>
    void Problem(string owner, int index, string what, string table, int target) =>
        m_problems.Add(owner + " " + S(index) + ": " + what + " -> " + table + " " + S(target) + " does not resolve");

    /// <summary>
    /// The target must exist whatever its value, so a 0 is looked up like any other index. Callers
    /// whose field may be left unset test for that first.
    /// </summary>
    void Need<T>(TableBase<T> table, string owner, int index, string what, int target) where T : RecordBase, new()
    {
        if (table.GetRecord(target, false) is null)
            Problem(owner, index, what, typeof(T).Name, target);
    }

    /// <summary>
    /// A text index of 0 or below counts as "no text" and is accepted.
    /// </summary>
    void Text(string owner, int index, string what, int target)
    {
        if (target > 0)
            Need(m_t.stringTable, owner, index, what, target);
    }

    /// <summary>
    /// The kind decides which table the value points into. Only item and npc values are looked up;
    /// for other kinds the value is not checked, so a new kind that refers to a table needs a
    /// branch here.
    /// </summary>
    void Reward(string owner, int index, string what, eASSET_KIND kind, int value)
    {
        if (kind == eASSET_KIND.item)
            Need(m_t.itemTable, owner, index, what, value);
        else if (kind == eASSET_KIND.npc)
            Need(m_t.npcTable, owner, index, what, value);
    }

    void Run()
    {
        // Imported sheets keep their sheet order; lookups need the loaded (sorted) order.
        foreach (var table in m_t.m_tableList)
            table.SortByIndex();
        // The fixed indexes belong to no record, so their messages carry the owner "game" and
        // index 0.
        foreach (var i in RequiredStrings)
            Need(m_t.stringTable, "game", 0, "fixed text", i);
        foreach (var i in RequiredEtc)
            Need(m_t.etcTable, "game", 0, "constant", i);
        foreach (var i in RequiredNpcs)
            Need(m_t.npcTable, "game", 0, "fixed unit", i);
        foreach (var i in RequiredStages)
            Need(m_t.stageTable, "game", 0, "fixed stage", i);
        foreach (var i in RequiredGachas)
            Need(m_t.gachaTable, "game", 0, "gacha row", i);

        foreach (var r in m_t.npcTable.getRecordList)
        {
            Text("NpcRecord", r.index, "nameIdx", r.nameIdx);
            Text("NpcRecord", r.index, "destIdx", r.destIdx);
            foreach (var s in r.skillList)
            {
                // Looked up here instead of through Need, because a skill that exists must also
                // have an action. A missing skill gives the first message, one with actionIdx 0 or
                // below the second.
                var skill = m_t.skillTable.GetRecord(s, false);
                if (skill is null)
                    Problem("NpcRecord", r.index, "skill", nameof(SkillRecord), s);
                else if (skill.actionIdx <= 0)
                    m_problems.Add("NpcRecord " + S(r.index) + ": skill " + S(s) + " has no action");
            }
        }
        foreach (var r in m_t.skillTable.getRecordList)
        {
            // A skill without an action is accepted here; it is reported above only when a unit
            // lists it.
            if (r.actionIdx > 0)
                Need(m_t.actionTable, "SkillRecord", r.index, "actionIdx", r.actionIdx);
            Text("SkillRecord", r.index, "nameIdx", r.nameIdx);
            Text("SkillRecord", r.index, "destIdx", r.destIdx);
            foreach (var p in r.potencyList)
                Need(m_t.potencyTable, "SkillRecord", r.index, "potency", p);
        }
        foreach (var r in m_t.itemTable.getRecordList)
        {
            Text("ItemRecord", r.index, "nameIdx", r.nameIdx);
            // IsUncountable marks the items that must carry a skill. ValidateStages applies the
            // same test to a stage's itemSkillIndex, so an item accepted there has had its skill
            // checked here.
            if (r.IsUncountable())
                Need(m_t.skillTable, "ItemRecord", r.index, "skillIdx", r.skillIdx);
        }
        // Has to come after the sorting at the top of Run, as its lookups rely on it too.
        ValidateStages();
        foreach (var r in m_t.stageMisstionTable.getRecordList)
        {
            // The values of this type are unit kinds whose names are texts from 70000 up: value 3
            // needs text 70003. Values of other types are not looked up.
            if (r.mType == eSTAGE_MISSTION.npcKind_clear)
            {
                foreach (var v in r.valueList)
                    Need(m_t.stringTable, "StageMisstionRecord", r.index, "kind name", 70000 + (int)v);
            }
            else if (r.mType == eSTAGE_MISSTION.none)
            {
                m_problems.Add("StageMisstionRecord " + S(r.index) + ": mType none can never succeed");
            }
        }
        foreach (var r in m_t.rewardTable.getRecordList)
        {
            foreach (var d in r.rewardList)
                Reward("RewardRecord", r.index, "reward", d.rewardKind, d.rewardValue);
        }
        foreach (var r in m_t.questTable.getRecordList)
        {
            Text("QuestRecord", r.index, "nameIdx", r.nameIdx);
            Text("QuestRecord", r.index, "destIdx", r.destIdx);
            Reward("QuestRecord", r.index, "reward", r.rewardKind, r.rewardValue);
            // questValue is a stage index only for this quest type; for others it is not checked
            // as a reference.
            if (r.questType == eQUEST_TYPE.stage_clear)
                Need(m_t.stageTable, "QuestRecord", r.index, "questValue", r.questValue);
        }
        foreach (var r in m_t.attendanceTable.getRecordList)
            Reward("AttendanaceRecord", r.index, "reward", r.rewardType, r.rewardValue);
        // A book entry has no unset form: npcIdx must name an existing unit.
        foreach (var r in m_t.bookTable.getRecordList)
            Need(m_t.npcTable, "BookRecord", r.index, "npcIdx", r.npcIdx);
        foreach (var r in m_t.gachaTable.getRecordList)
        {
            Text("GachaRecord", r.index, "nameIdx", r.nameIdx);
            foreach (var n in r.npcIdxList)
                Need(m_t.npcTable, "GachaRecord", r.index, "unit", n);
        }
        foreach (var r in m_t.shopTable.getRecordList)
        {
            Text("ShopRecord", r.index, "titleIdx", r.titleIdx);
            foreach (var d in r.rewardList)
                Reward("ShopRecord", r.index, "reward", d.rewardKind, d.rewardValue);
        }
        foreach (var r in m_t.qrTable.getRecordList)
            Need(m_t.rewardTable, "QrRecord", r.index, "reward", r.rewardIdx);
        foreach (var r in m_t.makeTable.getRecordList)
        {
            // A missing reward is a problem of its own, and testing for it first also keeps the
            // next branch from reading a null.
            if (r.reward is null)
                m_problems.Add("MakeRecord " + S(r.index) + ": makes nothing");
            else
                Reward("MakeRecord", r.index, "reward", r.reward.rewardKind, r.reward.rewardValue);
            // Ingredients have the same kind and value form as rewards, so Reward checks them as
            // well.
            foreach (var d in r.needList)
                Reward("MakeRecord", r.index, "need", d.rewardKind, d.rewardValue);
        }
    }

    /// <summary>
    /// Called from Run once the tables are sorted; adds to the same problem list.
    /// </summary>
    void ValidateStages()
    {
        foreach (var r in m_t.stageTable.getRecordList)
        {
            Text("StageRecord", r.index, "nameIdx", r.nameIdx);
            Text("StageRecord", r.index, "destIdx", r.destIdx);
            foreach (var group in r.lockList)
            {
                foreach (var s in group)
                {
                    // A 0 inside a lock group is an unused place and is skipped; other entries
                    // must name a stage.
                    if (s != 0)
                        Need(m_t.stageTable, "StageRecord", r.index, "lock", s);
                }
            }
            // The two reward indexes are optional: 0 or below means none.
            if (r.rewardIdx > 0)
                Need(m_t.rewardTable, "StageRecord", r.index, "rewardIdx", r.rewardIdx);
            if (r.misstionRewardIdx > 0)
                Need(m_t.rewardTable, "StageRecord", r.index, "misstionRewardIdx", r.misstionRewardIdx);
            // Unlike the rewards, each entry of the spawn and misstionIdx lists must resolve, a 0
            // included.
            foreach (var n in r.spawnNpcIdx)
                Need(m_t.npcTable, "StageRecord", r.index, "spawnNpcIdx", n);
            foreach (var m in r.misstionIdx)
                Need(m_t.stageMisstionTable, "StageRecord", r.index, "misstionIdx", m);
            // Optional as well, but a set index must pass two tests: the item exists, and it is
            // one that carries a skill. A countable item resolves and is still reported.
            if (r.itemSkillIndex > 0)
            {
                var item = m_t.itemTable.GetRecord(r.itemSkillIndex, false);
                if (item is null)
                    Problem("StageRecord", r.index, "itemSkillIndex", nameof(ItemRecord), r.itemSkillIndex);
                else if (!item.IsUncountable())
                    m_problems.Add("StageRecord " + S(r.index) + ": itemSkillIndex " + S(r.itemSkillIndex) + " is not a skill item");
            }
        }
    }
}
