namespace Lanekeep.Engine;

/// <summary>Blends the colour of the object's graphic.</summary>
public sealed class TweenColor : UITweener
{
    Graphic? m_graphic;

    public Color from { get; set; } = Color.white;

    public Color to { get; set; } = Color.white;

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
