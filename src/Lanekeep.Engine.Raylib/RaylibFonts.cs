using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Rasterised fonts, all in one shared texture: glyphs of every font and pixel size bucket (ASCII, Latin-1 and the
/// game's symbols, plus any other glyph text asks for) are packed into a single atlas that also holds the white
/// block shapes are drawn from, so panels, labels and gauges draw in one batch. Glyphs are placed by the advances
/// read from the font file, so drawn text matches <see cref="TrueTypeMetrics.Measure"/> exactly.
/// </summary>
sealed class RaylibFonts : IDisposable
{
    const int MaxCodepoints = 4096;
    const int MaxBucketsPerFont = 12;
    const int MaxBucket = 160;
    const int FirstAtlasSize = 1024;
    const int MaxAtlasSize = 4096;
    const string Symbols = "•…×←→↑↓★♥–—‘’“”€✓·°";

    sealed class Family(Font font)
    {
        public readonly Font Font = font;
        public readonly HashSet<int> Codepoints = DefaultCodepoints(font);
        public int Generation = 1;
        public readonly Dictionary<int, GlyphSet> Sets = [];
    }

    sealed class Glyph(int offsetX, int offsetY, GlyphBitmap? bitmap)
    {
        public readonly int OffsetX = offsetX;
        public readonly int OffsetY = offsetY;
        public readonly GlyphBitmap? Bitmap = bitmap;
    }

    /// <summary>The glyphs of one font at one raster size.</summary>
    sealed class GlyphSet(int bucket)
    {
        public readonly int Bucket = bucket;
        public int Generation;
        public long LastUsed;
        public bool Ok = true;
        public Glyph? Fallback;
        readonly Glyph?[] m_low = new Glyph?[256];
        readonly Dictionary<int, Glyph> m_high = [];

        public int Count { get; private set; }

        public Glyph? Get(int cp) => (uint)cp < 256 ? m_low[cp] : m_high.GetValueOrDefault(cp);

        public void Add(int cp, Glyph g)
        {
            if (Get(cp) == null)
                Count++;
            if ((uint)cp < 256)
                m_low[cp] = g;
            else
                m_high[cp] = g;
        }

        public IEnumerable<GlyphBitmap> Bitmaps
        {
            get
            {
                foreach (var g in m_low)
                {
                    if (g?.Bitmap != null)
                        yield return g.Bitmap;
                }
                foreach (var g in m_high.Values)
                {
                    if (g.Bitmap != null)
                        yield return g.Bitmap;
                }
            }
        }
    }

    readonly Dictionary<Font, Family> m_families = new(ReferenceEqualityComparer.Instance);
    readonly GlyphAtlas m_atlas = new(FirstAtlasSize, MaxAtlasSize);
    readonly List<PanelBitmap> m_panels = [];
    RlTexture m_texture;
    uint m_shapesTexture;
    long m_useCounter;
    bool m_warned;

    /// <summary>Raster size for a pixel height: exact when small, coarser steps when large, so animated sizes share glyphs.</summary>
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
        var m = font.Metrics;
        for (var c = 32; c < 127; c++)
            set.Add(c);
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

    /// <summary>Draws one run of text; returns how many glyph quads it submitted.</summary>
    public int Draw(Font font, string text, Vector2 position, float size, float spacing, RlColor tint, float dpiScale)
    {
        var quads = 0;
        var family = FamilyOf(font);
        AddMissing(family, text);
        var set = SetOf(family, Bucket(size * dpiScale));
        EnsureTexture();
        var texture = m_texture;
        var usable = set.Ok && texture.Id != 0;
        var m = font.Metrics;
        var scale = size / Math.Max(1, m.Ascent - m.Descent);
        var glyphScale = size / set.Bucket;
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
                var g = usable ? set.Get(cp) ?? set.Fallback : null;
                if (g?.Bitmap is { Placed: true } b)
                {
                    // One pixel of the transparent gap is drawn around the glyph so its edges filter smoothly.
                    var src = new Rectangle(b.X - 1, b.Y - 1, b.Width + 2, b.Height + 2);
                    var dst = new Rectangle(at.X + (g.OffsetX - 1) * glyphScale, at.Y + (g.OffsetY - 1) * glyphScale,
                        (b.Width + 2) * glyphScale, (b.Height + 2) * glyphScale);
                    DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
                    quads++;
                }
                else if (g == null || g.Bitmap != null)
                {
                    // Not rasterised, or no room left in the atlas: raylib's built-in font stands in.
                    DrawTextCodepoint(GetFontDefault(), cp, at, size, tint);
                    quads++;
                }
            }
            x += m.Advance(cp) * scale + spacing;
        }
        return quads;
    }

    /// <summary>
    /// Where each glyph of a one-line run lands, in whole pixels from (floor(x), round(y)), exactly as
    /// <see cref="Draw"/> places it at one pixel per unit. False when the run cannot be drawn from one picture: a line
    /// break, a size between raster buckets, or a glyph not in the atlas.
    /// </summary>
    internal bool LayoutRun(Font font, string text, float size, float spacing, float x, List<RunGlyph> into)
    {
        into.Clear();
        var family = FamilyOf(font);
        AddMissing(family, text);
        var set = SetOf(family, Bucket(size));
        if (!set.Ok || set.Bucket != size)
            return false;
        var m = font.Metrics;
        var scale = size / Math.Max(1, m.Ascent - m.Descent);
        var origin = MathF.Floor(x);
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n')
                return false;
            if (cp is not (' ' or '\t' or '\r'))
            {
                if ((set.Get(cp) ?? set.Fallback) is not { Bitmap: { Placed: true } b } g)
                    return false;
                into.Add(new RunGlyph(b, (int)(MathF.Round(x) - origin) + g.OffsetX - 1, g.OffsetY - 1));
            }
            x += m.Advance(cp) * scale + spacing;
        }
        return true;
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
        var m = family.Font.Metrics;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp < 127 || family.Codepoints.Contains(cp) || family.Codepoints.Count >= MaxCodepoints || !m.HasGlyph(cp))
                continue;
            family.Codepoints.Add(cp);
            family.Generation++;
        }
    }

    GlyphSet SetOf(Family family, int bucket)
    {
        if (!family.Sets.TryGetValue(bucket, out var set))
        {
            if (family.Sets.Count >= MaxBucketsPerFont)
                family.Sets.Remove(family.Sets.MinBy(kv => kv.Value.LastUsed).Key);
            set = new GlyphSet(bucket);
            family.Sets[bucket] = set;
        }
        set.LastUsed = ++m_useCounter;
        if (set.Generation != family.Generation)
            Rasterise(family, set);
        return set;
    }

    void Rasterise(Family family, GlyphSet set)
    {
        set.Generation = family.Generation;
        var metrics = family.Font.Metrics;
        var missing = family.Codepoints.Where(cp => set.Get(cp) == null && (cp == ' ' || metrics.HasGlyph(cp))).Order().ToArray();
        if (missing.Length == 0)
            return;
        var raster = GlyphRaster.Load(family.Font.Data, set.Bucket, missing);
        if (raster == null)
        {
            if (set.Count == 0)
                set.Ok = false;
            if (!m_warned)
                Debug.LogWarning($"font '{family.Font.Name}' could not be rasterised; using the built-in font");
            m_warned = true;
            return;
        }
        set.Ok = true;
        var full = false;
        foreach (var r in raster)
        {
            set.Add(r.Codepoint, new Glyph(r.OffsetX, r.OffsetY, r.Bitmap));
            if (r.Bitmap != null && !full && !m_atlas.TryPlace(r.Bitmap))
                full = true;
        }
        set.Fallback = set.Get('?');
        if (full)
            Repack(set);
    }

    /// <summary>Puts a baked panel into the shared atlas, laying it out again (larger) when there is no room; false when it does not fit.</summary>
    internal bool AddPanel(PanelBitmap panel)
    {
        m_panels.Add(panel);
        if (!m_atlas.TryPlace(panel))
            Repack(null);
        if (panel.Placed)
            return true;
        m_panels.Remove(panel);
        return false;
    }

    /// <summary>Drops a panel from the atlas; its room is reused when the atlas is next laid out.</summary>
    internal void RemovePanel(PanelBitmap panel)
    {
        m_panels.Remove(panel);
        panel.X = panel.Y = -1;
    }

    /// <summary>The shared atlas texture, up to date; null when there is none.</summary>
    internal RlTexture? atlasTexture
    {
        get
        {
            EnsureTexture();
            return m_texture.Id != 0 ? m_texture : null;
        }
    }

    IEnumerable<GlyphBitmap> LiveBitmaps() => m_families.Values.SelectMany(f => f.Sets.Values).SelectMany(s => s.Bitmaps);

    /// <summary>Lays the atlas out again, larger if need be; at the size cap the least recently used sets make room.</summary>
    void Repack(GlyphSet? keep)
    {
        // Text queued for drawing points at the current layout: draw it before glyphs move.
        Rlgl.DrawRenderBatchActive();
        long area = 0;
        foreach (var b in LiveBitmaps())
            area += (long)(b.Width + 2 * GlyphAtlas.Gap) * (b.Height + 2 * GlyphAtlas.Gap);
        foreach (var p in m_panels)
            area += (long)(p.Width + 2 * GlyphAtlas.Gap) * (p.Height + 2 * GlyphAtlas.Gap);
        var size = m_atlas.Size;
        while (size < MaxAtlasSize && area * 5 / 4 > (long)size * size)
            size *= 2;
        while (!m_atlas.Rebuild(size, LiveBitmaps(), m_panels))
        {
            if (size < MaxAtlasSize)
            {
                size *= 2;
                continue;
            }
            var victim = m_families.Values.SelectMany(f => f.Sets.Select(kv => (family: f, kv.Key, set: kv.Value)))
                .Where(e => e.set != keep).OrderBy(e => e.set.LastUsed).FirstOrDefault();
            if (victim.family == null)
                return; // only the set being drawn is left: what does not fit falls back to the built-in font
            victim.family.Sets.Remove(victim.Key);
        }
    }

    /// <summary>Creates or patches the GPU copy of the atlas; shapes are pointed at its white block whenever it is new.</summary>
    unsafe void EnsureTexture()
    {
        var (first, end) = m_atlas.TakeDirtyRows();
        var size = m_atlas.Size;
        if (m_texture.Id != 0 && m_texture.Width == size)
        {
            if (end > first)
                UpdateTextureRec(m_texture, new Rectangle(0, first, size, end - first), new ReadOnlySpan<byte>(m_atlas.Pixels, first * size * 4, (end - first) * size * 4));
            return;
        }
        if (m_texture.Id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            UnloadTexture(m_texture);
        }
        fixed (byte* p = m_atlas.Pixels)
        {
            var image = new RlImage { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            m_texture = LoadTextureFromImage(image);
        }
        if (m_texture.Id == 0)
        {
            // No GPU texture (out of video memory): text falls back to the built-in font until an upload works.
            if (m_shapesTexture != 0)
                RestoreShapesTexture();
            return;
        }
        SetTextureFilter(m_texture, TextureFilter.Bilinear);
        var (wx, wy, ww, wh) = GlyphAtlas.WhiteRect;
        SetShapesTexture(m_texture, new Rectangle(wx, wy, ww, wh));
        m_shapesTexture = m_texture.Id;
    }

    void RestoreShapesTexture()
    {
        SetShapesTexture(new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        m_shapesTexture = 0;
    }

    /// <summary>True while shapes are drawn from the glyph atlas rather than raylib's own white texture.</summary>
    internal bool shapesFromAtlas => m_shapesTexture != 0 && m_shapesTexture == m_texture.Id;

    /// <summary>Number of GPU textures holding glyphs (one once any text was drawn).</summary>
    internal int atlasCount => m_texture.Id != 0 ? 1 : 0;

    /// <summary>Number of (font, size) glyph sets held.</summary>
    internal int glyphSetCount => m_families.Values.Sum(f => f.Sets.Count);

    /// <summary>Side of the square atlas in pixels.</summary>
    internal int atlasSize => m_atlas.Size;

    public void Dispose()
    {
        if (m_texture.Id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            if (m_shapesTexture == m_texture.Id)
                RestoreShapesTexture();
            UnloadTexture(m_texture);
            m_texture = default;
        }
        m_families.Clear();
        m_panels.Clear();
    }
}
