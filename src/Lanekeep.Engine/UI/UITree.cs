using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// The walks over a canvas tree: layout, drawing and pointer hit testing. Drawing and hit testing visit elements in
/// the same order (parent first, then children in <see cref="RectTransform.RefreshDrawOrder"/>), so whatever is
/// drawn on top gets the pointer. None of the walks allocate.
/// </summary>
internal static class UITree
{
    static readonly Rect s_unbounded = new(-1e7f, -1e7f, 2e7f, 2e7f);

    /// <summary>Applies size fitters and layout groups top-down, then lets scroll views clamp to the new sizes.</summary>
    internal static void Layout(RectTransform rt)
    {
        rt.ValidateAssumingParent();
        if (rt.m_fitter is { enabled: true } fitter)
        {
            fitter.Fit();
            rt.ValidateAssumingParent();
        }
        if (rt.m_layoutGroup is { enabled: true } group)
            group.Arrange();
        var children = rt.m_children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform c && c.gameObject.activeSelf)
                Layout(c);
        }
        if (rt.m_scroll is { enabled: true } scroll)
            scroll.AfterLayout();
    }

    internal static void Draw(RectTransform root, IGraphics g)
    {
        var state = new UIDrawState { alpha = 1f, clip = s_unbounded };
        DrawNode(root, g, state);
    }

    static void DrawNode(RectTransform rt, IGraphics g, UIDrawState st)
    {
        rt.ValidateAssumingParent();
        if (rt.m_group is { enabled: true } group)
            st.alpha = group.ignoreParentGroups ? group.alpha : st.alpha * group.alpha;
        if (st.alpha <= 0.002f)
            return;
        rt.m_selectable?.ModifyDrawState(ref st);
        var rect = st.Shift(rt.cachedScreenRect);
        var scale = rt.cachedScale;
        var clipper = rt.m_clipper is { enabled: true } cl ? cl : null;
        var graphic = rt.m_graphic;
        if (graphic is not null && graphic.enabled && (clipper is null || clipper.drawsOwnGraphic) && Overlaps(rect, st.clip))
            graphic.OnDraw(g, rect, scale, st);
        var pushed = false;
        if (clipper is not null)
        {
            st.clip = st.clip.Intersect(rect);
            if (st.clip.width <= 0 || st.clip.height <= 0)
                return;
            g.PushClip(st.clip);
            pushed = true;
        }
        var kids = rt.RefreshDrawOrder();
        for (var i = 0; i < kids.Count; i++)
            DrawNode(kids[i], g, st);
        if (rt.m_overlay is Behaviour { enabled: true } && rt.m_overlay is { } overlay)
            overlay.DrawOverlay(g, rect, scale, st);
        if (pushed)
            g.PopClip();
    }

    static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && a.xMax > b.x && a.y < b.yMax && a.yMax > b.y;

    /// <summary>The top-most raycast target under <paramref name="point"/> in this tree, or null.</summary>
    internal static Graphic? Raycast(RectTransform root, Vector2 point)
    {
        Graphic? hit = null;
        RaycastNode(root, point, s_unbounded, true, ref hit);
        return hit;
    }

    static void RaycastNode(RectTransform rt, Vector2 p, Rect clip, bool blocks, ref Graphic? hit)
    {
        rt.ValidateAssumingParent();
        if (rt.m_group is { enabled: true } group)
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        var rect = rt.cachedScreenRect;
        var graphic = rt.m_graphic;
        if (blocks && graphic is not null && graphic.enabled && graphic.raycastTarget && clip.Contains(p)
            && graphic.IsRaycastLocationValid(p, rect))
            hit = graphic;
        if (rt.m_clipper is { enabled: true })
        {
            clip = clip.Intersect(rect);
            if (!clip.Contains(p))
                return;
        }
        var kids = rt.RefreshDrawOrder();
        for (var i = 0; i < kids.Count; i++)
            RaycastNode(kids[i], p, clip, blocks, ref hit);
    }

    /// <summary>Every active selectable in drawing order (keyboard focus order).</summary>
    internal static void CollectSelectables(RectTransform rt, List<Selectable> into)
    {
        rt.ValidateAssumingParent();
        if (rt.m_selectable is { } s && s.isActiveAndEnabled)
            into.Add(s);
        var kids = rt.RefreshDrawOrder();
        for (var i = 0; i < kids.Count; i++)
            CollectSelectables(kids[i], into);
    }

    /// <summary>The first active element with this object name, in drawing order.</summary>
    internal static RectTransform? FindByName(RectTransform rt, string name)
    {
        rt.ValidateAssumingParent();
        if (rt.gameObject.name == name)
            return rt;
        var kids = rt.RefreshDrawOrder();
        for (var i = 0; i < kids.Count; i++)
        {
            var found = FindByName(kids[i], name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
