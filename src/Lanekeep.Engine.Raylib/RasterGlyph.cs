namespace Lanekeep.Engine.Raylib;

/// <summary>One rasterised code point: offsets from the pen position (pixels at the raster size) and its coverage.</summary>
readonly record struct RasterGlyph(int Codepoint, int OffsetX, int OffsetY, GlyphBitmap? Bitmap);
