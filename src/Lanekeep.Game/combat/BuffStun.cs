/*
 * Sets a living unit's state machine to stun on start, and on end returns it to idle only if it is
 * still stunned.
 */
namespace Lanekeep.Game;

/// <summary>Holds the unit in the stun state while it lasts.</summary>
public class BuffStun : BuffBase
{
    /// <summary>
    /// Must come after End, because the base call clears the unit End needs.
    /// </summary>
    public override void Release()
    {
        base.Release();
        BuffPool<BuffStun>.Give(this);
    }

    public override eSTAT GetStat() => eSTAT.stun;

    public override void Start()
    {
        if (Npc.IsLife(m_npc) && m_npc!.getFsm is { } fsm && !fsm.IsState(eNPC_STATE.stun))
            fsm.SetState(eNPC_STATE.stun);
    }

    public override void End()
    {
        if (Npc.IsLife(m_npc) && m_npc!.getFsm is { } fsm && fsm.IsState(eNPC_STATE.stun))
            fsm.SetState(eNPC_STATE.idle);
    }
}
