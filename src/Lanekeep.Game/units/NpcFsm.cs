namespace Lanekeep.Game;

/// <summary>A unit's state machine, with the queries damage and targeting ask of it.</summary>
public class NpcFsm : Fsm<eNPC_STATE>
{
    public Npc m_npc;

    public NpcFsm(Npc npc)
    {
        m_npc = npc;
    }

    bool IsPendingState(eNPC_STATE state) => m_nextState is not null && nextState == state;

    /// <summary>The current or the pending state is <paramref name="state"/>.</summary>
    public bool IsState(eNPC_STATE state) => (m_curState is not null && curState == state) || IsPendingState(state);

    public bool IsHit => IsState(eNPC_STATE.disappear) || IsState(eNPC_STATE.hit_ready) || IsState(eNPC_STATE.hit);

    /// <summary>Whether a hit may knock the unit into its hit reaction.</summary>
    public bool IsEnableBeHit
    {
        get
        {
            if (!Npc.IsLife(m_npc))
                return false;
            if (m_npc.getMove is { isStop: false })
                return false;
            return !(IsHit || IsState(eNPC_STATE.stun) || IsState(eNPC_STATE.behit));
        }
    }
}
