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

        /// <summary>raylib leaves a white block in the atlas corner; shapes drawn from it batch with the text.</summary>
        public bool hasWhite;
    }

    readonly Dictionary<Font, Family> m_families = new(ReferenceEqualityComparer.Instance);
    uint m_shapesTexture;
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
        if (atlas.hasWhite && m_shapesTexture != atlas.font.Texture.Id)
        {
            // Shapes drawn after this text sample the atlas's white block: panels and their labels then share one
            // texture and draw in one call instead of switching texture for every label.
            var t = atlas.font.Texture;
            SetShapesTexture(t, new Rectangle(t.Width - 2, t.Height - 2, 1, 1));
            m_shapesTexture = t.Id;
        }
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
                DrawTextCodepoint(atlas.font, cp, at, size, tint);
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

    Atlas AtlasOf(Family family, int bucket)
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
            Unload(atlas);
            Load(family, bucket, atlas);
        }
        atlas.lastUsed = ++m_useCounter;
        if (!atlas.ok)
            atlas.font = GetFontDefault();
        return atlas;
    }

    void Unload(Atlas atlas)
    {
        if (!atlas.ok)
            return;
        if (atlas.font.Texture.Id == m_shapesTexture)
            RestoreShapesTexture();
        UnloadFont(atlas.font);
        atlas.ok = false;
        atlas.hasWhite = false;
    }

    void RestoreShapesTexture()
    {
        SetShapesTexture(new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        m_shapesTexture = 0;
    }

    /// <summary>Whether the atlas really has the white corner block (it depends on how raylib was built).</summary>
    static bool HasWhiteCorner(RlFont f)
    {
        var image = LoadImageFromTexture(f.Texture);
        try
        {
            for (var dy = 1; dy <= 3; dy++)
            {
                for (var dx = 1; dx <= 3; dx++)
                {
                    var c = GetImageColor(image, image.Width - dx, image.Height - dy);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
                        return false;
                }
            }
            return true;
        }
        finally
        {
            UnloadImage(image);
        }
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
        atlas.hasWhite = HasWhiteCorner(f);
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
    }

    void EvictLeastUsed(Family family)
    {
        var oldest = family.atlases.MinBy(kv => kv.Value.lastUsed);
        Unload(oldest.Value);
        family.atlases.Remove(oldest.Key);
    }

    /// <summary>True while shapes are drawn from a font atlas rather than raylib's own white texture.</summary>
    internal bool shapesFromAtlas => m_shapesTexture != 0;

    /// <summary>Number of rasterised atlases held (for tests and diagnostics).</summary>
    internal int atlasCount => m_families.Values.Sum(f => f.atlases.Count(a => a.Value.ok));

    public void Dispose()
    {
        foreach (var f in m_families.Values)
        {
            foreach (var a in f.atlases.Values)
                Unload(a);
            f.atlases.Clear();
        }
        m_families.Clear();
    }
}
