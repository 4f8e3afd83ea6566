using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Plays pooled effects by resource path, at a point or attached to a parent.</summary>
public class EffectManager : MonoBase
{
    protected PoolObjectGroup<Effect>? m_pool;

    /// <summary>The game root's effect manager, created on first use.</summary>
    public static EffectManager? Instance => Manager.Instance?.effect;

    /// <summary>Idle effects kept for reuse: every path shares one pool, so it holds more than a unit pool.</summary>
    public const int maxIdleEffects = 1024;

    protected override void Awake()
    {
        m_pool = new PoolObjectGroup<Effect>(Transform);
        m_pool.SetMaxCount(maxIdleEffects);
        // Many effects end every step: they leave the open list in one pass.
        m_pool.SetCompactOnUpdate(true);
    }

    public PoolObjectGroup<Effect>? getPool => m_pool;

    public Effect? Play(string path, Vector3 position, Quaternion rotation, float size)
    {
        var effect = m_pool?.Get(path, position, rotation);
        effect?.Play(position, rotation, size);
        return effect;
    }

    public Effect? Play(string path, Transform? parent, float size)
    {
        if (parent is null)
        {
            Debug.LogError("Effect parent == null : " + path);
            return null;
        }
        var effect = m_pool?.Get(path);
        effect?.Play(parent, size);
        return effect;
    }

    public override void UpdateLogic() => m_pool?.UpdateLogic();

    public void Clear() => m_pool?.Clear();

    public void SetSpeed(float speed)
    {
        if (m_pool is null)
            return;
        foreach (var e in m_pool.getActiveList)
        {
            if (EngineObject.Exists(e.model) && e.model.isOpen)
                e.model.SetSpeed(speed);
        }
    }
}
