using Raylib_cs;
using static Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Lanekeep.Engine.Raylib;

/// <summary>Rasterises TrueType glyphs through raylib (stb_truetype) into managed coverage bitmaps.</summary>
static class GlyphRaster
{
    /// <summary>
    /// Glyphs for <paramref name="codepoints"/> at a pixel height; null when the font cannot be read.
    /// Code points without an outline (space) come back without a bitmap.
    /// </summary>
    public static unsafe List<RasterGlyph>? Load(byte[] fontData, int pixelHeight, int[] codepoints)
    {
        if (fontData.Length == 0 || codepoints.Length == 0)
            return null;
        GlyphInfo* infos;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
            infos = LoadFontData(data, fontData.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        if (infos == null)
            return null;
        try
        {
            var glyphs = new List<RasterGlyph>(codepoints.Length);
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                if (info.Value != codepoints[i])
                    continue;
                glyphs.Add(new RasterGlyph(info.Value, info.OffsetX, info.OffsetY, Coverage(info.Image)));
            }
            return glyphs;
        }
        finally
        {
            UnloadFontData(infos, codepoints.Length);
        }
    }

    static unsafe GlyphBitmap? Coverage(RlImage image)
    {
        if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
            return null;
        var alpha = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray();
        // Fully blank bitmaps (the space raylib makes for packing) need no room in the atlas.
        return alpha.AsSpan().IndexOfAnyExcept((byte)0) < 0 ? null : new GlyphBitmap(image.Width, image.Height, alpha);
    }
}
