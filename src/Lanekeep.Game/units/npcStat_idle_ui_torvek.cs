namespace Lanekeep.Game;

/// <summary>Idle of menu models: they stand still.</summary>
public class npcStat_idle_ui_torvek(Npc npc) : NpcState(npc, eNPC_STATE.idle)
{
}
