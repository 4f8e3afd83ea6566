/*
 * Runs two independent steps each frame after the base delay step. AttackStep picks a skill,
 * searches for a target and requests hit_ready when it is in reach. UpdateDamageEffects compares
 * HP with the slot thresholds and shows, creates or hides the effects kept in m_fxList. It runs
 * even when AttackStep returns early, so the smoke follows HP during the attack delay too.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The tower brain: strike what comes in reach, and show smoke and fire as HP falls.</summary>
public class NpcState_Idle_tower(Npc npc) : NpcState(npc, eNPC_STATE.idle)
{
    public const string smokePath = "fx/fx_smoke";
    public const string firePath = "fx/fx_fire";
    public const int damageSlotCount = 5;

    readonly Effect?[] m_fxList = new Effect?[damageSlotCount];

    /// <summary>HP percent below which damage slot <paramref name="i"/> shows: 88, 76, 64, 52, 40.</summary>
    public static float GetThreshold(int i) => 88f - (12f * i);

    public override void Enter()
    {
        // The first normal skill is the fallback that stays selected until an active one can be
        // paid for.
        if (m_npc.getAttack is { } attack)
            attack.m_skill = m_npc.getData?.GetSkill(eSKILL_TYPE.normal, 0);
    }

    public override void Update()
    {
        base.Update();
        AttackStep();
        UpdateDamageEffects();
    }

    void AttackStep()
    {
        var attack = m_npc.getAttack;
        var data = m_npc.getData;
        if (attack is null || data is null)
            return;
        if (!attack.isEnableAtk)
        {
            StopMove();
            return;
        }
        var actives = data.GetSkill(eSKILL_TYPE.active);
        if (actives is not null)
        {
            foreach (var active in actives)
            {
                // The loop does not stop at a match, so the last affordable skill wins: with 50 MP
                // and costs of 30, 40 and 60, the second is chosen.
                if (active.getSkillRecord is { } r && r.needMp <= data.getMp)
                    attack.m_skill = active;
            }
        }
        var skill = attack.getSkill?.getSkillRecord;
        if (skill is null)
            return;
        // The search covers the whole look distance; the shorter strike range is checked
        // separately below.
        var target = finder?.GetFindTarget(m_npc, skill.skillTarget, skill.skillFindTarget, data.getLookDis, 0f);
        attack.SetTarget(target);
        if (!Npc.IsLife(target))
            return;
        if (IsInAttackRange(target!, skill))
        {
            StopMove();
            SetState(eNPC_STATE.hit_ready);
            return;
        }
        m_npc.getMove?.SetMove(target!.getPos);
    }

    void UpdateDamageEffects()
    {
        var data = m_npc.getData;
        if (data is null)
            return;
        // At 70 of 100 HP the percentage is 70, which is below 88 and 76 but not 64, so slots 0
        // and 1 show.
        var percent = data.getHp / data.GetMaxHp() * 100f;
        for (var i = 0; i < damageSlotCount; i++)
        {
            var fx = m_fxList[i];
            if (percent < GetThreshold(i))
            {
                // A slot has three cases: already showing, made but hidden (switched on again), or
                // not made yet.
                if (EngineObject.Exists(fx) && fx!.isOpen)
                    continue;
                if (EngineObject.Exists(fx))
                {
                    fx!.GameObject.SetActive(true);
                    continue;
                }
                m_fxList[i] = CreateDamageEffect(i);
            }
            else if (EngineObject.Exists(fx) && fx!.isOpen)
            {
                // Hidden rather than destroyed, so the same effect can return if HP drops below
                // the threshold again.
                fx.GameObject.SetActive(false);
            }
        }
    }

    Effect? CreateDamageEffect(int i)
    {
        var pos = m_npc.getPos;
        // Slots 0 to 3 are smoke, one unit from the centre at quarter turns about the up axis;
        // slot 4, the last to appear, is fire at the centre.
        if (i < damageSlotCount - 1)
        {
            var left = Vector3.Transform(-Vector3.UnitX, Yaw(i * 90f));
            pos += left;
        }
        var go = ResUtil.Create(i < damageSlotCount - 1 ? smokePath : firePath, m_npc.Transform);
        // The slot stays empty after a failed load, so creation is tried again on the next frame
        // that HP is below its threshold.
        if (go is null)
            return null;
        go.Transform.Position = pos;
        return go.GetComponent<Effect>() ?? go.AddComponent<Effect>();
    }

    /// <summary>Whether damage slot <paramref name="i"/> is showing (tests and the HUD).</summary>
    public bool IsDamageEffectShown(int i) => EngineObject.Exists(m_fxList[i]) && m_fxList[i]!.isOpen;

    /// <summary>Whether damage slot <paramref name="i"/> has been made.</summary>
    public bool HasDamageEffect(int i) => EngineObject.Exists(m_fxList[i]);
}
