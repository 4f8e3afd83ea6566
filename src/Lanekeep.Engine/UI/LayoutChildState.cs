using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// What a layout group's result depends on for one child: its placement and everything its layout sizes are read
/// from. Two equal states mean arranging again would change nothing.
/// </summary>
readonly record struct LayoutChildState(
    RectTransform Child,
    bool Ignored,
    Vector2 AnchorMin,
    Vector2 AnchorMax,
    Vector2 Pivot,
    Vector2 AnchoredPosition,
    Vector2 SizeDelta,
    int ElementVersion,
    int TextStamp,
    Font? TextFont,
    int GroupStamp)
{
    public static LayoutChildState Of(RectTransform c)
    {
        var le = c.m_layoutElement is { Enabled: true } e ? e : null;
        var text = c.m_graphic is Text { Enabled: true } t ? t : null;
        var group = c.m_layoutGroup is { Enabled: true } g ? g : null;
        return new LayoutChildState(
            c,
            le?.IgnoreLayout == true,
            c.AnchorMin,
            c.AnchorMax,
            c.Pivot,
            c.AnchoredPosition,
            c.SizeDelta,
            le?.m_version ?? -1,
            text?.m_layoutStamp ?? -1,
            text?.ResolvedFont,
            group?.Refresh() ?? -1);
    }
}
