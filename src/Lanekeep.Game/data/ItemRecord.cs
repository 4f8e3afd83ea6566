/*
 * Describes one item as loaded from a sheet row, with its sale price, stats and battle skill
 * settings. The item type is read first because it decides how the sub type is parsed and later
 * understood.
 */
namespace Lanekeep.Game;

/// <summary>An item: equipment, material or battle skill item.</summary>
[Serializable]
public class ItemRecord : RecordBase
{
    public int nameIdx;
    public eITEM_TYPE itemType;
    /// <summary>
    /// Number of an eITEM_EQUIP, eITEM_ETC or eITEM_USE member, depending on itemType; compare it
    /// only after checking that type.
    /// </summary>
    public int itemSubType;
    public string? icon;
    public string? path;
    public float size;
    public int maxCount;
    public eASSET_KIND sellType;
    public int sellCost;
    public int grade;
    public List<StatData> statList = [];
    public int skillIdx;
    public int skillCost;
    public float skillCoolTime;
    public string? skillEffect_behit;
    public float skillEffectSize_behit;
    public string? skillSound_behit;
    public eITEMSKILL_TARGET skillTarget;

    public string getName => TableMgr.InstanceOrEmpty.stringTable.GetText(nameIdx);

    /// <summary>Skill items never stack and show no count.</summary>
    public bool IsUncountable() => itemType == eITEM_TYPE.use && itemSubType == (int)eITEM_USE.skill;

    /// <summary>
    /// The first entry for the stat wins and duplicates are not summed: atk 5 followed by atk 3
    /// gives 5. Null entries are skipped, and a stat not listed gives 0.
    /// </summary>
    public float GetStat(eSTAT stat)
    {
        foreach (var s in statList)
        {
            if (s is not null && s.stat == stat)
                return s.data;
        }
        return 0f;
    }

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        nameIdx = FileUtil.Get(row, "nameIdx", 0);
        itemType = FileUtil.Get(row, "itemType", eITEM_TYPE.equip);
        // The cell holds a member name, looked up in the enum that itemType selects. An unreadable
        // itemType has already become equip, so the name is then sought in eITEM_EQUIP and falls
        // back to none.
        itemSubType = itemType switch
        {
            eITEM_TYPE.equip => (int)FileUtil.Get(row, "itemSubType", eITEM_EQUIP.none),
            eITEM_TYPE.etc => (int)FileUtil.Get(row, "itemSubType", eITEM_ETC.mat),
            eITEM_TYPE.use => (int)FileUtil.Get(row, "itemSubType", eITEM_USE.skill),
            _ => 0,
        };
        // For text columns a missing cell gives null, while an empty cell stays an empty string.
        icon = FileUtil.Get<string?>(row, "icon", null);
        path = FileUtil.Get<string?>(row, "path", null);
        size = FileUtil.Get(row, "size", 0f);
        maxCount = FileUtil.Get(row, "maxCount", 0);
        sellType = FileUtil.Get(row, "sellType", eASSET_KIND.none);
        sellCost = FileUtil.Get(row, "sellCost", 0);
        grade = FileUtil.Get(row, "grade", 0);
        statList = [];
        skillIdx = FileUtil.Get(row, "skillIdx", 0);
        skillCost = FileUtil.Get(row, "skillCost", 0);
        skillCoolTime = FileUtil.Get(row, "skillCoolTime", 0f);
        skillEffect_behit = FileUtil.Get<string?>(row, "skillEffect_behit", null);
        skillEffectSize_behit = FileUtil.Get(row, "skillEffectSize_behit", 0f);
        skillSound_behit = FileUtil.Get<string?>(row, "skillSound_behit", null);
        skillTarget = FileUtil.Get(row, "skillTarget", eITEMSKILL_TARGET.tower);
    }
}
