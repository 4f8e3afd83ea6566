using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of every unit state: each frame it first runs the unit's post-attack delay.</summary>
public class NpcState : FsmState<eNPC_STATE>
{
    protected Npc m_npc;

    public NpcState(Npc npc, eNPC_STATE state) : base(state)
    {
        m_npc = npc;
    }

    public override void Update()
    {
        var attack = m_npc.getAttack;
        if (attack is null)
            return;
        if (attack.m_atkDelayTime < attack.m_maxDelayTime)
            attack.m_atkDelayTime += Time.DeltaTime;
        else
            attack.m_isEnableAtk = true;
    }

    protected void SetState(eNPC_STATE state) => m_npc.getFsm?.SetState(state);

    protected void StopMove() => m_npc.getMove?.Stop();

    protected static FindTarget? finder => NpcMgr.Instance?.findTarget;

    /// <summary>Horizontal distance between two units (height ignored).</summary>
    protected static float FlatDistance(Npc a, Npc b) => FindNpc.Flat(a.getPos - b.getPos).Length();

    /// <summary>Whether the target is close enough to strike: bodies plus reach, less a small margin.</summary>
    protected bool IsInAttackRange(Npc target, SkillRecord skill)
    {
        var own = m_npc.getModel?.getWidth ?? 0f;
        var other = target.getModel?.getWidth ?? 0f;
        return FlatDistance(m_npc, target) < own + other + skill.atkDis - 0.1f;
    }

    /// <summary>Rotation about the up axis by <paramref name="degrees"/>.</summary>
    protected static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
}
