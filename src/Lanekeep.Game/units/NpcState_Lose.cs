/*
 * Counts 1.5 s down after stopping the unit, then plays the death clip; m_isaction keeps later
 * updates from starting it again.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The defeat: a pause, then the death fall once.</summary>
public class NpcState_Lose(Npc npc) : NpcState(npc, eNPC_STATE.lose)
{
    float m_time;
    bool m_isaction;

    public override void Enter()
    {
        StopMove();
        m_time = 1.5f;
        m_isaction = false;
    }

    public override void Update()
    {
        base.Update();
        if (m_isaction)
            return;
        m_time -= Time.DeltaTime;
        if (m_time > 0f)
            return;
        m_isaction = true;
        m_npc.getAni?.Play("death");
    }
}
