using System.Runtime.InteropServices;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// The CPU side of the shared glyph texture: RGBA pixels (white, coverage in alpha) with every glyph shelf-packed
/// behind a transparent gap, baked panels (full colour), and a small opaque white block that shapes sample, so
/// shapes, panels and text all batch together.
/// Glyph bitmaps stay in memory, so growing or compacting the atlas is a matter of copying them again.
/// </summary>
sealed class GlyphAtlas
{
    /// <summary>Transparent pixels kept around each glyph so bilinear sampling never picks up a neighbour.</summary>
    public const int Gap = 2;
    const int WhiteSize = 4;
    const uint ClearPixel = 0x00FFFFFFu; // white, fully transparent (little-endian RGBA)

    sealed class Shelf(int y, int height)
    {
        public readonly int Y = y;
        public readonly int Height = height;
        public int X;
    }

    readonly List<Shelf> m_shelves = [];
    int m_nextShelfY;
    int m_dirtyMin = int.MaxValue, m_dirtyMax = -1;

    public GlyphAtlas(int size, int maxSize)
    {
        this.MaxSize = Math.Max(size, maxSize);
        Reset(size);
    }

    public readonly int MaxSize;

    public int Size { get; private set; }

    /// <summary>RGBA, <see cref="Size"/> squared, rows top to bottom.</summary>
    public byte[] Pixels { get; private set; } = [];

    /// <summary>Source rectangle (x, y, width, height) inside the opaque white block.</summary>
    public static (int x, int y, int width, int height) WhiteRect => (1, 1, WhiteSize - 2, WhiteSize - 2);

    /// <summary>Rows changed since the last <see cref="TakeDirtyRows"/>, as [first, end); empty when nothing changed.</summary>
    public (int first, int end) TakeDirtyRows()
    {
        var rows = m_dirtyMax < 0 ? (0, 0) : (m_dirtyMin, m_dirtyMax);
        m_dirtyMin = int.MaxValue;
        m_dirtyMax = -1;
        return rows;
    }

    void Reset(int newSize)
    {
        if (newSize != Size)
        {
            Size = newSize;
            Pixels = new byte[newSize * newSize * 4];
        }
        MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan()).Fill(ClearPixel);
        m_shelves.Clear();
        m_nextShelfY = 0;
        MarkDirty(0, Size);
        // The white block opens the first shelf.
        var first = new Shelf(0, WhiteSize + Gap) { X = WhiteSize + Gap };
        m_shelves.Add(first);
        m_nextShelfY = first.Height;
        var px = MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        for (var row = 0; row < WhiteSize; row++)
            px.Slice(row * Size, WhiteSize).Fill(0xFFFFFFFFu);
    }

    void MarkDirty(int first, int end)
    {
        m_dirtyMin = Math.Min(m_dirtyMin, first);
        m_dirtyMax = Math.Max(m_dirtyMax, end);
    }

    /// <summary>Finds room for the glyph and copies it in; false (glyph left unplaced) when the atlas is full.</summary>
    public bool TryPlace(GlyphBitmap glyph)
    {
        if (!Reserve(glyph.Width, glyph.Height, out var x, out var y))
            return false;
        glyph.X = x;
        glyph.Y = y;
        Blit(glyph);
        return true;
    }

    /// <summary>Finds room for a baked panel and copies its colours in; false (left unplaced) when the atlas is full.</summary>
    public bool TryPlace(PanelBitmap panel)
    {
        if (!Reserve(panel.Width, panel.Height, out var x, out var y))
            return false;
        panel.X = x;
        panel.Y = y;
        var rowBytes = panel.Width * 4;
        for (var row = 0; row < panel.Height; row++)
            panel.Rgba.AsSpan(row * rowBytes, rowBytes).CopyTo(Pixels.AsSpan(((y + row) * Size + x) * 4, rowBytes));
        MarkDirty(y, y + panel.Height);
        return true;
    }

    /// <summary>A free width x height cell (its gap around it included in the reservation).</summary>
    bool Reserve(int width, int height, out int x, out int y)
    {
        x = y = -1;
        var w = width + 2 * Gap;
        var h = height + 2 * Gap;
        if (w > Size || h > Size)
            return false;
        // Best fit: the lowest shelf that is tall enough without wasting more than a third of its height.
        Shelf? best = null;
        foreach (var s in m_shelves)
        {
            if (s.Height >= h && s.Height * 2 <= h * 3 + 2 * Gap && s.X + w <= Size && (best == null || s.Height < best.Height))
                best = s;
        }
        if (best == null)
        {
            if (m_nextShelfY + h > Size)
                return false;
            best = new Shelf(m_nextShelfY, h);
            m_shelves.Add(best);
            m_nextShelfY += h;
        }
        x = best.X + Gap;
        y = best.Y + Gap;
        best.X += w;
        return true;
    }

    void Blit(GlyphBitmap glyph)
    {
        for (var row = 0; row < glyph.Height; row++)
        {
            var dst = ((glyph.Y + row) * Size + glyph.X) * 4;
            var src = row * glyph.Width;
            for (var col = 0; col < glyph.Width; col++, dst += 4)
                Pixels[dst + 3] = glyph.Alpha[src + col];
        }
        MarkDirty(glyph.Y, glyph.Y + glyph.Height);
    }

    /// <summary>
    /// Lays every glyph out afresh (tallest first) in an atlas of <paramref name="newSize"/>. Returns false when
    /// they do not all fit; those that did not are left unplaced.
    /// </summary>
    public bool Rebuild(int newSize, IEnumerable<GlyphBitmap> glyphs, IEnumerable<PanelBitmap>? panels = null)
    {
        Reset(Math.Clamp(newSize, 16, MaxSize));
        var all = true;
        foreach (var p in (panels ?? []).OrderByDescending(p => p.Height).ThenByDescending(p => p.Width))
        {
            p.X = p.Y = -1;
            if (!TryPlace(p))
                all = false;
        }
        foreach (var g in glyphs.OrderByDescending(g => g.Height).ThenByDescending(g => g.Width))
        {
            g.X = g.Y = -1;
            if (!TryPlace(g))
                all = false;
        }
        return all;
    }
}
