using Lanekeep.Engine;

namespace Lanekeep.Game;

// The battle's component managers: created on first use under the root, cleared before every stage.
public partial class Manager
{
    NpcMgr? m_npc;
    EffectManager? m_effect;
    MissileManager? m_missile;

    public NpcMgr npc => EngineObject.Exists(m_npc) ? m_npc! : (m_npc = ResUtil.CreateComponent<NpcMgr>(Transform));

    public EffectManager effect => EngineObject.Exists(m_effect) ? m_effect! : (m_effect = ResUtil.CreateComponent<EffectManager>(Transform));

    public MissileManager missile => EngineObject.Exists(m_missile) ? m_missile! : (m_missile = ResUtil.CreateComponent<MissileManager>(Transform));

    /// <summary>Whether the unit manager exists (nothing is created by asking).</summary>
    public bool hasNpcMgr => EngineObject.Exists(m_npc);

    public void ClearEffect()
    {
        if (EngineObject.Exists(m_effect))
            EngineObject.Destroy(m_effect!.GameObject);
        m_effect = null;
    }

    public void ClearNpc()
    {
        if (EngineObject.Exists(m_npc))
            EngineObject.Destroy(m_npc!.GameObject);
        m_npc = null;
    }

    public void ClearMissile()
    {
        if (EngineObject.Exists(m_missile))
            EngineObject.Destroy(m_missile!.GameObject);
        m_missile = null;
    }
}
