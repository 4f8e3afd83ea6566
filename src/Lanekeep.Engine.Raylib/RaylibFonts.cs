using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Rasterised fonts: one atlas per (font, pixel size bucket) holding ASCII, Latin-1 and the game's symbols,
/// grown when text needs a glyph the font has but the atlas lacks. Glyphs are placed by the advances read from
/// the font file, so drawn text matches <see cref="TrueTypeMetrics.Measure"/> exactly.
/// </summary>
sealed class RaylibFonts : IDisposable
{
    const int MaxCodepoints = 4096;
    const int MaxAtlasesPerFont = 12;
    const int MaxBucket = 160;
    const string Symbols = "•…×←→↑↓★♥–—‘’“”€✓·°";

    sealed class Family(Font font)
    {
        public readonly Font font = font;
        public readonly HashSet<int> codepoints = DefaultCodepoints(font);
        public int[] codepointArray = [];
        public int generation = 1;
        public readonly Dictionary<int, Atlas> atlases = [];
    }

    sealed class Atlas
    {
        public RlFont font;
        public int generation;
        public long lastUsed;
        public bool ok;
    }

    readonly Dictionary<Font, Family> m_families = new(ReferenceEqualityComparer.Instance);
    long m_useCounter;
    bool m_warned;

    /// <summary>Atlas size for a pixel height: exact when small, coarser steps when large, so animated sizes share atlases.</summary>
    internal static int Bucket(float pixels)
    {
        var px = (int)MathF.Ceiling(Math.Max(6f, pixels));
        if (px <= 24)
            return px;
        if (px <= 64)
            return (px + 3) / 4 * 4;
        return Math.Min(MaxBucket, (px + 7) / 8 * 8);
    }

    static HashSet<int> DefaultCodepoints(Font font)
    {
        var set = new HashSet<int>();
        for (var c = 32; c < 127; c++)
            set.Add(c);
        var m = font.metrics;
        for (var c = 160; c < 256; c++)
        {
            if (m.HasGlyph(c))
                set.Add(c);
        }
        foreach (var c in Symbols)
        {
            if (m.HasGlyph(c))
                set.Add(c);
        }
        return set;
    }

    public void Draw(Font font, string text, Vector2 position, float size, float spacing, RlColor tint, float dpiScale)
    {
        var family = FamilyOf(font);
        AddMissing(family, text);
        var atlas = AtlasOf(family, Bucket(size * dpiScale));
        var m = font.metrics;
        var scale = size / Math.Max(1, m.ascent - m.descent);
        float x = position.X, y = position.Y;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n')
            {
                x = position.X;
                y += size;
                continue;
            }
            if (cp is not (' ' or '\t' or '\r'))
            {
                var at = new Vector2(MathF.Round(x * dpiScale) / dpiScale, MathF.Round(y * dpiScale) / dpiScale);
                DrawTextCodepoint(atlas, cp, at, size, tint);
            }
            x += m.Advance(cp) * scale + spacing;
        }
    }

    Family FamilyOf(Font font)
    {
        if (m_families.TryGetValue(font, out var f))
            return f;
        f = new Family(font);
        m_families.Add(font, f);
        return f;
    }

    static void AddMissing(Family family, string text)
    {
        var m = family.font.metrics;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp < 127 || family.codepoints.Contains(cp) || family.codepoints.Count >= MaxCodepoints || !m.HasGlyph(cp))
                continue;
            family.codepoints.Add(cp);
            family.generation++;
        }
    }

    RlFont AtlasOf(Family family, int bucket)
    {
        if (!family.atlases.TryGetValue(bucket, out var atlas))
        {
            if (family.atlases.Count >= MaxAtlasesPerFont)
                EvictLeastUsed(family);
            atlas = new Atlas();
            family.atlases[bucket] = atlas;
        }
        if (atlas.generation != family.generation)
        {
            if (atlas.ok)
                UnloadFont(atlas.font);
            Load(family, bucket, atlas);
        }
        atlas.lastUsed = ++m_useCounter;
        return atlas.ok ? atlas.font : GetFontDefault();
    }

    void Load(Family family, int bucket, Atlas atlas)
    {
        if (family.codepointArray.Length != family.codepoints.Count)
            family.codepointArray = [.. family.codepoints.Order()];
        atlas.generation = family.generation;
        var f = LoadFontFromMemory(".ttf", family.font.data, bucket, family.codepointArray, family.codepointArray.Length);
        atlas.ok = f.GlyphCount > 0 && f.Texture.Id != 0 && f.Texture.Id != GetFontDefault().Texture.Id;
        if (!atlas.ok)
        {
            if (!m_warned)
                Debug.LogWarning($"font '{family.font.name}' could not be rasterised; using the built-in font");
            m_warned = true;
            return;
        }
        atlas.font = f;
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
    }

    static void EvictLeastUsed(Family family)
    {
        var oldest = family.atlases.MinBy(kv => kv.Value.lastUsed);
        if (oldest.Value.ok)
            UnloadFont(oldest.Value.font);
        family.atlases.Remove(oldest.Key);
    }

    /// <summary>Number of rasterised atlases held (for tests and diagnostics).</summary>
    internal int atlasCount => m_families.Values.Sum(f => f.atlases.Count(a => a.Value.ok));

    public void Dispose()
    {
        foreach (var f in m_families.Values)
        {
            foreach (var a in f.atlases.Values)
            {
                if (a.ok)
                    UnloadFont(a.font);
            }
            f.atlases.Clear();
        }
        m_families.Clear();
    }
}
