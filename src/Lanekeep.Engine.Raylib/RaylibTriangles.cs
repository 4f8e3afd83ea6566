namespace Lanekeep.Engine.Raylib;

/// <summary>
/// How many triangles raylib 5.5 submits to rlgl for each shape call (its quads-mode shape code: every quad is two
/// triangles; a 1-pixel rounded outline's line segments count as two each), so frames can be costed by geometry.
/// </summary>
static class RaylibTriangles
{
    public const int Quad = 2;

    /// <summary>Segments per rounded corner when raylib picks them (segments &lt; 4), for a corner radius in pixels.</summary>
    public static int CornerSegments(float radius)
    {
        if (radius <= 0.5f)
            return 4;
        var th = MathF.Acos(2f * MathF.Pow(1f - 0.5f / radius, 2f) - 1f);
        if (!float.IsFinite(th) || th <= 0f)
            return 4;
        var segments = (int)(MathF.Ceiling(2f * MathF.PI / th) / 4f);
        return segments <= 0 ? 4 : segments;
    }

    static float CornerRadius(float width, float height, float roundness) => MathF.Min(width, height) * Math.Min(roundness, 1f) / 2f;

    public static int RoundedRect(float width, float height, float roundness)
    {
        if (roundness <= 0f || width < 1f || height < 1f)
            return Quad;
        var s = CornerSegments(CornerRadius(width, height, roundness));
        return (4 * (s / 2 + s % 2) + 5) * Quad;
    }

    public static int RoundedRectLines(float width, float height, float roundness)
    {
        if (roundness <= 0f)
            return 4 * Quad;
        var s = CornerSegments(CornerRadius(width, height, roundness));
        return (4 * s + 4) * Quad;
    }

    /// <summary>A filled circle (raylib draws it as a 36-segment sector).</summary>
    public const int Circle = 36;

    /// <summary>A ring or pie segment with raylib choosing the segment count.</summary>
    public static int Ring(float innerRadius, float outerRadius, float startAngle, float endAngle)
    {
        var sweep = MathF.Abs(endAngle - startAngle);
        var min = Math.Max(1, (int)MathF.Ceiling(sweep / 90f));
        var th = MathF.Acos(2f * MathF.Pow(1f - 0.5f / MathF.Max(outerRadius, 0.5f), 2f) - 1f);
        var segments = float.IsFinite(th) && th > 0f ? (int)(sweep * MathF.Ceiling(2f * MathF.PI / th) / 360f) : min;
        if (segments <= 0)
            segments = min;
        return innerRadius <= 0f ? (segments / 2 + segments % 2) * Quad : segments * Quad;
    }
}
