namespace Lanekeep.Game;

/// <summary>A unit's own time scale up or down for a while.</summary>
public class BuffTimeScale(Npc? npc, float value, float duration, SkillRecord? skillRecord = null) : BuffBase(npc, value, duration, skillRecord)
{
    public override eSTAT GetStat() => eSTAT.timeScale;
}
