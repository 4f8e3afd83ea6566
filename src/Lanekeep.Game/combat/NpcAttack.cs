/*
 * Keeps what one unit is attacking or following and when it may attack again. SetMaxDelayTime
 * blocks attacking and restarts the timer; repeated UpdateEnableAtk calls then count it up and
 * lift the block. The charge glow runs apart from that: its play and close methods share
 * m_skillUseEffect, which Init does not touch.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A unit's attack state: target, the skill about to be used, the delay between attacks, the charge glow.</summary>
public class NpcAttack
{
    public const string chargeEffectPath = "Fx/Fx_Charge";

    public Npc m_npc;
    public Npc? m_target;
    public Npc? m_follow;
    public Vector3 m_followPos;
    public SkillData? m_skill;
    public float m_atkDelayTime;
    public float m_maxDelayTime;
    public bool m_isEnableAtk = true;
    public Effect? m_skillUseEffect;

    public NpcAttack(Npc npc)
    {
        m_npc = npc;
    }

    public void Init()
    {
        m_target = null;
        m_follow = null;
        m_skill = null;
        m_followPos = Vector3.Zero;
        m_atkDelayTime = 0f;
        m_maxDelayTime = 0f;
        m_isEnableAtk = true;
    }

    public void SetSkill(SkillData? skill)
    {
        m_skill = skill;
        // Assigning a skill also uses it at once, so setting the same one twice uses it twice;
        // null only clears the field.
        skill?.Use();
    }

    public SkillData? getSkill => m_skill;

    public void SetTarget(Npc? target) => m_target = target;

    public Npc? getTarget => m_target;

    public void SetFollow(Npc? follow) => m_follow = follow;

    public Npc? getFollow => m_follow;

    public void SetFollowPos(Vector3 pos) => m_followPos = pos;

    public Vector3 getFollowPos => m_followPos;

    public void SetMaxDelayTime(float t)
    {
        m_maxDelayTime = t;
        m_atkDelayTime = 0f;
        m_isEnableAtk = false;
    }

    /// <summary>Runs the post-attack delay; attacking is enabled once it has passed.</summary>
    public void UpdateEnableAtk()
    {
        // The call that fills the timer does not enable attacking, the next one does: with a delay
        // of 1 and steps of 0.5, the third call enables it.
        if (m_atkDelayTime < m_maxDelayTime)
            m_atkDelayTime += Time.DeltaTime;
        else
            m_isEnableAtk = true;
    }

    public bool isEnableAtk => m_isEnableAtk;

    public void PlaySkillUseEffect()
    {
        // A glow that still exists is kept, so repeated calls do not stack effects.
        if (EngineObject.Exists(m_skillUseEffect))
            return;
        m_skillUseEffect = EffectManager.Instance?.Play(chargeEffectPath, m_npc.Transform, m_npc.getSize);
    }

    public void CloseSkillUseEffect()
    {
        if (EngineObject.Exists(m_skillUseEffect))
            m_skillUseEffect!.Close();
        m_skillUseEffect = null;
    }

    public void UpdateLogic()
    {
    }
}
