/*
 * Pairs what Enter starts with what End undoes: the animator's stun flag and the effect held in
 * m_fx.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Stunned: stars over the head until the stun buff ends it.</summary>
public class NpcState_Stun(Npc npc) : NpcState(npc, eNPC_STATE.stun)
{
    public const string flagName = "stun";
    public const string stunEffectPath = "fx/stun";

    Effect? m_fx;

    public override void Enter()
    {
        StopMove();
        m_npc.getAni?.SetPlayActive(flagName, true);
        // Without a model or its height point there is no effect, while the flag and the sound
        // still apply.
        var point = m_npc.getModel?.GetDummy(eDUMMY.height);
        if (point is not null)
            m_fx = EffectManager.Instance?.Play(stunEffectPath, point, 1f);
        Manager.Instance?.sound.PlayNoise(UnitSounds.stunPath);
    }

    public override void End()
    {
        m_npc.getAni?.SetPlayActive(flagName, false);
        // The effect may be absent or already gone by now, so it is checked before closing.
        if (EngineObject.Exists(m_fx))
            m_fx!.Close();
        m_fx = null;
    }
}
