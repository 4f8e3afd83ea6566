namespace Lanekeep.Game;

/// <summary>The visual shown for one (stat, sign) pair of a unit's buffs.</summary>
public struct BuffEffect
{
    public eSTAT stat;
    public bool isPlusValue;
    public Effect? effect;
}
