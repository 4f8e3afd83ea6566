using Lanekeep.Engine;

namespace Lanekeep.Game;

// The battle's component managers: created on first use under the root, cleared before every stage.
public partial class Manager
{
    NpcMgr? m_npc;
    EffectManager? m_effect;

    public NpcMgr npc => EngineObject.Exists(m_npc) ? m_npc! : (m_npc = ResUtil.CreateComponent<NpcMgr>(transform));

    public EffectManager effect => EngineObject.Exists(m_effect) ? m_effect! : (m_effect = ResUtil.CreateComponent<EffectManager>(transform));

    /// <summary>Whether the unit manager exists (nothing is created by asking).</summary>
    public bool hasNpcMgr => EngineObject.Exists(m_npc);

    public void ClearEffect()
    {
        if (EngineObject.Exists(m_effect))
            EngineObject.Destroy(m_effect!.gameObject);
        m_effect = null;
    }

    public void ClearNpc()
    {
        if (EngineObject.Exists(m_npc))
            EngineObject.Destroy(m_npc!.gameObject);
        m_npc = null;
    }

    public void ClearMissile()
    {
    }
}
