/*
 * Turns each shape into a bounding box, a signed distance function (negative inside, in pixels)
 * and a Paint callback, and hands the three to Fill, which works out coverage and blends into the
 * texture's bytes. The optional clip disc is shared state that Fill applies to later shapes until
 * it is replaced or cleared. Clear writes through SetPixel instead, so it ignores the clip and
 * overwrites rather than blends. Nothing here calls Apply, so a caller repainting a texture that
 * was already uploaded has to do that afterwards.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Draws anti-aliased vector shapes into a texture on the CPU (icons, logos and panels made at start-up).
/// Every shape is a signed distance field: coverage = clamp(0.5 - distance, 0, 1) per pixel.
/// </summary>
public sealed class Painter(Texture2D target)
{
    public Texture2D texture { get; } = target;

    Vector2 m_clipCenter;
    /// <summary>
    /// Negative means no clip. Zero still clips, down to the pixels touching the centre point.
    /// </summary>
    float m_clipRadius = -1f;

    /// <summary>Limits painting to a disc until <see cref="ClearClip"/>.</summary>
    public void SetClipCircle(Vector2 center, float radius)
    {
        // One disc is held at a time: a second call replaces the first instead of intersecting
        // with it.
        m_clipCenter = center;
        m_clipRadius = radius;
    }

    public void ClearClip() => m_clipRadius = -1f;

    /// <summary>Colour of a shape at a pixel; lets fills use gradients.</summary>
    public delegate Color Paint(float x, float y);

    public static Paint Solid(Color c) => (_, _) => c;

    /// <summary>Vertical gradient between two y positions.</summary>
    public static Paint VerticalGradient(float y0, Color top, float y1, Color bottom) =>
        (_, y) => Color.Lerp(top, bottom, (y - y0) / Math.Max(1e-3f, y1 - y0));

    public void Clear(Color c)
    {
        for (var y = 0; y < texture.height; y++)
        {
            for (var x = 0; x < texture.width; x++)
                texture.SetPixel(x, y, c);
        }
    }

    public void FillCircle(Vector2 c, float r, Paint paint) =>
        Fill(c.X - r, c.Y - r, c.X + r, c.Y + r, p => Vector2.Distance(p, c) - r, paint);

    public void FillCircle(Vector2 c, float r, Color color) => FillCircle(c, r, Solid(color));

    /// <summary>
    /// Taking the absolute distance to the circle turns the disc into a band around it: with r = 10
    /// and width = 4, a point 12 from the centre gives |2| - 2 = 0, the outer edge.
    /// </summary>
    public void StrokeCircle(Vector2 c, float r, float width, Color color) =>
        Fill(c.X - r - width, c.Y - r - width, c.X + r + width, c.Y + r + width, p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2f, Solid(color));

    public void FillRoundedRect(Rect rect, float radius, Paint paint)
    {
        var center = rect.center;
        var half = new Vector2(rect.width / 2f, rect.height / 2f);
        // A radius above half the shorter side would break the distance formula, so it is capped:
        // a 40x20 rectangle asked for 30 gets 10 and becomes a pill.
        radius = Math.Min(radius, Math.Min(half.X, half.Y));
        Fill(rect.x, rect.y, rect.xMax, rect.yMax, p => RoundedBox(p - center, half, radius), paint);
    }

    public void FillRoundedRect(Rect rect, float radius, Color color) => FillRoundedRect(rect, radius, Solid(color));

    public void StrokeRoundedRect(Rect rect, float radius, float width, Color color)
    {
        var center = rect.center;
        var half = new Vector2(rect.width / 2f, rect.height / 2f);
        radius = Math.Min(radius, Math.Min(half.X, half.Y));
        Fill(rect.x - width, rect.y - width, rect.xMax + width, rect.yMax + width,
            p => MathF.Abs(RoundedBox(p - center, half, radius)) - width / 2f, Solid(color));
    }

    /// <summary>A closed polygon (any winding; self-intersections use even-odd).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        if (points.Length < 3)
            return;
        // The lambda below cannot capture a span, so the points are copied to an array.
        var pts = points.ToArray();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = Math.Min(x0, p.X);
            y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X);
            y1 = Math.Max(y1, p.Y);
        }
        Fill(x0, y0, x1, y1, p => PolygonDistance(p, pts), paint);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => FillPolygon(points, Solid(color));

    /// <summary>A line with round caps.</summary>
    public void StrokeLine(Vector2 a, Vector2 b, float width, Color color)
    {
        var r = width / 2f;
        Fill(Math.Min(a.X, b.X) - r, Math.Min(a.Y, b.Y) - r, Math.Max(a.X, b.X) + r, Math.Max(a.Y, b.Y) + r,
            p => SegmentDistance(p, a, b) - r, Solid(color));
    }

    /// <summary>A regular star with <paramref name="points"/> tips.</summary>
    public void FillStar(Vector2 c, float outer, float inner, int points, float rotationDeg, Color color)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate every 180/points degrees, 36 for five points. The -90
            // puts the first tip straight up, because y grows downwards.
            var ang = (rotationDeg - 90f + i * 180f / points) * MathUtil.Deg2Rad;
            var rad = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad;
        }
        FillPolygon(pts, color);
    }

    /// <summary>
    /// The box only limits which pixels are tested; the distance function decides the shape. A box
    /// too small cuts the shape off, one too large only costs time.
    /// </summary>
    void Fill(float fx0, float fy0, float fx1, float fy1, Func<Vector2, float> sdf, Paint paint)
    {
        // The extra pixel leaves room for the soft edge. Clamping to the texture is required
        // because the loop indexes the byte array directly; a shape wholly outside leaves an empty
        // range.
        var x0 = Math.Max(0, (int)MathF.Floor(fx0) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(fy0) - 1);
        var x1 = Math.Min(texture.width - 1, (int)MathF.Ceiling(fx1) + 1);
        var y1 = Math.Min(texture.height - 1, (int)MathF.Ceiling(fy1) + 1);
        var px = texture.pixels;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Distances are sampled at pixel centres, so a shape edge on a whole coordinate
                // stays sharp.
                var at = new Vector2(x + 0.5f, y + 0.5f);
                var d = sdf(at);
                if (m_clipRadius >= 0f)
                    d = Math.Max(d, Vector2.Distance(at, m_clipCenter) - m_clipRadius);
                // Half a pixel inside gives 1, exactly on the edge 0.5, half a pixel outside 0.
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f)
                    continue;
                var c = paint(x + 0.5f, y + 0.5f);
                var a = c.a * cover;
                var i = (y * texture.width + x) * 4;
                // Source-over compositing in straight alpha.
                var da = px[i + 3] / 255f;
                var oa = a + da * (1 - a);
                // A transparent paint over a transparent pixel would make Blend divide by zero.
                if (oa <= 0f)
                    continue;
                px[i] = Blend(px[i], c.r, a, da, oa);
                px[i + 1] = Blend(px[i + 1], c.g, a, da, oa);
                px[i + 2] = Blend(px[i + 2], c.b, a, da, oa);
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255f), 0, 255);
            }
        }
    }

    /// <summary>
    /// Weights both colours by their alpha, then divides by the result's alpha to return to
    /// straight alpha. With sa = 0.5 over da = 0.5, oa is 0.75, so the source counts for two
    /// thirds. Needs oa above zero.
    /// </summary>
    static byte Blend(byte dst, float src, float sa, float da, float oa)
    {
        var d = dst / 255f;
        var v = (src * sa + d * da * (1 - sa)) / oa;
        return (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }

    static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        // Folds the point into one quadrant and measures from the corner circle's centre. With
        // half = (10, 10) and r = 4, the point (10, 0) gives q = (4, -6) and 4 + 0 - 4 = 0, on the
        // edge.
        var q = Vector2.Abs(p) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping the projection to the segment is what makes the caps round. For a zero-length
        // segment h is 0, leaving the distance to a.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Math.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length();
    }

    static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        // Squared distances are compared throughout, so only the result needs a square root.
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(1e-6f, Vector2.Dot(e, e)), 0f, 1f);
            d = Math.Min(d, b.LengthSquared());
            // Each edge crossed by a ray towards +X flips the flag. The strict comparison on both
            // ends counts a shared vertex once and rules out horizontal edges, whose division
            // would be by zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}
