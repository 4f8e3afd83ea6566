namespace Lanekeep.Game;

/// <summary>Idle of monsters placed by scene triggers: they stand still.</summary>
public class NpcState_MobIdle_torvek(Npc npc) : NpcState_Idle(npc)
{
}
