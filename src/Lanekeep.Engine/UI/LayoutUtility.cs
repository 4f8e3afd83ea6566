namespace Lanekeep.Engine;

/// <summary>Reads the sizes layout uses: a LayoutElement's values first, then a layout group's or text's own, then the current size.</summary>
public static class LayoutUtility
{
    static LayoutElement? Element(RectTransform rt) => rt.m_layoutElement is { Enabled: true } le ? le : null;

    static ILayoutElement? Content(RectTransform rt)
    {
        if (rt.m_layoutGroup is { Enabled: true } g)
            return g;
        return rt.m_graphic is ILayoutElement { } e && rt.m_graphic.Enabled ? e : null;
    }

    public static bool IsIgnored(RectTransform rt) => Element(rt)?.IgnoreLayout == true;

    public static float GetMinSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le is null ? -1f : axis == 0 ? le.MinWidth : le.MinHeight;
        if (v >= 0)
            return v;
        var c = Content(rt);
        return c is null ? 0f : MathF.Max(0f, axis == 0 ? c.MinWidth : c.MinHeight);
    }

    /// <summary>Preferred size (0 for an element without layout information, never below its minimum).</summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le is null ? -1f : axis == 0 ? le.PreferredWidth : le.PreferredHeight;
        if (v < 0 && Content(rt) is { } c)
            v = axis == 0 ? c.PreferredWidth : c.PreferredHeight;
        return MathF.Max(MathF.Max(v, 0f), GetMinSize(rt, axis));
    }

    /// <summary>The size a group gives a child whose size it does not control: a LayoutElement's preferred size, else the current size.</summary>
    public static float GetOwnSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le is null ? -1f : axis == 0 ? le.PreferredWidth : le.PreferredHeight;
        if (v >= 0)
            return v;
        var r = rt.Rect;
        return axis == 0 ? r.Width : r.Height;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le is null ? -1f : axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
        if (v >= 0)
            return v;
        var c = Content(rt);
        return c is null ? 0f : MathF.Max(0f, axis == 0 ? c.FlexibleWidth : c.FlexibleHeight);
    }
}
