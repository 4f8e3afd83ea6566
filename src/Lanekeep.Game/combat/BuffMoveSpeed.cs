namespace Lanekeep.Game;

/// <summary>Movement speed up or down for a while.</summary>
public class BuffMoveSpeed(Npc? npc, float value, float duration, SkillRecord? skillRecord = null) : BuffBase(npc, value, duration, skillRecord)
{
    public override eSTAT GetStat() => eSTAT.ms;
}
