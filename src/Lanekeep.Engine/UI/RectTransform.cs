using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// The placement of a UI element inside its parent's rectangle.
/// <para>
/// Coordinates are y-down, like the window: anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right,
/// and a positive anchored y moves the element down. <see cref="AnchoredPosition"/> is the pivot's offset from the
/// anchor reference point and is stored in the x and y of <see cref="Transform.LocalPosition"/>; the z of the local
/// position is the element's depth: among siblings a more negative z draws later (on top), equal depths keep sibling
/// order. Local scale scales the element and its children about the pivot; rotation is not used by the UI.
/// </para>
/// Rectangles are cached and recomputed only when this element, an ancestor or the canvas size changes.
/// </summary>
public class RectTransform : Transform
{
    static int s_stamp;

    Vector2 m_anchorMin = new(0.5f, 0.5f);
    Vector2 m_anchorMax = new(0.5f, 0.5f);
    Vector2 m_pivot = new(0.5f, 0.5f);
    Vector2 m_sizeDelta = new(100f, 100f);

    // Cached geometry: local rect (relative to the pivot, canvas units), the pivot's place on screen and the
    // accumulated scale from canvas units to window pixels.
    Rect m_rect;
    Vector2 m_worldOrigin;
    Vector2 m_worldScale = Vector2.One;
    Rect m_screenRect;
    bool m_dirty = true;
    int m_version;
    int m_seenParentVersion = -1;
    object? m_seenParent;

    // UI components on this object, registered by the components themselves.
    internal Canvas? m_canvas;
    internal Graphic? m_graphic;
    internal CanvasGroup? m_group;
    internal UIClipper? m_clipper;
    internal LayoutGroup? m_layoutGroup;
    internal LayoutElement? m_layoutElement;
    internal ContentSizeFitter? m_fitter;
    internal IUIOverlay? m_overlay;
    internal Selectable? m_selectable;
    internal ScrollRect? m_scroll;
    internal readonly List<RectTransform> m_drawOrder = [];

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set => Set(ref m_anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set => Set(ref m_anchorMax, value);
    }

    /// <summary>The point the element is placed and scaled by, as a fraction of its own size (0,0 = top-left).</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set => Set(ref m_pivot, value);
    }

    /// <summary>Size added to the span between the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set => Set(ref m_sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units (y down).</summary>
    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set
        {
            var p = LocalPosition;
            if (p.X == value.X && p.Y == value.Y)
                return;
            LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Offset of the top-left corner from the top-left anchor point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - m_pivot);
        }
    }

    /// <summary>Offset of the bottom-right corner from the bottom-right anchor point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * m_pivot;
        }
    }

    /// <summary>The element's rectangle in its own canvas units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Validate();
            return m_rect;
        }
    }

    /// <summary>The element's rectangle in window pixels (origin top-left), with every ancestor's scale applied.</summary>
    public Rect GetScreenRect()
    {
        Validate();
        return m_screenRect;
    }

    /// <summary>Window pixels per canvas unit at this element (canvas scale times local scales).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Validate();
            return m_worldScale;
        }
    }

    /// <summary>The pivot's position in window pixels.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            Validate();
            return m_worldOrigin;
        }
    }

    /// <summary>Moves the element so that its pivot lands on a window pixel position.</summary>
    public void SetScreenPosition(Vector2 pixel)
    {
        var delta = pixel - ScreenPivot;
        var parentScale = Parent is RectTransform p ? p.ScreenScale : Vector2.One;
        AnchoredPosition += new Vector2(SafeDiv(delta.X, parentScale.X), SafeDiv(delta.Y, parentScale.Y));
    }

    /// <summary>Converts a window pixel position to this element's local units (relative to its pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 pixel)
    {
        Validate();
        return new Vector2(SafeDiv(pixel.X - m_worldOrigin.X, m_worldScale.X), SafeDiv(pixel.Y - m_worldOrigin.Y, m_worldScale.Y));
    }

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis (0 = horizontal), keeping anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var d = m_sizeDelta;
        if (axis == 0)
            d.X = size - parentSize.X * (m_anchorMax.X - m_anchorMin.X);
        else
            d.Y = size - parentSize.Y * (m_anchorMax.Y - m_anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Places the element at an inset from the parent's left (axis 0) or top (axis 1) edge with a size.</summary>
    public void SetInsetAndSizeFromParentEdge(int axis, float inset, float size)
    {
        if (axis == 0)
        {
            AnchorMin = new Vector2(0, m_anchorMin.Y);
            AnchorMax = new Vector2(0, m_anchorMax.Y);
            SizeDelta = new Vector2(size, m_sizeDelta.Y);
            AnchoredPosition = new Vector2(inset + size * m_pivot.X, AnchoredPosition.Y);
        }
        else
        {
            AnchorMin = new Vector2(m_anchorMin.X, 0);
            AnchorMax = new Vector2(m_anchorMax.X, 0);
            SizeDelta = new Vector2(m_sizeDelta.X, size);
            AnchoredPosition = new Vector2(AnchoredPosition.X, inset + size * m_pivot.Y);
        }
    }

    /// <summary>The depth used to order siblings (more negative draws in front).</summary>
    public float Depth => LocalPosition.Z;

    Vector2 ParentSize() => Parent is RectTransform p ? new Vector2(p.Rect.Width, p.Rect.Height) : Vector2.Zero;

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        m_dirty = true;
    }

    internal override void OnLocalChanged() => m_dirty = true;

    protected override void OnParentChanged() => m_dirty = true;

    /// <summary>Forces a recomputation (the canvas calls this when the window size or scale changes).</summary>
    internal void Invalidate() => m_dirty = true;

    /// <summary>Brings the cached geometry up to date, checking every ancestor first.</summary>
    internal void Validate()
    {
        if (Parent is RectTransform p && !IsRootCanvas)
            p.Validate();
        ValidateAssumingParent();
    }

    bool IsRootCanvas => m_canvas is not null && Parent is not RectTransform;

    /// <summary>Brings the cached geometry up to date when the parent is known to be current (tree walks).</summary>
    internal void ValidateAssumingParent()
    {
        if (IsRootCanvas)
        {
            var c = m_canvas!;
            if (!m_dirty && ReferenceEquals(m_seenParent, c) && m_seenParentVersion == c.m_version)
                return;
            var s = c.ScaleFactor;
            m_rect = new Rect(0, 0, c.CanvasSize.X, c.CanvasSize.Y);
            m_worldOrigin = Vector2.Zero;
            m_worldScale = new Vector2(s, s);
            m_seenParent = c;
            m_seenParentVersion = c.m_version;
            Commit();
            return;
        }
        if (Parent is RectTransform p)
        {
            if (!m_dirty && ReferenceEquals(m_seenParent, p) && m_seenParentVersion == p.m_version)
                return;
            Compute(p.m_rect, p.m_worldOrigin, p.m_worldScale);
            m_seenParent = p;
            m_seenParentVersion = p.m_version;
            return;
        }
        // Not under a canvas: laid out against the whole window at one pixel per unit.
        var g = EngineLoop.Platform.Graphics;
        var screenVersion = g.ScreenWidth * 65536 + g.ScreenHeight;
        if (!m_dirty && m_seenParent is null && m_seenParentVersion == screenVersion)
            return;
        Compute(new Rect(0, 0, g.ScreenWidth, g.ScreenHeight), Vector2.Zero, Vector2.One);
        m_seenParent = null;
        m_seenParentVersion = screenVersion;
    }

    void Compute(Rect parentRect, Vector2 parentOrigin, Vector2 parentScale)
    {
        var w = parentRect.Width * (m_anchorMax.X - m_anchorMin.X) + m_sizeDelta.X;
        var h = parentRect.Height * (m_anchorMax.Y - m_anchorMin.Y) + m_sizeDelta.Y;
        var refX = parentRect.X + parentRect.Width * (m_anchorMin.X + (m_anchorMax.X - m_anchorMin.X) * m_pivot.X);
        var refY = parentRect.Y + parentRect.Height * (m_anchorMin.Y + (m_anchorMax.Y - m_anchorMin.Y) * m_pivot.Y);
        var lp = LocalPosition;
        var pivotInParent = new Vector2(refX + lp.X, refY + lp.Y);
        var ls = LocalScale;
        m_rect = new Rect(-m_pivot.X * w, -m_pivot.Y * h, w, h);
        m_worldOrigin = parentOrigin + pivotInParent * parentScale;
        m_worldScale = parentScale * new Vector2(ls.X, ls.Y);
        Commit();
    }

    void Commit()
    {
        var x0 = m_worldOrigin.X + m_rect.X * m_worldScale.X;
        var y0 = m_worldOrigin.Y + m_rect.Y * m_worldScale.Y;
        var x1 = x0 + m_rect.Width * m_worldScale.X;
        var y1 = y0 + m_rect.Height * m_worldScale.Y;
        m_screenRect = new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        m_dirty = false;
        m_version = ++s_stamp;
    }

    /// <summary>Screen rectangle when the caller has validated this element in the current walk.</summary>
    internal Rect cachedScreenRect => m_screenRect;

    internal Vector2 cachedScale => m_worldScale;

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    /// <summary>Active RectTransform children in drawing order: sibling order, more negative depth later (stable).</summary>
    internal List<RectTransform> RefreshDrawOrder()
    {
        var list = m_drawOrder;
        list.Clear();
        var children = m_children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.GameObject.ActiveSelf)
                continue;
            var z = rt.LocalPosition.Z;
            var j = list.Count;
            while (j > 0 && list[j - 1].LocalPosition.Z < z)
                j--;
            list.Insert(j, rt);
        }
        return list;
    }
}
