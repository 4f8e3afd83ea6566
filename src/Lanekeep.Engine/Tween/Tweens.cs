/*
 * Four tweens share one pattern: a static Begin obtains the component, takes the object's present
 * state as the start and the argument as the end, and hands over to FinishIfInstant. OnUpdate then
 * turns a factor into a blend of from and to and assigns it to value, whose setter changes the
 * object. Alpha and colour cache the component they drive; position and scale go straight to the
 * transform.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Fades a canvas group (when the object has one) or else the object's graphic.</summary>
public sealed class TweenAlpha : UITweener
{
    CanvasGroup? m_group;
    Graphic? m_graphic;
    bool m_cached;

    public float from { get; set; } = 1f;

    public float to { get; set; } = 1f;

    void Cache()
    {
        // An empty lookup is kept too, so an object with neither component is not searched on each
        // access; a held component that is no longer alive forces a new search.
        if (m_cached && (m_group is null || m_group.IsAlive) && (m_graphic is null || m_graphic.IsAlive))
            return;
        m_cached = true;
        m_group = GetComponent<CanvasGroup>();
        // The graphic is sought only without a group, so at most one of the two fields is set.
        m_graphic = m_group is null ? GetComponent<Graphic>() : null;
    }

    public float value
    {
        get
        {
            Cache();
            return m_group?.alpha ?? m_graphic?.color.a ?? 1f;
        }
        set
        {
            Cache();
            if (m_group is not null)
                m_group.alpha = value;
            else if (m_graphic is not null)
                m_graphic.color = m_graphic.color with { a = Math.Clamp(value, 0f, 1f) };
        }
    }

    /// <summary>
    /// The factor is not limited here; from 1 to 0 at 0.25 gives 0.75.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    /// <summary>Fades from the current alpha to <paramref name="alpha"/>.</summary>
    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var c = Begin<TweenAlpha>(go, duration);
        // Starting from the live alpha lets a fade begun halfway through another continue without
        // a jump.
        c.from = c.value;
        c.to = alpha;
        return FinishIfInstant(c, duration);
    }
}

/// <summary>
/// Moves an object: a UI element's anchored position (its depth z is left alone, so a dialog keeps its sort depth),
/// any other object's local position.
/// </summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from { get; set; }

    public Vector3 to { get; set; }

    public Vector3 value
    {
        get
        {
            if (transform is RectTransform rt)
            {
                var p = rt.anchoredPosition;
                // Depth is only reported: the setter drops Z for a UI element, so the Z of the end
                // position has no effect there.
                return new Vector3(p.X, p.Y, rt.localPosition.Z);
            }
            return transform.localPosition;
        }
        set
        {
            if (transform is RectTransform rt)
                rt.anchoredPosition = new Vector2(value.X, value.Y);
            else
                transform.localPosition = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos)
    {
        var c = Begin<TweenPosition>(go, duration);
        c.from = c.value;
        c.to = pos;
        return FinishIfInstant(c, duration);
    }
}

/// <summary>Scales an object's local scale (a UI element scales about its pivot).</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 from { get; set; } = Vector3.One;

    public Vector3 to { get; set; } = Vector3.One;

    public Vector3 value
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var c = Begin<TweenScale>(go, duration);
        c.from = c.value;
        c.to = scale;
        return FinishIfInstant(c, duration);
    }
}

/// <summary>Blends the colour of the object's graphic.</summary>
public sealed class TweenColor : UITweener
{
    Graphic? m_graphic;

    public Color from { get; set; } = Color.white;

    public Color to { get; set; } = Color.white;

    /// <summary>
    /// Unlike the alpha tween's cache, a failed lookup is repeated on the next access, so a graphic
    /// added later is found.
    /// </summary>
    Graphic? target => m_graphic is { IsAlive: true } ? m_graphic : m_graphic = GetComponent<Graphic>();

    public Color value
    {
        get => target?.color ?? Color.white;
        set
        {
            if (target is { } g)
                g.color = value;
        }
    }

    /// <summary>
    /// Alpha is blended along with the other channels, so the end colour's alpha also fades the
    /// graphic.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) =>
        value = new Color(
            from.r + (to.r - from.r) * factor,
            from.g + (to.g - from.g) * factor,
            from.b + (to.b - from.b) * factor,
            from.a + (to.a - from.a) * factor);

    public static TweenColor Begin(GameObject go, float duration, Color color)
    {
        var c = Begin<TweenColor>(go, duration);
        c.from = c.value;
        c.to = color;
        return FinishIfInstant(c, duration);
    }
}
