using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Base of drawn elements (images, texts). One graphic per object.</summary>
public abstract class Graphic : UIBehaviour
{
    Color m_color = Color.White;
    internal Color m_tint = Color.White;

    public virtual Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Whether the element catches the pointer (and so blocks what is drawn below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a control's state multiplies in (normal, highlighted, pressed, disabled).</summary>
    public Color TintColor => m_tint;

    /// <summary>Sets the state tint (immediately; state changes are short enough not to fade).</summary>
    public void CrossFadeColor(Color target) => m_tint = target;

    internal override void Register(RectTransform rt)
    {
        if (rt.m_graphic is not null && !ReferenceEquals(rt.m_graphic, this) && rt.m_graphic.IsAlive)
        {
            Debug.LogWarning($"'{Name}' already has a graphic; the second one is not drawn");
            return;
        }
        rt.m_graphic = this;
    }

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_graphic, this))
            rt.m_graphic = null;
    }

    /// <summary>Draws into <paramref name="screenRect"/> (window pixels); <paramref name="scale"/> is pixels per canvas unit.</summary>
    protected internal abstract void OnDraw(IGraphics g, Rect screenRect, Vector2 scale, in UIDrawState state);

    /// <summary>Whether a window point counts as a hit on this graphic.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 point, Rect screenRect) => screenRect.Contains(point);

    /// <summary>The colour to draw with: own colour times the state tint, then the subtree's alpha.</summary>
    protected Color FinalColor(Color c, in UIDrawState state) => state.Apply(c * m_tint);
}
