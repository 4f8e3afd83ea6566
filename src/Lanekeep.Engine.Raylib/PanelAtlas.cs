using System.Numerics;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// The cache of baked panels. Each distinct style and whole-pixel size is painted once (with a real blurred shadow)
/// into the shared atlas texture, beside the glyphs, so panels, text and shapes all draw in one batch, each panel as
/// one quad. A style is baked the second frame it is asked for, so a panel whose size changes every frame (a dialog
/// scaling in) never fills the cache, and a new screen's bakes are spread over a few frames. The cache holds at most
/// <see cref="MaxArea"/> pixels; past that the least recently drawn panels not drawn in this frame are dropped.
/// Misses draw the layered way.
/// </summary>
sealed class PanelAtlas(RaylibFonts atlas)
{
    /// <summary>Pixels of atlas the baked panels may take up (so they and the glyphs fit a 2048-pixel atlas).</summary>
    internal const long MaxArea = 1536L * 1536L;
    const int MaxEntries = 1024;

    /// <summary>Pixels painted per frame at most (about two dialog-sized panels), so a new screen spreads its bakes.</summary>
    const long MaxBakedAreaPerFrame = 512L * 1024L;

    const int MaxSeen = 4096;
    const int MaxSide = 1024;

    readonly Dictionary<PanelKey, PanelBitmap> m_entries = [];
    readonly Dictionary<PanelKey, int> m_seen = [];
    readonly List<KeyValuePair<PanelKey, PanelBitmap>> m_byAge = [];
    int m_frame;
    long m_bakedThisFrame;
    long m_area;

    public int Count => m_entries.Count;

    /// <summary>Atlas pixels the cached panels take up.</summary>
    public long Area => m_area;

    /// <summary>Panels dropped to make room since start.</summary>
    public int Evictions { get; private set; }

    public void BeginFrame()
    {
        m_frame++;
        m_bakedThisFrame = 0;
    }

    /// <summary>The baked picture for a panel, baking it when it is due; null to draw it layered this time.</summary>
    public PanelBitmap? Get(in PanelKey key, DrawCounters counters)
    {
        if (m_entries.TryGetValue(key, out var e))
        {
            if (e.Placed)
            {
                e.LastUsed = m_frame;
                return e;
            }
            // Lost its place when the atlas was laid out again without room for it.
            Drop(key, e);
        }
        if (!m_seen.TryGetValue(key, out var first) || first == m_frame || m_bakedThisFrame >= MaxBakedAreaPerFrame)
        {
            if (m_seen.Count >= MaxSeen)
                m_seen.Clear();
            m_seen.TryAdd(key, m_frame);
            return null;
        }
        m_seen.Remove(key);
        var style = key.Style;
        var (ml, mt, mr, mb) = style.ShadowMargin();
        int w = ml + key.Width + mr, h = mt + key.Height + mb;
        if (w > MaxSide || h > MaxSide || !MakeRoom((long)w * h))
            return null;
        m_bakedThisFrame += (long)w * h;
        var rgba = new byte[w * h * 4];
        using (var picture = Pictures.Create(w, h))
        {
            PanelPainter.Paint(picture, new Vector2(ml, mt), new Vector2(key.Width, key.Height), style);
            picture.ReadPixels(rgba);
        }
        var bitmap = new PanelBitmap(w, h, rgba, ml, mt) { LastUsed = m_frame };
        if (!atlas.AddPanel(bitmap))
            return null;
        counters.PanelBaked();
        m_entries[key] = bitmap;
        m_area += (long)w * h;
        return bitmap;
    }

    /// <summary>Drops the least recently drawn panels (never one drawn in this frame) until <paramref name="need"/> more pixels fit.</summary>
    bool MakeRoom(long need)
    {
        if (m_area + need <= MaxArea && m_entries.Count < MaxEntries)
            return true;
        m_byAge.Clear();
        m_byAge.AddRange(m_entries);
        m_byAge.Sort((a, b) => a.Value.LastUsed.CompareTo(b.Value.LastUsed));
        foreach (var (k, e) in m_byAge)
        {
            if (m_area + need <= MaxArea && m_entries.Count < MaxEntries)
                break;
            if (e.LastUsed >= m_frame)
                break;
            Drop(k, e);
            Evictions++;
        }
        m_byAge.Clear();
        return m_area + need <= MaxArea && m_entries.Count < MaxEntries;
    }

    void Drop(PanelKey key, PanelBitmap e)
    {
        m_entries.Remove(key);
        m_area -= (long)e.Width * e.Height;
        atlas.RemovePanel(e);
    }

    public void Clear()
    {
        foreach (var (_, e) in m_entries)
            atlas.RemovePanel(e);
        m_entries.Clear();
        m_seen.Clear();
        m_area = 0;
    }
}
