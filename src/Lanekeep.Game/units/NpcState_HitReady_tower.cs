namespace Lanekeep.Game;

/// <summary>A tower's wind-up: pay the MP and strike at once (towers do not turn).</summary>
public class NpcState_HitReady_tower(Npc npc) : NpcState(npc, eNPC_STATE.hit_ready)
{
    public override void Enter()
    {
        StopMove();
        NpcState_HitReady.PayMp(m_npc);
    }

    public override void Update()
    {
        base.Update();
        SetState(eNPC_STATE.hit);
    }
}
