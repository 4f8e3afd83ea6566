namespace Lanekeep.Engine.Raylib;

/// <summary>A rasterised glyph's coverage (one byte per pixel) and where it sits in the atlas.</summary>
sealed class GlyphBitmap(int width, int height, byte[] alpha)
{
    public readonly int width = width;
    public readonly int height = height;
    public readonly byte[] alpha = alpha;

    /// <summary>Top-left of the bitmap in the atlas; -1 while it has no place.</summary>
    public int x = -1, y = -1;

    public bool placed => x >= 0;
}
