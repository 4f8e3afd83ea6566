using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Base of the layout groups: before hit testing and drawing, the canvas lets the group place its active children
/// (those not marked <see cref="LayoutElement.IgnoreLayout"/>). Children are anchored to the group's top-left and
/// given a position and size. A group arranges only when something it depends on changed since it last did: its
/// settings or size, its children (added, removed, reordered, shown, hidden, moved) or their layout sizes.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement
{
    protected readonly List<RectTransform> RectChildren = [];
    readonly List<LayoutChildState> m_seen = [];
    int m_settings;
    int m_seenSettings = -1;
    Vector2 m_seenSize = new(-1f, -1f);
    int m_stamp;
    bool m_checking;

    /// <summary>Marks the group's own settings as changed.</summary>
    protected void SettingsChanged() => m_settings++;

    /// <summary>
    /// Compares what the group depends on with what it saw last and remembers it; returns a stamp that changes
    /// whenever that did (child groups are checked first, so a change deep down reaches every group above it).
    /// </summary>
    internal int Refresh()
    {
        if (m_checking)
            return m_stamp;
        m_checking = true;
        try
        {
            var changed = false;
            var rt = RectTransform;
            var r = rt.Rect;
            var size = new Vector2(r.Width, r.Height);
            if (size != m_seenSize || m_settings != m_seenSettings)
            {
                m_seenSize = size;
                m_seenSettings = m_settings;
                changed = true;
            }
            var n = 0;
            for (var i = 0; i < rt.ChildCount; i++)
            {
                if (rt.GetChild(i) is not RectTransform c || !c.GameObject.ActiveSelf)
                    continue;
                var state = LayoutChildState.Of(c);
                if (n < m_seen.Count)
                {
                    if (m_seen[n] != state)
                    {
                        m_seen[n] = state;
                        changed = true;
                    }
                }
                else
                {
                    m_seen.Add(state);
                    changed = true;
                }
                n++;
            }
            if (n < m_seen.Count)
            {
                m_seen.RemoveRange(n, m_seen.Count - n);
                changed = true;
            }
            if (changed)
                m_stamp++;
            return m_stamp;
        }
        finally
        {
            m_checking = false;
        }
    }

    /// <summary>Places the children when something they depend on changed; returns whether it arranged.</summary>
    internal bool Arrange()
    {
        if (Refresh() == m_arranged)
            return false;
        ArrangeChildren();
        // Record where the children went; if that changed this group's sizes, the groups above see a new stamp.
        Refresh();
        m_arranged = m_stamp;
        return true;
    }

    int m_arranged = -1;

    RectOffset m_padding;

    public RectOffset Padding
    {
        get => m_padding;
        set
        {
            if (m_padding == value)
                return;
            m_padding = value;
            SettingsChanged();
        }
    }

    TextAnchor m_childAlignment = TextAnchor.UpperLeft;

    public TextAnchor ChildAlignment
    {
        get => m_childAlignment;
        set
        {
            if (m_childAlignment == value)
                return;
            m_childAlignment = value;
            SettingsChanged();
        }
    }

    internal override void Register(RectTransform rt) => rt.m_layoutGroup = this;

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_layoutGroup, this))
            rt.m_layoutGroup = null;
    }

    /// <summary>The children this group places, in sibling order.</summary>
    protected List<RectTransform> CollectChildren()
    {
        RectChildren.Clear();
        var rt = RectTransform;
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform c && c.GameObject.ActiveSelf && !LayoutUtility.IsIgnored(c))
                RectChildren.Add(c);
        }
        return RectChildren;
    }

    /// <summary>0 for start, 0.5 centre, 1 end, along an axis (0 horizontal, 1 vertical; y-down).</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    protected static void Place(RectTransform child, int axis, float pos, float size) => child.SetInsetAndSizeFromParentEdge(axis, pos, size);

    /// <summary>Places the children inside this element's current rectangle.</summary>
    protected abstract void ArrangeChildren();

    public abstract float MinWidth { get; }

    public abstract float PreferredWidth { get; }

    public virtual float FlexibleWidth => -1f;

    public abstract float MinHeight { get; }

    public abstract float PreferredHeight { get; }

    public virtual float FlexibleHeight => -1f;

    protected Vector2 Size
    {
        get
        {
            var r = RectTransform.Rect;
            return new Vector2(r.Width, r.Height);
        }
    }
}
