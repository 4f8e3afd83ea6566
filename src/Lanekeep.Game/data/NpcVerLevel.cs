using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The evolution ("version") level of an owned unit, on its grade's curve.</summary>
[Serializable]
public class NpcVerLevel : Level
{
    public eNPC_GRADE grade;

    public void SetGrade(eNPC_GRADE _grade) => grade = _grade;

    static int GradeOffset(eNPC_GRADE grade) => grade switch
    {
        eNPC_GRADE.standard => 0,
        eNPC_GRADE.super => 1,
        eNPC_GRADE.ultimate => 2,
        eNPC_GRADE.god => 3,
        _ => -1,
    };

    public override int GetMaxExp()
    {
        var g = GradeOffset(grade);
        if (g < 0)
        {
            Debug.LogError("no code : " + grade);
            return Math.Max(0, level - 1) + 1;
        }
        var etc = TableMgr.InstanceOrEmpty.etcTable;
        return etc.GetInt(10000 + g) + (etc.GetInt(10100 + g) * Math.Max(0, level - 1));
    }

    public override int GetMaxLevel() => GetMaxLevel(grade);

    /// <summary>The highest evolution level of a grade (1, after a log, for a grade outside standard to god).</summary>
    public static int GetMaxLevel(eNPC_GRADE grade)
    {
        var g = GradeOffset(grade);
        if (g < 0)
        {
            Debug.LogError("no code : " + grade);
            return 1;
        }
        return TableMgr.InstanceOrEmpty.etcTable.GetInt(10200 + g);
    }
}
