using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Base of UI components: lives on an object with a <see cref="RectTransform"/> and registers with it.</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    RectTransform? m_rectTransform;

    /// <summary>The element's rectangle transform (UI objects are created with <c>typeof(RectTransform)</c>).</summary>
    public RectTransform rectTransform => m_rectTransform ??= transform as RectTransform
        ?? throw new InvalidOperationException($"'{name}' needs a RectTransform: create it with new GameObject(name, typeof(RectTransform))");

    protected override void Awake()
    {
        if (transform is RectTransform rt)
            Register(rt);
        else
            Debug.LogWarning($"{GetType().Name} on '{name}' is ignored: the object has no RectTransform");
    }

    protected override void OnDestroy()
    {
        if (transform is RectTransform rt)
            Unregister(rt);
    }

    /// <summary>Hooks the component into its element so the canvas walks find it without searching.</summary>
    internal virtual void Register(RectTransform rt)
    {
    }

    internal virtual void Unregister(RectTransform rt)
    {
    }

    /// <summary>Whether every canvas group above (and on) this element lets controls take input.</summary>
    public bool GroupsAllowInteraction()
    {
        for (var t = transform as RectTransform; t is not null; t = t.parent as RectTransform)
        {
            var g = t.m_group;
            if (g is not null && g.enabled && g.IsAlive)
            {
                if (!g.interactable)
                    return false;
                if (g.ignoreParentGroups)
                    return true;
            }
        }
        return true;
    }
}

/// <summary>What a subtree is drawn with: accumulated alpha, desaturation, a pixel offset and the clip rectangle.</summary>
public struct UIDrawState
{
    public float alpha;
    public float desaturate;
    public Vector2 offset;
    public Rect clip;

    /// <summary>Applies the subtree's alpha and desaturation to a colour.</summary>
    public readonly Color Apply(Color c)
    {
        if (desaturate > 0f)
        {
            var l = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
            c = new Color(c.r + (l - c.r) * desaturate, c.g + (l - c.g) * desaturate, c.b + (l - c.b) * desaturate, c.a);
        }
        return c.a == 1f && alpha == 1f ? c : c with { a = c.a * alpha };
    }

    public readonly Rect Shift(Rect r) => offset == Vector2.Zero ? r : new Rect(r.x + offset.X, r.y + offset.Y, r.width, r.height);
}

/// <summary>Something drawn after an element's children (a caret, a focus ring).</summary>
public interface IUIOverlay
{
    void DrawOverlay(IGraphics g, Rect screenRect, Vector2 scale, in UIDrawState state);
}

/// <summary>Base of drawn elements (images, texts). One graphic per object.</summary>
public abstract class Graphic : UIBehaviour
{
    Color m_color = Color.white;
    internal Color m_tint = Color.white;

    public virtual Color color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Whether the element catches the pointer (and so blocks what is drawn below it).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint a control's state multiplies in (normal, highlighted, pressed, disabled).</summary>
    public Color tintColor => m_tint;

    /// <summary>Sets the state tint (immediately; state changes are short enough not to fade).</summary>
    public void CrossFadeColor(Color target) => m_tint = target;

    internal override void Register(RectTransform rt)
    {
        if (rt.m_graphic is not null && !ReferenceEquals(rt.m_graphic, this) && rt.m_graphic.IsAlive)
        {
            Debug.LogWarning($"'{name}' already has a graphic; the second one is not drawn");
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
