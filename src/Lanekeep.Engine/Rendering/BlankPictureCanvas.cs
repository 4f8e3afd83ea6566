/*
 * Takes the place of a picture painter when none is registered: painting and clipping calls do
 * nothing, and reading the pixels gives full transparency. Width and Height are kept because they
 * decide how many bytes are read back. Encoding is the one operation that fails.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>The stand-in picture when no painter is registered: it ignores painting and stays transparent.</summary>
sealed class BlankPictureCanvas(int width, int height) : IPictureCanvas
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public void Clear(Color color)
    {
    }

    public void FillRect(Rect rect, PictureBrush brush)
    {
    }

    public void FillRoundedRect(Rect rect, float radius, PictureBrush brush)
    {
    }

    public void StrokeRoundedRect(Rect rect, float radius, float width, PictureBrush brush)
    {
    }

    public void FillCircle(Vector2 center, float radius, PictureBrush brush)
    {
    }

    public void StrokeCircle(Vector2 center, float radius, float width, PictureBrush brush)
    {
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, PictureBrush brush)
    {
    }

    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, PictureBrush brush)
    {
    }

    public void DrawText(Font font, string text, Vector2 baseline, float size, float alignX, PictureBrush brush)
    {
    }

    public void PushClipCircle(Vector2 center, float radius)
    {
    }

    public void PushClipRoundedRect(Rect rect, float radius)
    {
    }

    public void PopClip()
    {
    }

    /// <summary>
    /// Clears four bytes per pixel, so a 2 by 3 picture zeroes 24 bytes. A longer buffer keeps its
    /// tail; a shorter one makes the slice throw.
    /// </summary>
    public void ReadPixels(Span<byte> rgba) => rgba[..(Width * Height * 4)].Clear();

    public byte[] EncodePng() => throw new NotSupportedException("no picture painter registered: cannot write a PNG");

    public void Dispose()
    {
    }
}
