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
        var r = MathF.Min(s.Radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var fill = s.Fill * tint;
        if (s.Shadow.A > 0f)
        {
            var sc = s.Shadow with { A = s.Shadow.A * tint.A };
            var soft = MathF.Max(0f, s.ShadowSoftness);
            var baseRect = new Rect(rect.X + s.ShadowOffset.X, rect.Y + s.ShadowOffset.Y, rect.Width, rect.Height);
            const int layers = 4;
            for (var i = layers; i >= 1; i--)
            {
                var grow = soft * i / layers - soft * 0.5f;
                var lr = baseRect.Inflate(grow);
                if (lr.Width > 0 && lr.Height > 0)
                    g.DrawRoundedRect(lr, MathF.Max(0f, r + grow), sc with { A = sc.A / layers });
            }
        }
        if (fill.A > 0f)
        {
            if (r > 0.5f)
                g.DrawRoundedRect(rect, r, fill);
            else
                g.DrawRect(rect, fill);
        }
        var rim = s.RimWidth;
        if (s.Highlight > 0f && fill.A > 0f && HighlightRect(rect, s) is { } hr)
            g.DrawRoundedRect(hr, HighlightRadius(hr, r, s), new Color(1, 1, 1, s.Highlight * fill.A));
        if (rim > 0f && s.Rim.A > 0f)
        {
            var rc = s.Rim * tint;
            if (r > 0.5f)
            {
                g.DrawRoundedRectLines(rect, r, rim, rc);
            }
            else
            {
                g.DrawRect(new Rect(rect.X, rect.Y, rect.Width, rim), rc);
                g.DrawRect(new Rect(rect.X, rect.YMax - rim, rect.Width, rim), rc);
                g.DrawRect(new Rect(rect.X, rect.Y + rim, rim, rect.Height - 2 * rim), rc);
                g.DrawRect(new Rect(rect.XMax - rim, rect.Y + rim, rim, rect.Height - 2 * rim), rc);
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
        var r = MathF.Min(s.Radius, MathF.Min(size.X, size.Y) * 0.5f);
        if (r <= 0.5f)
            r = 0f;
        if (s.Shadow.A > 0f)
        {
            // The layered shadow ramps from the panel shrunk by a quarter of the softness to the panel grown by half
            // of it: a Gaussian about the ramp's middle with a quarter of the softness as deviation matches it.
            var soft = MathF.Max(0f, s.ShadowSoftness);
            var grow = soft * 0.125f;
            var sr = new Rect(rect.X + s.ShadowOffset.X, rect.Y + s.ShadowOffset.Y, size.X, size.Y).Inflate(grow);
            // Its darkest part is as dark as the four layers over each other.
            var core = s.Shadow with { A = 1f - MathF.Pow(1f - s.Shadow.A / 4f, 4f) };
            if (sr.Width > 0 && sr.Height > 0)
                c.FillRoundedRect(sr, MathF.Max(0f, r + grow), PictureBrush.Solid(core).Blurred(soft * 0.25f));
        }
        if (s.Fill.A > 0f)
            c.FillRoundedRect(rect, r, s.Fill);
        if (s.Highlight > 0f && s.Fill.A > 0f && HighlightRect(rect, s) is { } hr)
            c.FillRoundedRect(hr, HighlightRadius(hr, r, s), new Color(1, 1, 1, s.Highlight * s.Fill.A));
        if (s.RimWidth > 0f && s.Rim.A > 0f)
        {
            var half = s.RimWidth * 0.5f;
            var inner = rect.Inflate(-half);
            if (inner.Width > 0 && inner.Height > 0)
                c.StrokeRoundedRect(inner, MathF.Max(0f, r - half), s.RimWidth, s.Rim);
            else
                c.FillRoundedRect(rect, r, s.Rim);
        }
    }

    static Rect? HighlightRect(Rect rect, in PanelStyle s)
    {
        var inset = s.RimWidth + 1f;
        var hr = new Rect(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height * 0.5f - inset);
        return hr.Width > 0 && hr.Height > 0 ? hr : null;
    }

    static float HighlightRadius(Rect hr, float r, in PanelStyle s) => MathF.Max(0f, MathF.Min(r - (s.RimWidth + 1f), hr.Height * 0.5f));
}
