using System.Numerics;

namespace Lanekeep.Engine;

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
