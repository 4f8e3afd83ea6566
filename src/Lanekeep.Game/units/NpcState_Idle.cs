namespace Lanekeep.Game;

/// <summary>An idle that only runs the base step: the unit stands until something requests a state.</summary>
public class NpcState_Idle(Npc npc) : NpcState(npc, eNPC_STATE.idle)
{
}
