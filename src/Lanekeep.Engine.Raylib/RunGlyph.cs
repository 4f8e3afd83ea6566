namespace Lanekeep.Engine.Raylib;

/// <summary>A glyph of a one-line run: its coverage and the top-left of its box (gap included) relative to the run's pen origin.</summary>
readonly record struct RunGlyph(GlyphBitmap Bitmap, int X, int Y);
