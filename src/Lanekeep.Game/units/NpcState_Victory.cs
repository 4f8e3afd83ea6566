/*
 * Stops the mover on entry and plays "a01" for the monster team or "Skill01" otherwise, missing
 * data included.
 */
namespace Lanekeep.Game;

/// <summary>The victory pose.</summary>
public class NpcState_Victory(Npc npc) : NpcState(npc, eNPC_STATE.victory)
{
    public override void Enter()
    {
        StopMove();
        m_npc.getAni?.Play(m_npc.getData?.getTeam == eTEAM.monster ? "a01" : "Skill01");
    }
}
