namespace Lanekeep.Game;

/// <summary>The hit reaction: stop, flinch, back to idle when the flinch ends.</summary>
public class NpcState_BeHit(Npc npc) : NpcState(npc, eNPC_STATE.behit)
{
    public const string aniName = "behit";

    public override void Enter()
    {
        StopMove();
        m_npc.getAni?.Play(aniName);
    }

    public override void Update()
    {
        base.Update();
        if (m_npc.getAni is not { } ani || !ani.IsPlay())
            SetState(eNPC_STATE.idle);
    }
}
