using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// The two ways a <see cref="PanelStyle"/> is drawn: as layers of plain shapes through <see cref="IGraphics"/>
/// (any backend, no caching), and painted once into a picture with a true blurred shadow (for backends that draw
/// the panel from a cached texture). Both give the same look; the picture's edges are anti-aliased.
/// </summary>
public static class PanelPainter
{
    /// <summary>Draws the panel as stacked shapes: four shadow layers, fill, gloss band, rim.</summary>
    public static void DrawLayered(IGraphics g, Rect rect, in PanelStyle s, Color tint)
    {
        var r = MathF.Min(s.radius, MathF.Min(rect.width, rect.height) * 0.5f);
        var fill = s.fill * tint;
        if (s.shadow.a > 0f)
        {
            var sc = s.shadow with { a = s.shadow.a * tint.a };
            var soft = MathF.Max(0f, s.shadowSoftness);
            var baseRect = new Rect(rect.x + s.shadowOffset.X, rect.y + s.shadowOffset.Y, rect.width, rect.height);
            const int layers = 4;
            for (var i = layers; i >= 1; i--)
            {
                var grow = soft * i / layers - soft * 0.5f;
                var lr = baseRect.Inflate(grow);
                if (lr.width > 0 && lr.height > 0)
                    g.DrawRoundedRect(lr, MathF.Max(0f, r + grow), sc with { a = sc.a / layers });
            }
        }
        if (fill.a > 0f)
        {
            if (r > 0.5f)
                g.DrawRoundedRect(rect, r, fill);
            else
                g.DrawRect(rect, fill);
        }
        var rim = s.rimWidth;
        if (s.highlight > 0f && fill.a > 0f && HighlightRect(rect, s) is { } hr)
            g.DrawRoundedRect(hr, HighlightRadius(hr, r, s), new Color(1, 1, 1, s.highlight * fill.a));
        if (rim > 0f && s.rim.a > 0f)
        {
            var rc = s.rim * tint;
            if (r > 0.5f)
            {
                g.DrawRoundedRectLines(rect, r, rim, rc);
            }
            else
            {
                g.DrawRect(new Rect(rect.x, rect.y, rect.width, rim), rc);
                g.DrawRect(new Rect(rect.x, rect.yMax - rim, rect.width, rim), rc);
                g.DrawRect(new Rect(rect.x, rect.y + rim, rim, rect.height - 2 * rim), rc);
                g.DrawRect(new Rect(rect.xMax - rim, rect.y + rim, rim, rect.height - 2 * rim), rc);
            }
        }
    }

    /// <summary>
    /// Paints the panel with its top-left corner at <paramref name="origin"/> in the picture: a Gaussian shadow
    /// matching the layered one's spread, then fill, gloss band and rim, untinted.
    /// </summary>
    public static void Paint(IPictureCanvas c, Vector2 origin, Vector2 size, in PanelStyle s)
    {
        var rect = new Rect(origin.X, origin.Y, size.X, size.Y);
        var r = MathF.Min(s.radius, MathF.Min(size.X, size.Y) * 0.5f);
        if (r <= 0.5f)
            r = 0f;
        if (s.shadow.a > 0f)
        {
            // The layered shadow ramps from the panel shrunk by a quarter of the softness to the panel grown by half
            // of it: a Gaussian about the ramp's middle with a quarter of the softness as deviation matches it.
            var soft = MathF.Max(0f, s.shadowSoftness);
            var grow = soft * 0.125f;
            var sr = new Rect(rect.x + s.shadowOffset.X, rect.y + s.shadowOffset.Y, size.X, size.Y).Inflate(grow);
            // Its darkest part is as dark as the four layers over each other.
            var core = s.shadow with { a = 1f - MathF.Pow(1f - s.shadow.a / 4f, 4f) };
            if (sr.width > 0 && sr.height > 0)
                c.FillRoundedRect(sr, MathF.Max(0f, r + grow), PictureBrush.Solid(core).Blurred(soft * 0.25f));
        }
        if (s.fill.a > 0f)
            c.FillRoundedRect(rect, r, s.fill);
        if (s.highlight > 0f && s.fill.a > 0f && HighlightRect(rect, s) is { } hr)
            c.FillRoundedRect(hr, HighlightRadius(hr, r, s), new Color(1, 1, 1, s.highlight * s.fill.a));
        if (s.rimWidth > 0f && s.rim.a > 0f)
        {
            var half = s.rimWidth * 0.5f;
            var inner = rect.Inflate(-half);
            if (inner.width > 0 && inner.height > 0)
                c.StrokeRoundedRect(inner, MathF.Max(0f, r - half), s.rimWidth, s.rim);
            else
                c.FillRoundedRect(rect, r, s.rim);
        }
    }

    static Rect? HighlightRect(Rect rect, in PanelStyle s)
    {
        var inset = s.rimWidth + 1f;
        var hr = new Rect(rect.x + inset, rect.y + inset, rect.width - 2 * inset, rect.height * 0.5f - inset);
        return hr.width > 0 && hr.height > 0 ? hr : null;
    }

    static float HighlightRadius(Rect hr, float r, in PanelStyle s) => MathF.Max(0f, MathF.Min(r - (s.rimWidth + 1f), hr.height * 0.5f));
}
