using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// What a layout group's result depends on for one child: its placement and everything its layout sizes are read
/// from. Two equal states mean arranging again would change nothing.
/// </summary>
readonly record struct LayoutChildState(
    RectTransform child,
    bool ignored,
    Vector2 anchorMin,
    Vector2 anchorMax,
    Vector2 pivot,
    Vector2 anchoredPosition,
    Vector2 sizeDelta,
    int elementVersion,
    int textStamp,
    Font? textFont,
    int groupStamp)
{
    public static LayoutChildState Of(RectTransform c)
    {
        var le = c.m_layoutElement is { enabled: true } e ? e : null;
        var text = c.m_graphic is Text { enabled: true } t ? t : null;
        var group = c.m_layoutGroup is { enabled: true } g ? g : null;
        return new LayoutChildState(
            c,
            le?.ignoreLayout == true,
            c.anchorMin,
            c.anchorMax,
            c.pivot,
            c.anchoredPosition,
            c.sizeDelta,
            le?.m_version ?? -1,
            text?.m_layoutStamp ?? -1,
            text?.resolvedFont,
            group?.Refresh() ?? -1);
    }
}
