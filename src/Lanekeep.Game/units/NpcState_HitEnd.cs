namespace Lanekeep.Game;

/// <summary>After a strike: start the attack delay and ready a random normal skill.</summary>
public class NpcState_HitEnd(Npc npc) : NpcState(npc, eNPC_STATE.hit_end)
{
    public override void Enter()
    {
        var attack = m_npc.getAttack;
        if (attack is null)
            return;
        if (attack.getSkill?.getSkillRecord is { } skill)
            attack.SetMaxDelayTime(skill.delayTime);
        attack.SetSkill(m_npc.getData?.GetRandomSkill(eSKILL_TYPE.normal));
        attack.CloseSkillUseEffect();
    }

    public override void Update()
    {
        base.Update();
        SetState(eNPC_STATE.idle);
    }
}
