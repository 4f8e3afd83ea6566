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
