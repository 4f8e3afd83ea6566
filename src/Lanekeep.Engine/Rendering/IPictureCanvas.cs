using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// An offscreen picture being painted on the CPU (icons, logos, backdrops, baked panels), anti-aliased, in pixels
/// with the origin top-left. Shapes are composited source-over in the order they are painted.
/// </summary>
public interface IPictureCanvas : IDisposable
{
    int Width { get; }

    int Height { get; }

    /// <summary>Sets every pixel (inside the current clip) to the colour, transparent ones included.</summary>
    void Clear(Color color);

    void FillRect(Rect rect, PictureBrush brush);

    void FillRoundedRect(Rect rect, float radius, PictureBrush brush);

    /// <summary>A rounded outline centred on the rectangle's edge.</summary>
    void StrokeRoundedRect(Rect rect, float radius, float width, PictureBrush brush);

    void FillCircle(Vector2 center, float radius, PictureBrush brush);

    /// <summary>A ring centred on the circle.</summary>
    void StrokeCircle(Vector2 center, float radius, float width, PictureBrush brush);

    /// <summary>A closed polygon (even-odd where it crosses itself).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, PictureBrush brush);

    /// <summary>An open line through the points with round caps and joins.</summary>
    void StrokePolyline(ReadOnlySpan<Vector2> points, float width, PictureBrush brush);

    /// <summary>One line of text; <paramref name="baseline"/> is the pen position on the baseline, moved left by
    /// <paramref name="alignX"/> times the text's width (0 left, 0.5 centred, 1 right).</summary>
    void DrawText(Font font, string text, Vector2 baseline, float size, float alignX, PictureBrush brush);

    /// <summary>Limits painting to a disc until the matching <see cref="PopClip"/>; clips nest.</summary>
    void PushClipCircle(Vector2 center, float radius);

    /// <summary>Limits painting to a rounded rectangle until the matching <see cref="PopClip"/>.</summary>
    void PushClipRoundedRect(Rect rect, float radius);

    void PopClip();

    /// <summary>Copies the picture out as straight-alpha RGBA bytes, top row first (width * height * 4 bytes).</summary>
    void ReadPixels(Span<byte> rgba);

    /// <summary>The picture as a PNG file.</summary>
    byte[] EncodePng();
}
