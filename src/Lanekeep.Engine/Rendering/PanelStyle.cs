using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// The look of a vector panel in window pixels: a rounded fill with an optional rim inside its edge, a light gloss
/// band over the top half and a soft drop shadow. Backends may draw it from a cached picture.
/// </summary>
public readonly record struct PanelStyle(
    float Radius,
    Color Fill,
    Color Rim,
    float RimWidth,
    float Highlight,
    Color Shadow,
    Vector2 ShadowOffset,
    float ShadowSoftness)
{
    /// <summary>How far the shadow reaches past the panel on each side (left, top, right, bottom), in whole pixels.</summary>
    public (int left, int top, int right, int bottom) ShadowMargin()
    {
        if (Shadow.A <= 0f)
            return (0, 0, 0, 0);
        // The blurred shadow fades out about three deviations past its grown shape (see PanelPainter.Paint).
        var reach = MathF.Max(0f, ShadowSoftness) * 0.875f + 1f;
        return (Reach(reach - ShadowOffset.X), Reach(reach - ShadowOffset.Y), Reach(reach + ShadowOffset.X), Reach(reach + ShadowOffset.Y));
    }

    static int Reach(float v) => Math.Max(0, (int)MathF.Ceiling(v));
}
