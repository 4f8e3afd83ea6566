/*
 * Holds the settings of one stage and works out whether it is locked and which skill item its
 * enemy commander uses. LoadExcel folds numbered columns into lists and skips unfilled ones, so a
 * list position need not match its column number. Texts and the skill item are kept as indexes and
 * looked up through TableMgr on each read, and lock state is asked of RecordLinks each time, so
 * nothing here needs refreshing when progress changes.
 */
namespace Lanekeep.Game;

/// <summary>A stage: type, commander, scene, cost, clear condition, unlock groups, rewards and enemy roster.</summary>
[Serializable]
public class StageRecord : RecordBase
{
    public const int lockColumnCount = 3;
    public const int spawnColumnCount = 5;
    public const int misstionColumnCount = 3;

    public eSTAGE_TYPE stageType;
    public eAI_KIND aiKind;
    public int number;
    public int nameIdx;
    public int destIdx;
    public string? path;
    public int needValue;
    public eSTAGE_CLEAR_TYPE clearType;
    public float clearValue;
    public string? bgm;
    public int towerLv;
    public int userIcon;
    public bool usable;
    /// <summary>
    /// Groups are alternatives to each other, while the stages inside one group must all be
    /// cleared.
    /// </summary>
    public List<List<int>> lockList = [];
    public int rewardIdx;
    public string? spawnPath;
    public bool isBoss;
    public bool showMiniMap;
    /// <summary>
    /// Runs parallel to spawnNpcLv: the level at position i belongs to the unit at position i, so
    /// both lists must grow and shrink together.
    /// </summary>
    public List<int> spawnNpcIdx = [];
    public List<int> spawnNpcLv = [];
    public int misstionRewardIdx;
    public List<int> misstionIdx = [];
    public float mpSpeed;
    public int itemSkillIndex;

    public StageRecord()
    {
        mpSpeed = 1f;
    }

    public string getName => TableMgr.InstanceOrEmpty.stringTable.GetText(nameIdx);

    public string getDest => TableMgr.InstanceOrEmpty.stringTable.GetText(destIdx);

    /// <summary>The enemy commander's skill item: only a use item of subtype 0, else null.</summary>
    public ItemRecord? getItemSkillRecord
    {
        get
        {
            // Zero or less means no item, and returning here keeps the lookup below from logging
            // an error for it.
            if (itemSkillIndex <= 0)
                return null;
            var item = TableMgr.InstanceOrEmpty.itemTable.GetRecord(itemSkillIndex, true);
            // Both type and subtype are tested because subtype numbers repeat between item types:
            // eITEM_ETC.mat is 0 just like eITEM_USE.skill.
            if (item is null || item.itemType != eITEM_TYPE.use || item.itemSubType != (int)eITEM_USE.skill)
                return null;
            return item;
        }
    }

    /// <summary>True while one non-zero stage of the group is not cleared; a group past the end is open.</summary>
    public bool IsLock(int group)
    {
        if (group < 0 || group >= lockList.Count)
            return false;
        var stages = lockList[group];
        if (stages is null)
            return false;
        foreach (var stageIdx in stages)
        {
            // Zero is a filler, not a stage. A group holding only zeros therefore counts as
            // satisfied.
            if (stageIdx == 0)
                continue;
            if (!RecordLinks.isStageClear(stageIdx))
                return true;
        }
        return false;
    }

    /// <summary>Open as soon as one lock group is satisfied; a stage without groups stays locked.</summary>
    public bool IsLock()
    {
        // With groups {3, 4} and {7}, clearing only stage 7 leaves group 0 locked but opens group
        // 1, so the stage is open. With no groups the loop never runs and the result is locked.
        for (var g = 0; g < lockList.Count; g++)
        {
            if (!IsLock(g))
                return false;
        }
        return true;
    }

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        stageType = FileUtil.Get(row, "stageType", eSTAGE_TYPE.none);
        aiKind = FileUtil.Get(row, "aiKind", eAI_KIND.normal);
        number = FileUtil.Get(row, "number", 0);
        nameIdx = FileUtil.Get(row, "nameIdx", 0);
        destIdx = FileUtil.Get(row, "destIdx", 0);
        path = FileUtil.Get<string?>(row, "path", null);
        needValue = FileUtil.Get(row, "needValue", 0);
        clearType = FileUtil.Get(row, "clearType", eSTAGE_CLEAR_TYPE.kill_all);
        clearValue = FileUtil.Get(row, "clearValue", 0f);
        bgm = FileUtil.Get<string?>(row, "bgm", null);
        towerLv = FileUtil.Get(row, "towerLv", 0);
        userIcon = FileUtil.Get(row, "userIcon", 0);
        usable = FileUtil.Get(row, "usable", false);
        lockList = [];
        for (var n = 1; n <= lockColumnCount; n++)
        {
            var group = FileUtil.GetList<int>(row, FileUtil.Column("lock_", n));
            // An empty group would count as satisfied and open the stage, so it is not stored.
            // Later groups move up: if only lock_2 is filled, it becomes group 0.
            if (group.Count > 0)
                lockList.Add(group);
        }
        rewardIdx = FileUtil.Get(row, "rewardIdx", 0);
        spawnPath = FileUtil.Get<string?>(row, "spawnPath", null);
        isBoss = FileUtil.Get(row, "isBoss", false);
        showMiniMap = FileUtil.Get(row, "showMiniMap", false);
        spawnNpcIdx = [];
        spawnNpcLv = [];
        for (var n = 1; n <= spawnColumnCount; n++)
        {
            var idx = FileUtil.Get(row, FileUtil.Column("spawnNpcIdx_", n), 0);
            // Skipping before either list is touched keeps unit and level paired: with columns 1
            // and 3 filled, column 3 lands at position 1 in both lists.
            if (idx <= 0)
                continue;
            spawnNpcIdx.Add(idx);
            spawnNpcLv.Add(FileUtil.Get(row, FileUtil.Column("spawnNpcLv_", n), 0));
        }
        misstionRewardIdx = FileUtil.Get(row, "misstionRewardIdx", 0);
        misstionIdx = [];
        for (var n = 1; n <= misstionColumnCount; n++)
        {
            var idx = FileUtil.Get(row, FileUtil.Column("misstionIdx_", n), 0);
            if (idx > 0)
                misstionIdx.Add(idx);
        }
        mpSpeed = FileUtil.Get(row, "mpSpeed", 0);
        itemSkillIndex = FileUtil.Get(row, "itemSkillIndex", 0);
    }
}
