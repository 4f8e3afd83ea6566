using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Sizes an element reports to the layout that places it (negative = not set).</summary>
public interface ILayoutElement
{
    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }
}

/// <summary>Padding inside a layout group, in canvas units.</summary>
public record struct RectOffset(float left, float right, float top, float bottom)
{
    public readonly float horizontal => left + right;

    public readonly float vertical => top + bottom;
}

/// <summary>Overrides the sizes a layout group uses for this element; values below zero are not set.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    /// <summary>Layout groups leave this element where it is.</summary>
    public bool ignoreLayout { get; set; }

    public float minWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;

    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;

    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;

    internal override void Register(RectTransform rt) => rt.m_layoutElement = this;

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_layoutElement, this))
            rt.m_layoutElement = null;
    }
}

/// <summary>Reads the sizes layout uses: a LayoutElement's values first, then a layout group's or text's own, then the current size.</summary>
public static class LayoutUtility
{
    static LayoutElement? Element(RectTransform rt) => rt.m_layoutElement is { enabled: true } le ? le : null;

    static ILayoutElement? Content(RectTransform rt)
    {
        if (rt.m_layoutGroup is { enabled: true } g)
            return g;
        return rt.m_graphic is ILayoutElement { } e && rt.m_graphic.enabled ? e : null;
    }

    public static bool IsIgnored(RectTransform rt) => Element(rt)?.ignoreLayout == true;

    public static float GetMinSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le is null ? -1f : axis == 0 ? le.minWidth : le.minHeight;
        if (v >= 0)
            return v;
        var c = Content(rt);
        return c is null ? 0f : MathF.Max(0f, axis == 0 ? c.minWidth : c.minHeight);
    }

    /// <summary>Preferred size (0 for an element without layout information, never below its minimum).</summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le is null ? -1f : axis == 0 ? le.preferredWidth : le.preferredHeight;
        if (v < 0 && Content(rt) is { } c)
            v = axis == 0 ? c.preferredWidth : c.preferredHeight;
        return MathF.Max(MathF.Max(v, 0f), GetMinSize(rt, axis));
    }

    /// <summary>The size a group gives a child whose size it does not control: a LayoutElement's preferred size, else the current size.</summary>
    public static float GetOwnSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le is null ? -1f : axis == 0 ? le.preferredWidth : le.preferredHeight;
        if (v >= 0)
            return v;
        var r = rt.rect;
        return axis == 0 ? r.width : r.height;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le is null ? -1f : axis == 0 ? le.flexibleWidth : le.flexibleHeight;
        if (v >= 0)
            return v;
        var c = Content(rt);
        return c is null ? 0f : MathF.Max(0f, axis == 0 ? c.flexibleWidth : c.flexibleHeight);
    }
}

/// <summary>
/// Base of the layout groups: each frame, before hit testing and drawing, the canvas lets the group place its
/// active children (those not marked <see cref="LayoutElement.ignoreLayout"/>). Children are anchored to the
/// group's top-left and given a position and size; values that do not change are not rewritten.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement
{
    protected readonly List<RectTransform> m_rectChildren = [];

    public RectOffset padding { get; set; }

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    internal override void Register(RectTransform rt) => rt.m_layoutGroup = this;

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_layoutGroup, this))
            rt.m_layoutGroup = null;
    }

    /// <summary>The children this group places, in sibling order.</summary>
    protected List<RectTransform> CollectChildren()
    {
        m_rectChildren.Clear();
        var rt = rectTransform;
        for (var i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is RectTransform c && c.gameObject.activeSelf && !LayoutUtility.IsIgnored(c))
                m_rectChildren.Add(c);
        }
        return m_rectChildren;
    }

    /// <summary>0 for start, 0.5 centre, 1 end, along an axis (0 horizontal, 1 vertical; y-down).</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    protected static void Place(RectTransform child, int axis, float pos, float size) => child.SetInsetAndSizeFromParentEdge(axis, pos, size);

    /// <summary>Places the children inside this element's current rectangle.</summary>
    internal abstract void Arrange();

    public abstract float minWidth { get; }

    public abstract float preferredWidth { get; }

    public virtual float flexibleWidth => -1f;

    public abstract float minHeight { get; }

    public abstract float preferredHeight { get; }

    public virtual float flexibleHeight => -1f;

    protected Vector2 size
    {
        get
        {
            var r = rectTransform.rect;
            return new Vector2(r.width, r.height);
        }
    }
}
