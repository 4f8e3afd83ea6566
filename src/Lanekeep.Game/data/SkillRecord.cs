/*
 * Holds the design data of one skill and fills it from a sheet row. LoadExcel reads the index
 * through the base class, then the plain columns, and last gathers the potency indexes from
 * numbered columns. Name and description are stored as string table indexes and looked up when
 * read.
 */
namespace Lanekeep.Game;

/// <summary>A skill: its action script, targeting, costs, reach and potencies.</summary>
[Serializable]
public class SkillRecord : RecordBase
{
    public const int potencyColumnCount = 5;

    public int actionIdx;
    public eSKILL_TYPE skillType;
    public eSKILL_TARGET skillTarget;
    public eSKILL_FIND_TARGET skillFindTarget;
    public float coolTime;
    public float needMp;
    public float atkDis;
    public float atkAngle;
    public ePIERCE pierce;
    public float delayTime;
    public int nt;
    public int nt_lv;
    public string? icon;
    public int nameIdx;
    public int destIdx;
    public List<int> potencyList = [];

    public string getName => TableMgr.InstanceOrEmpty.stringTable.GetText(nameIdx);

    public string getDest => TableMgr.InstanceOrEmpty.stringTable.GetText(destIdx);

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        actionIdx = FileUtil.Get(row, "actionIdx", 0);
        skillType = FileUtil.Get(row, "skillType", eSKILL_TYPE.normal);
        // The enum columns fall back to usable values (normal, self, near, pierce) rather than to
        // a "none", so a fallback cannot be told from an authored choice.
        skillTarget = FileUtil.Get(row, "skillTarget", eSKILL_TARGET.self);
        skillFindTarget = FileUtil.Get(row, "skillFindTarget", eSKILL_FIND_TARGET.near);
        coolTime = FileUtil.Get(row, "coolTime", 0f);
        needMp = FileUtil.Get(row, "needMp", 0f);
        atkDis = FileUtil.Get(row, "atkDis", 0f);
        atkAngle = FileUtil.Get(row, "atkAngle", 0f);
        pierce = FileUtil.Get(row, "pierce", ePIERCE.pierce);
        delayTime = FileUtil.Get(row, "delayTime", 0f);
        nt = FileUtil.Get(row, "nt", 0);
        nt_lv = FileUtil.Get(row, "nt_lv", 0);
        icon = FileUtil.Get<string?>(row, "icon", null);
        nameIdx = FileUtil.Get(row, "nameIdx", 0);
        destIdx = FileUtil.Get(row, "destIdx", 0);
        potencyList = [];
        for (var n = 1; n <= potencyColumnCount; n++)
        {
            // Only positive values are kept, in column order: Potency_1 = 7, Potency_2 = 0,
            // Potency_3 = 9 gives [7, 9]. The list can therefore be shorter than five, or empty.
            var potency = FileUtil.Get(row, FileUtil.Column("Potency_", n), 0);
            if (potency > 0)
                potencyList.Add(potency);
        }
    }
}
