using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>One side's battle MP: a pool that refills over time, paid for summons, item skills and level-ups.</summary>
public class PlayMpSystem
{
    public const float startMp = 220f;

    protected float m_mp = 350f;
    protected float m_maxMp = 1f;
    protected float m_mpAddSpeed = 1f;
    protected float m_effectMpSpeed = 1f;
    protected int m_level = 1;

    public float getMp => m_mp;

    public float getMaxMp => m_maxMp;

    public int getLevel => m_level;

    public float getMpAddSpeed => m_mpAddSpeed;

    public float getEffectMpSpeed => m_effectMpSpeed;

    /// <summary>Fills the pool for the battle's start at the current level (the level is kept).</summary>
    public void Init(float effectSpeed)
    {
        m_maxMp = Define.GetMpMax(m_level);
        SetMp(startMp);
        m_mpAddSpeed = Define.GetMpAddSpeed(m_level);
        SetEffectMpSpeed(effectSpeed);
    }

    public void SetMp(float mp) => m_mp = MathF.Min(MathF.Max(0f, mp), m_maxMp);

    /// <summary>Adds to the pool; costs are paid with a negative amount.</summary>
    public void AddMp(float delta) => SetMp(m_mp + delta);

    public bool IsEnableLevelUP() => m_level < Define.playMpMaxLv && m_mp >= Define.GetMpUpCost(m_level);

    public float getNeedMpUpCost => Define.GetMpUpCost(m_level);

    /// <summary>Pays the cost and raises the level; the current MP is not raised.</summary>
    public void LevelUp()
    {
        if (!IsEnableLevelUP())
            return;
        SetMp(m_mp - Define.GetMpUpCost(m_level));
        m_level++;
        m_maxMp = Define.GetMpMax(m_level);
        m_mpAddSpeed = Define.GetMpAddSpeed(m_level);
    }

    /// <summary>Refill multiplier, never below 1 (NaN counts as 1).</summary>
    public void SetEffectMpSpeed(float speed) => m_effectMpSpeed = speed >= 1f ? speed : 1f;

    /// <summary>One refill step over this frame's time.</summary>
    public void UpdateLogic() => UpdateLogic(Time.DeltaTime);

    /// <summary>One refill step over the given seconds.</summary>
    public void UpdateLogic(float frameTime) => SetMp(m_mp + m_mpAddSpeed * m_effectMpSpeed * frameTime);
}
