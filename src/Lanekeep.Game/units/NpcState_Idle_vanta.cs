/*
 * Decides each frame what a fighting unit does next. Once the attack delay is over, Update picks a
 * skill, looks for a target within look distance and either requests hit_ready, walks towards the
 * target or, with none found, calls MarchToTower. The walking itself is done by the unit's mover;
 * this state only sets goals and stops it.
 */
using System.Numerics;

namespace Lanekeep.Game;

/// <summary>The battle brain: pick a skill, find a target, walk to it or strike; march on the enemy tower otherwise.</summary>
public class NpcState_Idle_vanta(Npc npc) : NpcState(npc, eNPC_STATE.idle)
{
    bool m_isMove;
    INpcBattle? m_playLogic;

    public override void Enter()
    {
        StopMove();
        m_isMove = false;
        m_npc.getAttack?.SetSkill(m_npc.getData?.GetSkill(eSKILL_TYPE.normal, 0));
    }

    public override void Update()
    {
        base.Update();
        var attack = m_npc.getAttack;
        var data = m_npc.getData;
        if (attack is null || data is null)
            return;
        if (!attack.isEnableAtk)
        {
            StopMove();
            return;
        }
        ChooseActiveSkill(attack, data);
        var skill = attack.getSkill?.getSkillRecord;
        if (skill is null)
            return;
        var target = finder?.GetFindTarget(m_npc, skill.skillTarget, skill.skillFindTarget, data.getLookDis, 0f);
        attack.SetTarget(target);
        if (target is null)
        {
            // The march is ordered only when the mover stands still, so a walk already under way
            // is finished first.
            if (m_npc.getMove is { isStop: true })
                MarchToTower(data.getTeam);
            return;
        }
        if (!Npc.IsLife(target))
            return;
        if (IsInAttackRange(target, skill))
        {
            StopMove();
            m_isMove = false;
            SetState(eNPC_STATE.hit_ready);
            return;
        }
        // The path is requested again on each frame of the chase, so the goal follows a moving
        // target.
        m_isMove = m_npc.getMove?.SetMove(target.getPos) ?? false;
    }

    /// <summary>The first active skill the unit's MP covers becomes the attack skill, with the charge glow.</summary>
    void ChooseActiveSkill(NpcAttack attack, NpcData data)
    {
        var actives = data.GetSkill(eSKILL_TYPE.active);
        if (actives is null)
            return;
        // Order in the list is priority. With 35 MP and costs of 40 and 30, the first entry closes
        // the glow and the second is selected and lights it.
        foreach (var active in actives)
        {
            var record = active.getSkillRecord;
            if (record is not null && record.needMp <= data.getMp)
            {
                attack.SetSkill(active);
                attack.PlaySkillUseEffect();
                return;
            }
            attack.CloseSkillUseEffect();
        }
    }

    void MarchToTower(eTEAM team)
    {
        // The battle logic is looked up once and kept; while it is missing or of another type the
        // lookup repeats, and there is no march.
        m_playLogic ??= Manager.Instance?.getLogic as INpcBattle;
        var tower = m_playLogic?.GetTower(team == eTEAM.user ? eTEAM.monster : eTEAM.user);
        if (!Npc.IsLife(tower))
            return;
        var pos = tower!.getPos;
        // The unit keeps its own Z: from Z 3 towards a tower at X 20, Z 0, the goal is X 20, Z 3,
        // so units advance side by side instead of converging.
        m_isMove = m_npc.getMove?.SetMove(new Vector3(pos.X, pos.Y, m_npc.getPos.Z)) ?? false;
    }

    public bool isMove => m_isMove;
}
