/*
 * Blends the colour through a cached graphic; without one, reads give white and writes do nothing.
 */
namespace Lanekeep.Engine;

/// <summary>Blends the colour of the object's graphic.</summary>
public sealed class TweenColor() : Tween<Color>(Interpolators.Color, Color.White)
{
    Graphic? m_graphic;

    /// <summary>
    /// Looks the graphic up again when none is held or the held one is no longer alive.
    /// </summary>
    Graphic? target => m_graphic is { IsAlive: true } ? m_graphic : m_graphic = GetComponent<Graphic>();

    public override Color Value
    {
        get => target?.Color ?? Color.White;
        set
        {
            if (target is { } g)
                g.Color = value;
        }
    }

    public static TweenColor Begin(GameObject go, float duration, Color color) => BeginTo<TweenColor>(go, duration, color);
}
