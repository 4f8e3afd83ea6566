namespace Lanekeep.Engine.Raylib;

/// <summary>A rasterised glyph's coverage (one byte per pixel) and where it sits in the atlas.</summary>
sealed class GlyphBitmap(int width, int height, byte[] alpha)
{
    public readonly int Width = width;
    public readonly int Height = height;
    public readonly byte[] Alpha = alpha;

    /// <summary>Top-left of the bitmap in the atlas; -1 while it has no place.</summary>
    public int X = -1, Y = -1;

    public bool Placed => X >= 0;
}
