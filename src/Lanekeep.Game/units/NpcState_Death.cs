/*
 * Clears what hangs on the unit in Enter (movement, stun flag, panel, skill glow, idle effect) and
 * only then announces the death to BattleEvents and the battle logic. Update afterwards times the
 * removal of the body. The two share m_time, which Enter resets.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Death: report it, fall, and (for any unit but a tower) leave the field 2.5 s later.</summary>
public class NpcState_Death(Npc npc) : NpcState(npc, eNPC_STATE.death)
{
    public const string deathEffectPath = "Fx/Fx_Death";
    public const float removeTime = 2.5f;

    float m_time;

    public override void Enter()
    {
        m_time = 0f;
        StopMove();
        m_npc.getAni?.SetPlayActive(NpcState_Stun.flagName, false);
        m_npc.getAni?.SetPlayActive("death", true);
        m_npc.getPanel?.Close();
        m_npc.getAttack?.CloseSkillUseEffect();
        if (EngineObject.Exists(m_npc.idleEffect))
            m_npc.idleEffect!.Close();
        m_npc.idleEffect = null;
        // A falling tower always sounds; unit deaths share the noise throttle.
        if ((m_npc.getData?.getNpcRecord?.kind ?? eNPC_KIND.none) == eNPC_KIND.none)
            Manager.Instance?.sound.Play(UnitSounds.towerDestroyPath);
        else
            Manager.Instance?.sound.PlayNoise(UnitSounds.deathPath);
        BattleEvents.Died(m_npc);
        Manager.Instance?.getLogic?.SetDeathNpc(m_npc);
    }

    public override void Update()
    {
        base.Update();
        // Kind none, which a missing record also counts as, returns before the timer, so that body
        // stays.
        if ((m_npc.getData?.getNpcRecord?.kind ?? eNPC_KIND.none) == eNPC_KIND.none)
            return;
        m_time += Time.DeltaTime;
        if (m_time <= removeTime)
            return;
        // Position and size are read before Close, because the death effect is played after the
        // unit has been closed.
        var pos = m_npc.getRealPos;
        var size = m_npc.getSize;
        m_npc.Close();
        EffectManager.Instance?.Play(deathEffectPath, pos, Quaternion.Identity, size);
    }
}
