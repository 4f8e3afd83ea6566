/*
 * Parse is the way in: Read finds the tables and fills the vertical metrics and per-glyph
 * advances, then ReadCmap fills the map from code points to glyphs. Measure afterwards goes
 * through Advance for each character, from code point to glyph to advance, and scales the font
 * units to pixels. The fields are written only while parsing.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Horizontal metrics read straight from a TrueType file (cmap, hhea, hmtx), so text can be measured
/// without a GPU. Scaled like the rasteriser does: pixel height = ascent - descent.
/// </summary>
public sealed class TrueTypeMetrics
{
    readonly Dictionary<int, int> m_glyphOf = [];
    ushort[] m_advances = [];
    /// <summary>
    /// These starting values keep the height at 1 when the tables cannot be read.
    /// </summary>
    int m_ascent = 1;
    int m_descent;

    public int Ascent => m_ascent;

    public int Descent => m_descent;

    /// <summary>Advance of one code point in font units (the missing-glyph advance when unmapped).</summary>
    public int Advance(int codepoint)
    {
        if (m_advances.Length == 0)
            return 0;
        var glyph = m_glyphOf.TryGetValue(codepoint, out var g) ? g : 0;
        // Unmapped code points use glyph 0, and a glyph index past the table uses the last
        // advance.
        return m_advances[Math.Min(glyph, m_advances.Length - 1)];
    }

    public bool HasGlyph(int codepoint) => m_glyphOf.ContainsKey(codepoint);

    /// <summary>Size of a line of text at a pixel height, with extra spacing between characters.</summary>
    public Vector2 Measure(string text, float size, float spacing)
    {
        // With ascent 1900 and descent -500, size 24 gives a scale of 0.01, so an advance of 1200
        // becomes 12 pixels.
        var scale = size / Math.Max(1, m_ascent - m_descent);
        float widest = 0, width = 0;
        var lines = 1;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // A surrogate pair is one code point, so it takes one advance and one spacing.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n')
            {
                // Spacing was added after every character, so the trailing one is removed: two
                // 12-pixel characters with spacing 1 measure 25. An empty line measures 0.
                widest = Math.Max(widest, width - (count > 0 ? spacing : 0));
                width = 0;
                count = 0;
                lines++;
                continue;
            }
            width += Advance(cp) * scale + spacing;
            count++;
        }
        widest = Math.Max(widest, width - (count > 0 ? spacing : 0));
        return new Vector2(widest, size * lines);
    }

    public static TrueTypeMetrics Parse(byte[] data)
    {
        var m = new TrueTypeMetrics();
        try
        {
            m.Read(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Debug.LogWarning("font metrics unreadable: " + e.Message);
        }
        return m;
    }

    void Read(byte[] d)
    {
        var span = d.AsSpan();
        int numTables = U16(span, 4);
        int cmap = 0, hhea = 0, hmtx = 0, maxp = 0;
        for (var i = 0; i < numTables; i++)
        {
            // Table records follow a 12-byte header and take 16 bytes each, with the tag first and
            // the file offset at byte 8.
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            var off = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(rec + 8)..]);
            switch (tag)
            {
                case "cmap": cmap = off; break;
                case "hhea": hhea = off; break;
                case "hmtx": hmtx = off; break;
                case "maxp": maxp = off; break;
            }
        }
        // Offset 0 stands for a table that was not found. Without these three the defaults remain
        // and Advance returns 0; a missing cmap only means that every character gets glyph 0's
        // advance.
        if (hhea == 0 || hmtx == 0 || maxp == 0)
            return;
        m_ascent = (short)U16(span, hhea + 4);
        // The cast restores the sign: 0xFE0C is -500.
        m_descent = (short)U16(span, hhea + 6);
        int numHMetrics = U16(span, hhea + 34);
        int numGlyphs = U16(span, maxp + 4);
        m_advances = new ushort[Math.Max(numGlyphs, numHMetrics)];
        ushort last = 0;
        for (var g = 0; g < m_advances.Length; g++)
        {
            // Only the first numHMetrics glyphs have their own 4-byte record; the rest repeat the
            // last advance, as in monospaced fonts.
            if (g < numHMetrics)
                last = (ushort)U16(span, hmtx + g * 4);
            m_advances[g] = last;
        }
        if (cmap != 0)
            ReadCmap(span, cmap);
    }

    void ReadCmap(ReadOnlySpan<byte> s, int cmap)
    {
        int count = U16(s, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(s, rec), encoding = U16(s, rec + 2);
            var off = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 4)..]);
            int format = U16(s, off);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12))
                continue;
            // Format 12 beats format 4 because it reaches beyond 0xFFFF. Between equal formats the
            // first one listed stays.
            if (format > bestFormat)
            {
                best = off;
                bestFormat = format;
            }
        }
        if (best < 0)
            return;
        if (bestFormat == 12)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(best + 12)..]);
            for (var g = 0; g < groups; g++)
            {
                var p = best + 16 + g * 12;
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(s[p..]);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(p + 4)..]);
                var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(p + 8)..]);
                // Each group maps consecutive code points to consecutive glyphs. The upper limit
                // keeps a damaged end value from filling the map with huge ranges.
                for (var c = start; c <= end && c < 0x30000; c++)
                    m_glyphOf[c] = glyph + (c - start);
            }
            return;
        }
        // The field holds twice the segment count, which is also the byte length of each parallel
        // array. The extra 2 after the end codes skips a padding field.
        var segX2 = U16(s, best + 6);
        var ends = best + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var seg = 0; seg < segX2 / 2; seg++)
        {
            int end = U16(s, ends + seg * 2), start = U16(s, starts + seg * 2);
            var delta = (short)U16(s, deltas + seg * 2);
            var rangeAt = ranges + seg * 2;
            int rangeOffset = U16(s, rangeAt);
            // 0xFFFF marks the closing segment and is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits: code 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts bytes from its own position in the file, so rangeAt is
                    // part of the address.
                    var at = rangeAt + rangeOffset + (c - start) * 2;
                    glyph = U16(s, at);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 means missing, so it is left out and HasGlyph stays false for that code.
                if (glyph != 0)
                    m_glyphOf[c] = glyph;
            }
        }
    }

    static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
}
