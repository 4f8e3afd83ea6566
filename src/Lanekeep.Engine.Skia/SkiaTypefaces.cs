using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Lanekeep.Engine.Skia;

/// <summary>Skia typefaces made from our fonts' bytes, one per font, kept while the font lives.</summary>
static class SkiaTypefaces
{
    static readonly ConditionalWeakTable<Font, SKTypeface> s_faces = [];

    public static SKTypeface For(Font font) => s_faces.GetValue(font, f =>
    {
        using var data = SKData.CreateCopy(f.Data);
        return SKTypeface.FromData(data) ?? SKTypeface.Default;
    });
}
