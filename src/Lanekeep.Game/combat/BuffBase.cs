using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>One timed effect on one unit: a signed value added to a stat while it lasts.</summary>
public class BuffBase
{
    protected Npc? m_npc;
    protected float m_value;
    protected float m_duration;
    protected SkillRecord? m_skillRecord;
    protected float m_durationTime;

    static BuffBase() => StaticState.Register(() => createdCount = 0);

    /// <summary>Buffs ever made (the pools' growth; a warm battle reuses them).</summary>
    public static int createdCount { get; private set; }

    public BuffBase()
    {
        createdCount++;
    }

    public BuffBase(Npc? npc, float value, float duration, SkillRecord? skillRecord = null)
    {
        createdCount++;
        Set(npc, value, duration, skillRecord);
    }

    /// <summary>Readies a (possibly reused) buff for a new unit and value; elapsed time starts at 0.</summary>
    public void Set(Npc? npc, float value, float duration, SkillRecord? skillRecord = null)
    {
        m_npc = npc;
        m_value = value;
        m_duration = duration;
        m_skillRecord = skillRecord;
        m_durationTime = 0f;
    }

    /// <summary>A buff of kind <typeparamref name="T"/>, reused from the pool when one is free.</summary>
    public static T Create<T>(Npc? npc, float value, float duration, SkillRecord? skillRecord = null) where T : BuffBase, new()
    {
        var buff = BuffPool<T>.Take();
        buff.Set(npc, value, duration, skillRecord);
        return buff;
    }

    /// <summary>Gives the buff back for reuse once it has left its group.</summary>
    public virtual void Release()
    {
        m_npc = null;
        m_skillRecord = null;
    }

    public virtual eSTAT GetStat() => eSTAT.none;

    public virtual void Start()
    {
    }

    public virtual void UpdateLogic()
    {
        if (m_durationTime < m_duration)
            m_durationTime += Time.DeltaTime;
    }

    public virtual void End()
    {
    }

    /// <summary>The visual shown while buffs of this stat and sign last, or null.</summary>
    public virtual Effect? GetBuffEffect() => null;

    public float getValue => m_value;

    public SkillRecord? GetSkillRecord() => m_skillRecord;

    public bool IsNeedDelete() => m_durationTime >= m_duration;

    public float getDurationPercent => m_duration <= 0f ? 1f : m_durationTime / m_duration;
}
