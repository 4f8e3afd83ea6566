namespace Lanekeep.Game;

/// <summary>A menu model showing a skill: the animation plays, nothing is fired.</summary>
public class NpcState_UI_Hit(Npc npc) : NpcState_Hit(npc)
{
    protected override bool usesMoves => false;

    public override void Update()
    {
        UpdateBase();
        if (!CheckPlayable())
            return;
        if (m_npc.getAni is not { } ani || !ani.IsPlay())
            SetState(eNPC_STATE.hit_end);
    }
}
