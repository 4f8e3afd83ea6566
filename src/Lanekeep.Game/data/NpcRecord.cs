/*
 * Holds the design data of one unit and fills it from a sheet row. LoadExcel takes the index
 * through the base class, then the plain columns, then rebuilds the skill and stat lists from
 * numbered columns. Names and descriptions are kept as string table indexes and become text only
 * when read.
 */
namespace Lanekeep.Game;

/// <summary>A unit: model, kind, grade, costs, sight, skills and stat lines.</summary>
[Serializable]
public class NpcRecord : RecordBase
{
    public const int skillColumnCount = 10;
    public const int statColumnCount = 4;

    public string? path;
    public string? icon;
    public eNPC_GRADE grade;
    public eNPC_KIND kind;
    public int verAddExp;
    public int nameIdx;
    public int destIdx;
    public float size;
    public float uiSize;
    public int spawnCost;
    public float spawnCooltime;
    public float lookDis;
    public float moveAniDelta;
    public float rotSpeed;
    public int maxCount;
    public List<int> skillList = [];
    public List<StatData> statList = [];

    public string getName => TableMgr.InstanceOrEmpty.stringTable.GetText(nameIdx);

    public string getDest => TableMgr.InstanceOrEmpty.stringTable.GetText(destIdx);

    public string getKindText => kind.ToString();

    public string getGradeText => grade.ToString();

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        path = FileUtil.Get<string?>(row, "path", null);
        icon = FileUtil.Get<string?>(row, "icon", null);
        grade = FileUtil.Get(row, "grade", eNPC_GRADE.none);
        kind = FileUtil.Get(row, "kind", eNPC_KIND.none);
        verAddExp = FileUtil.Get(row, "verAddExp", 0);
        nameIdx = FileUtil.Get(row, "nameIdx", 0);
        destIdx = FileUtil.Get(row, "destIdx", 0);
        size = FileUtil.Get(row, "size", 0f);
        uiSize = FileUtil.Get(row, "uiSize", 0f);
        spawnCost = FileUtil.Get(row, "spawnCost", 0);
        spawnCooltime = FileUtil.Get(row, "spawnCooltime", 0f);
        lookDis = FileUtil.Get(row, "lookDis", 0f);
        moveAniDelta = FileUtil.Get(row, "moveAniDelta", 0f);
        rotSpeed = FileUtil.Get(row, "rotSpeed", 0f);

        // A fresh list per load keeps a repeated LoadExcel from appending to the earlier skills.
        skillList = [];
        for (var n = 1; n <= skillColumnCount; n++)
        {
            // Zero and negative cells are dropped and the rest close up: skill_1 = 5, skill_2 = 0,
            // skill_3 = 8 gives [5, 8], so a list position is not a column number.
            var skill = FileUtil.Get(row, FileUtil.Column("skill_", n), 0);
            if (skill > 0)
                skillList.Add(skill);
        }

        statList = [];
        for (var n = 1; n <= statColumnCount; n++)
        {
            // Added even when the stat is none, unlike the skills, so after loading the list has
            // four entries and entry n - 1 belongs to column n.
            statList.Add(new StatData
            {
                stat = FileUtil.Get(row, FileUtil.Column("stat_", n), eSTAT.none),
                data = FileUtil.Get(row, FileUtil.Column("statData_", n), 0f),
                dataLv = FileUtil.Get(row, FileUtil.Column("dataLv_", n), 0f),
                abcLv = FileUtil.Get(row, FileUtil.Column("dataAbc_", n), 0f),
            });
        }
    }
}
