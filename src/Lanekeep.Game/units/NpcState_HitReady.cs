/*
 * Charges the MP once on entry, then turns the unit a little each frame and requests hit when it
 * faces the target closely enough; with no existing target it strikes on the first update.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The wind-up: pay the skill's MP, turn to face the target, then strike.</summary>
public class NpcState_HitReady(Npc npc) : NpcState(npc, eNPC_STATE.hit_ready)
{
    public const float turnSpeed = 20f;
    public const float faceAngle = 5f;

    public override void Enter()
    {
        StopMove();
        PayMp(m_npc);
    }

    /// <summary>
    /// Shared with the tower's wind-up. The cost is applied as a negative AddMp, and no skill means
    /// no charge.
    /// </summary>
    internal static void PayMp(Npc npc)
    {
        var skill = npc.getAttack?.getSkill?.getSkillRecord;
        if (skill is not null)
            npc.getData?.AddMp(-skill.needMp);
    }

    public override void Update()
    {
        base.Update();
        var target = m_npc.getAttack?.getTarget;
        if (target is not null && EngineObject.Exists(target))
        {
            var offset = target.getPos - m_npc.getPos;
            // A target closer than the unit's own width is struck without turning.
            if (offset.Length() > (m_npc.getModel?.getWidth ?? 0f))
            {
                var dir = FindNpc.Flat(offset);
                if (dir.LengthSquared() > 0f)
                {
                    dir = Vector3.Normalize(dir);
                    var look = MathUtil.LookRotation(dir, Vector3.UnitY);
                    m_npc.SetRot(Quaternion.Slerp(m_npc.getRot, look, Math.Clamp(Time.DeltaTime * turnSpeed, 0f, 1f)));
                    // At 0.02 s a frame each turn closes 0.4 of the remaining angle, so 30 degrees
                    // becomes 18, 10.8, 6.5 and then 3.9, which is under the limit and lets the
                    // strike go.
                    if (MathUtil.Angle(m_npc.Transform.Forward, dir) > faceAngle)
                        return;
                }
            }
        }
        SetState(eNPC_STATE.hit);
    }
}
