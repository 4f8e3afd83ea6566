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
        if (rt.m_fitter is { Enabled: true } fitter)
        {
            fitter.Fit();
            rt.ValidateAssumingParent();
        }
        if (rt.m_layoutGroup is { Enabled: true } group)
            group.Arrange();
        var children = rt.m_children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform c && c.GameObject.ActiveSelf)
                Layout(c);
        }
        if (rt.m_scroll is { Enabled: true } scroll)
            scroll.AfterLayout();
    }

    internal static void Draw(RectTransform root, IGraphics g)
    {
        var state = new UIDrawState { Alpha = 1f, Clip = s_unbounded };
        DrawNode(root, g, state);
    }

    static void DrawNode(RectTransform rt, IGraphics g, UIDrawState st)
    {
        rt.ValidateAssumingParent();
        if (rt.m_group is { Enabled: true } group)
            st.Alpha = group.IgnoreParentGroups ? group.Alpha : st.Alpha * group.Alpha;
        if (st.Alpha <= 0.002f)
            return;
        rt.m_selectable?.ModifyDrawState(ref st);
        var rect = st.Shift(rt.cachedScreenRect);
        var scale = rt.cachedScale;
        var clipper = rt.m_clipper is { Enabled: true } cl ? cl : null;
        var graphic = rt.m_graphic;
        if (graphic is not null && graphic.Enabled && (clipper is null || clipper.drawsOwnGraphic) && Overlaps(rect, st.Clip))
            graphic.OnDraw(g, rect, scale, st);
        var pushed = false;
        if (clipper is not null)
        {
            st.Clip = st.Clip.Intersect(rect);
            if (st.Clip.Width <= 0 || st.Clip.Height <= 0)
                return;
            g.PushClip(st.Clip);
            pushed = true;
        }
        var kids = rt.RefreshDrawOrder();
        for (var i = 0; i < kids.Count; i++)
            DrawNode(kids[i], g, st);
        if (rt.m_overlay is Behaviour { Enabled: true } && rt.m_overlay is { } overlay)
            overlay.DrawOverlay(g, rect, scale, st);
        if (pushed)
            g.PopClip();
    }

    static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;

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
        if (rt.m_group is { Enabled: true } group)
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        var rect = rt.cachedScreenRect;
        var graphic = rt.m_graphic;
        if (blocks && graphic is not null && graphic.Enabled && graphic.RaycastTarget && clip.Contains(p)
            && graphic.IsRaycastLocationValid(p, rect))
            hit = graphic;
        if (rt.m_clipper is { Enabled: true })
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
        if (rt.m_selectable is { } s && s.IsActiveAndEnabled)
            into.Add(s);
        var kids = rt.RefreshDrawOrder();
        for (var i = 0; i < kids.Count; i++)
            CollectSelectables(kids[i], into);
    }

    /// <summary>The first active element with this object name, in drawing order.</summary>
    internal static RectTransform? FindByName(RectTransform rt, string name)
    {
        rt.ValidateAssumingParent();
        if (rt.GameObject.Name == name)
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
