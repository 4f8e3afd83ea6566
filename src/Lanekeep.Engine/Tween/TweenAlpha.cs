namespace Lanekeep.Engine;

/// <summary>Fades a canvas group (when the object has one) or else the object's graphic.</summary>
public sealed class TweenAlpha() : Tween<float>(Interpolators.Float, 1f)
{
    CanvasGroup? m_group;
    Graphic? m_graphic;
    bool m_cached;

    void Cache()
    {
        if (m_cached && (m_group is null || m_group.IsAlive) && (m_graphic is null || m_graphic.IsAlive))
            return;
        m_cached = true;
        m_group = GetComponent<CanvasGroup>();
        m_graphic = m_group is null ? GetComponent<Graphic>() : null;
    }

    public override float Value
    {
        get
        {
            Cache();
            return m_group?.Alpha ?? m_graphic?.Color.A ?? 1f;
        }
        set
        {
            Cache();
            if (m_group is not null)
                m_group.Alpha = value;
            else if (m_graphic is not null)
                m_graphic.Color = m_graphic.Color with { A = Math.Clamp(value, 0f, 1f) };
        }
    }

    /// <summary>Fades from the current alpha to <paramref name="alpha"/>.</summary>
    public static TweenAlpha Begin(GameObject go, float duration, float alpha) => BeginTo<TweenAlpha>(go, duration, alpha);
}
