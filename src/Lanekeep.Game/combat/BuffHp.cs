using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Damage or healing over time: the value lands about once a second while the buff lasts.</summary>
public class BuffHp : BuffBase
{
    protected float m_fEffectTick;

    public override void Release()
    {
        base.Release();
        BuffPool<BuffHp>.Give(this);
    }

    public override eSTAT GetStat() => eSTAT.hp;

    public override void Start() => m_fEffectTick = 1f;

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (!Npc.IsLife(m_npc))
            return;
        if (m_fEffectTick > 0f)
        {
            m_fEffectTick -= Time.DeltaTime;
            return;
        }
        BattleEvents.AddHp(m_npc!, null, m_value);
        m_npc!.getPanel?.ShowHp(m_value);
        m_fEffectTick = 1f;
    }
}
