namespace Lanekeep.Engine.Raylib;

/// <summary>
/// One-line runs of text drawn every frame, composed once from their glyphs into a picture in the shared atlas and
/// then drawn as one quad. A run is kept per string object, font, size, spacing and the whole-pixel place of every
/// glyph (which depends on where between pixels the run starts), so the quad shows exactly what the glyph quads
/// would. Runs are composed the second frame they are drawn, a few per frame, within a bounded area; the least
/// recently drawn make room.
/// </summary>
sealed class TextRunCache(RaylibFonts fonts)
{
    internal const long MaxArea = 1024L * 1024L;
    const int MaxEntries = 2048;
    const int MaxComposedPerFrame = 48;
    const int MaxSeen = 4096;
    const int MaxVariants = 8;

    sealed class Run(Font font, float size, float spacing, int[] places, PanelBitmap bitmap)
    {
        public readonly Font Font = font;
        public readonly float Size = size;
        public readonly float Spacing = spacing;
        public readonly int[] Places = places;
        public readonly PanelBitmap Bitmap = bitmap;
    }

    readonly Dictionary<string, List<Run>> m_runs = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, int> m_seen = new(ReferenceEqualityComparer.Instance);
    readonly List<RunGlyph> m_glyphs = [];
    readonly List<(string text, Run run)> m_byAge = [];
    int m_frame;
    int m_composed;
    int m_count;
    long m_area;

    public int Count => m_count;

    public long Area => m_area;

    public void BeginFrame()
    {
        m_frame++;
        m_composed = 0;
    }

    /// <summary>The picture of a run and where its pen origin lies in it; null to draw the glyphs one by one.</summary>
    public PanelBitmap? Get(Font font, string text, float size, float spacing, float x)
    {
        if (!fonts.LayoutRun(font, text, size, spacing, x, m_glyphs) || m_glyphs.Count < 2)
            return null;
        if (m_runs.TryGetValue(text, out var variants))
        {
            foreach (var r in variants)
            {
                if (ReferenceEquals(r.Font, font) && r.Size == size && r.Spacing == spacing && SamePlaces(r.Places))
                {
                    if (r.Bitmap.Placed)
                    {
                        r.Bitmap.LastUsed = m_frame;
                        return r.Bitmap;
                    }
                    // Lost its place when the atlas was laid out again without room for it.
                    Drop(text, r);
                    variants = m_runs.GetValueOrDefault(text);
                    break;
                }
            }
        }
        if (!m_seen.TryGetValue(text, out var first) || first == m_frame || m_composed >= MaxComposedPerFrame)
        {
            if (m_seen.Count >= MaxSeen)
                m_seen.Clear();
            m_seen.TryAdd(text, m_frame);
            return null;
        }
        m_seen.Remove(text);
        m_composed++;
        var bitmap = Compose();
        if (!MakeRoom((long)bitmap.Width * bitmap.Height) || !fonts.AddPanel(bitmap))
            return null;
        variants ??= m_runs[text] = [];
        if (variants.Count >= MaxVariants)
            Drop(text, variants[0]);
        var places = new int[m_glyphs.Count];
        for (var i = 0; i < places.Length; i++)
            places[i] = m_glyphs[i].X;
        variants.Add(new Run(font, size, spacing, places, bitmap));
        m_count++;
        m_area += (long)bitmap.Width * bitmap.Height;
        return bitmap;
    }

    bool SamePlaces(int[] places)
    {
        if (places.Length != m_glyphs.Count)
            return false;
        for (var i = 0; i < places.Length; i++)
        {
            if (places[i] != m_glyphs[i].X)
                return false;
        }
        return true;
    }

    /// <summary>White pixels with the glyphs' coverage laid over each other as the glyph quads would blend.</summary>
    PanelBitmap Compose()
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (var g in m_glyphs)
        {
            x0 = Math.Min(x0, g.X);
            y0 = Math.Min(y0, g.Y);
            x1 = Math.Max(x1, g.X + g.Bitmap.Width + 2);
            y1 = Math.Max(y1, g.Y + g.Bitmap.Height + 2);
        }
        int w = x1 - x0, h = y1 - y0;
        var alpha = new byte[w * h];
        foreach (var g in m_glyphs)
        {
            var b = g.Bitmap;
            for (var row = 0; row < b.Height; row++)
            {
                var dst = (g.Y - y0 + 1 + row) * w + g.X - x0 + 1;
                for (var col = 0; col < b.Width; col++)
                {
                    int a = b.Alpha[row * b.Width + col], under = alpha[dst + col];
                    alpha[dst + col] = (byte)(a + (under * (255 - a) + 127) / 255);
                }
            }
        }
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = alpha[i];
        }
        return new PanelBitmap(w, h, rgba, -x0, -y0) { LastUsed = m_frame };
    }

    bool MakeRoom(long need)
    {
        if (m_area + need <= MaxArea && m_count < MaxEntries)
            return true;
        m_byAge.Clear();
        foreach (var (text, list) in m_runs)
        {
            foreach (var r in list)
                m_byAge.Add((text, r));
        }
        m_byAge.Sort((a, b) => a.run.Bitmap.LastUsed.CompareTo(b.run.Bitmap.LastUsed));
        foreach (var (text, r) in m_byAge)
        {
            if ((m_area + need <= MaxArea && m_count < MaxEntries) || r.Bitmap.LastUsed >= m_frame)
                break;
            Drop(text, r);
        }
        m_byAge.Clear();
        return m_area + need <= MaxArea && m_count < MaxEntries;
    }

    void Drop(string text, Run r)
    {
        var list = m_runs[text];
        list.Remove(r);
        if (list.Count == 0)
            m_runs.Remove(text);
        m_count--;
        m_area -= (long)r.Bitmap.Width * r.Bitmap.Height;
        fonts.RemovePanel(r.Bitmap);
    }

    public void Clear()
    {
        foreach (var list in m_runs.Values)
        {
            foreach (var r in list)
                fonts.RemovePanel(r.Bitmap);
        }
        m_runs.Clear();
        m_seen.Clear();
        m_count = 0;
        m_area = 0;
    }
}
