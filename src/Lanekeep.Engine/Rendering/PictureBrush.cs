using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// How a picture shape is filled or stroked: one colour, or a linear gradient between two points; optionally
/// blurred (a Gaussian of <see cref="Blur"/> pixels, for soft shadows and glows).
/// </summary>
public readonly record struct PictureBrush(Color Color, Color EndColor, Vector2 From, Vector2 To, bool IsGradient, float Blur)
{
    public static PictureBrush Solid(Color color) => new(color, color, Vector2.Zero, Vector2.Zero, false, 0f);

    /// <summary>A gradient from <paramref name="start"/> at <paramref name="from"/> to <paramref name="end"/> at <paramref name="to"/>, held at the ends.</summary>
    public static PictureBrush Linear(Vector2 from, Color start, Vector2 to, Color end) => new(start, end, from, to, true, 0f);

    /// <summary>Top-to-bottom gradient between two heights.</summary>
    public static PictureBrush Vertical(float y0, Color top, float y1, Color bottom) => Linear(new Vector2(0, y0), top, new Vector2(0, y1), bottom);

    /// <summary>The same brush with its shape blurred by a Gaussian of this standard deviation in pixels.</summary>
    public PictureBrush Blurred(float sigma) => this with { Blur = MathF.Max(0f, sigma) };

    public static implicit operator PictureBrush(Color color) => Solid(color);
}
