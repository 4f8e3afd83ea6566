namespace Lanekeep.Engine;

/// <summary>
/// Line breaking and measuring from a font's own metrics, shared by every backend so that headless layout and the
/// window agree exactly. Breaks at spaces (the spaces at a break are dropped), before and after CJK characters,
/// inside a word only when the word alone is wider than the line, and always at '\n'.
/// </summary>
public static class TextLayout
{
    /// <summary>Width of a run of text on one line (no line breaks inside) at a font size, with extra letter spacing.</summary>
    public static float Measure(TrueTypeMetrics m, ReadOnlySpan<char> s, float size, float spacing)
    {
        var scale = size / Math.Max(1, m.Ascent - m.Descent);
        float width = 0;
        var count = 0;
        for (var i = 0; i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                cp = char.ConvertToUtf32(s[i], s[++i]);
            width += m.Advance(cp) * scale;
            count++;
        }
        return count > 1 ? width + spacing * (count - 1) : width;
    }

    /// <summary>Widest line when breaking only at '\n'.</summary>
    public static float MeasureUnwrapped(TrueTypeMetrics m, string text, float size, float spacing)
    {
        float widest = 0;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            widest = MathF.Max(widest, Measure(m, text.AsSpan(start, i - start), size, spacing));
            start = i + 1;
        }
        return widest;
    }

    /// <summary>Breaks text into lines no wider than <paramref name="maxWidth"/> (no limit when it is not positive or infinite).</summary>
    public static void Wrap(TrueTypeMetrics m, string text, float size, float spacing, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        var wrap = maxWidth > 0 && !float.IsInfinity(maxWidth);
        var scale = size / Math.Max(1, m.Ascent - m.Descent);
        var lineStart = 0;
        float width = 0;
        var breakAt = -1;
        var resumeAt = -1;
        var prevSpace = false;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            var len = 1;
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                len = 2;
            }
            if (ch == '\n')
            {
                AddLine(m, text, lineStart, i, size, spacing, lines);
                lineStart = i + 1;
                width = 0;
                breakAt = resumeAt = -1;
                prevSpace = false;
                i++;
                continue;
            }
            var isSpace = ch == ' ' || ch == '\t';
            var cjk = IsCjk(cp);
            if (cjk && i > lineStart && !prevSpace)
            {
                breakAt = i;
                resumeAt = i;
            }
            var adv = m.Advance(cp) * scale;
            var next = width + (i > lineStart ? spacing : 0) + adv;
            if (wrap && !isSpace && next > maxWidth && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    AddLine(m, text, lineStart, breakAt, size, spacing, lines);
                    lineStart = resumeAt;
                }
                else
                {
                    AddLine(m, text, lineStart, i, size, spacing, lines);
                    lineStart = i;
                }
                breakAt = resumeAt = -1;
                width = Measure(m, text.AsSpan(lineStart, i - lineStart), size, spacing);
                next = width + (i > lineStart ? spacing : 0) + adv;
            }
            if (isSpace)
            {
                if (!prevSpace)
                    breakAt = i;
                resumeAt = i + 1;
            }
            else if (cjk)
            {
                breakAt = i + len;
                resumeAt = i + len;
            }
            prevSpace = isSpace;
            width = next;
            i += len;
        }
        AddLine(m, text, lineStart, text.Length, size, spacing, lines);
    }

    static void AddLine(TrueTypeMetrics m, string text, int start, int end, float size, float spacing, List<TextLine> lines)
    {
        var e = end;
        while (e > start && (text[e - 1] == ' ' || text[e - 1] == '\t' || text[e - 1] == '\r'))
            e--;
        lines.Add(new TextLine(start, e - start, Measure(m, text.AsSpan(start, e - start), size, spacing)));
    }

    static bool IsCjk(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
}
