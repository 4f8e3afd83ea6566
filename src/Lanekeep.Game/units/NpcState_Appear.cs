/*
 * Turns the unit towards its team's front on entry, then adds up frame time and requests idle at
 * 0.5 s, while the base step keeps the attack delay running.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A summoned unit's first half second: the spawn puff, then idle, facing the enemy side.</summary>
public class NpcState_Appear(Npc npc) : NpcState(npc, eNPC_STATE.appear)
{
    public const string spawnEffectPath = "Fx/Fx_Spawn";
    public const float appearTime = 0.5f;

    float m_time;

    public override void Enter()
    {
        m_time = 0f;
        var data = m_npc.getData;
        // A unit of kind none, or one without a record, gets no puff or sound but is still turned
        // below.
        if ((data?.getNpcRecord?.kind ?? eNPC_KIND.none) != eNPC_KIND.none)
        {
            EffectManager.Instance?.Play(spawnEffectPath, m_npc.getPos, Quaternion.Identity, m_npc.getSize);
            Manager.Instance?.sound.PlayNoise(UnitSounds.summonPath);
        }
        m_npc.SetRot(Yaw(data?.getTeam == eTEAM.monster ? -90f : 90f));
    }

    public override void Update()
    {
        base.Update();
        m_time += Time.DeltaTime;
        if (m_time >= appearTime)
            SetState(eNPC_STATE.idle);
    }
}
