using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A level with the experience gathered within it, on a curve its subclass supplies.</summary>
[Serializable]
public class Level
{
    public int level = 1;
    public int exp;

    /// <summary>Experience needed to leave the current level.</summary>
    public virtual int GetMaxExp() => 100;

    public virtual int GetMaxLevel() => 100;

    public void SetLevel(int _level) => level = Math.Clamp(_level, 1, Math.Max(1, GetMaxLevel()));

    /// <summary>Sets the experience and takes every level-up it allows; at the top level the bar stays full.</summary>
    public void SetExp(int value)
    {
        // Bounded so a broken curve (requirement 0 or less) cannot spin forever.
        for (var guard = 0; guard < 100000; guard++)
        {
            exp = Math.Max(0, value);
            var need = GetMaxExp();
            if (exp < need)
                return;
            if (level >= GetMaxLevel())
            {
                exp = need;
                return;
            }
            value = exp - need;
            level++;
        }
    }

    public void AddExp(int _exp)
    {
        var sum = (long)_exp + exp;
        SetExp((int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }
}

/// <summary>A curve the game defines but does not use: 100 more per level.</summary>
[Serializable]
public class NpcLevel : Level
{
    public override int GetMaxExp() => 100 + (100 * Math.Max(0, level - 1));

    public override int GetMaxLevel() => 100;
}

/// <summary>The player's account level.</summary>
[Serializable]
public class UserLevel : Level
{
    public override int GetMaxExp()
    {
        var etc = TableMgr.InstanceOrEmpty.etcTable;
        return etc.GetInt(12007) + (etc.GetInt(12008) * Math.Max(0, level - 1));
    }

    public override int GetMaxLevel() => TableMgr.InstanceOrEmpty.etcTable.GetInt(12006);
}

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
