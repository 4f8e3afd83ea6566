/*
 * Breaks a string into lines and draws each one with its shadow, outline and face. Layout is done
 * on demand: PreferredHeight and OnDraw both call EnsureLayout, which returns at once while its
 * stored inputs match, and LineOrigin places the resulting lines. PreferredWidth keeps a separate
 * cache of the unwrapped width. Setters that affect sizes bump m_layoutStamp and leave the caches
 * alone, because these compare their own inputs. Measuring works in canvas units; OnDraw converts
 * from and to pixels.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A text label. Sizes are in canvas units; lines are broken by <see cref="TextLayout"/> from the font's metrics and
/// cached until the text, font, size or width changes. Texts do not catch the pointer unless asked to.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    /// <summary>The font used when a text names none (the game sets it at start-up).</summary>
    public static Font? DefaultFont { get; set; }

    /// <summary>The font used for bold texts that name none (falls back to <see cref="DefaultFont"/>).</summary>
    public static Font? DefaultBoldFont { get; set; }

    string m_text = "";
    readonly List<TextLine> m_lines = [];
    /// <summary>
    /// Holds the substring for each entry of m_lines under the same index; EnsureLayout rebuilds
    /// both together, so drawing does not create new strings each frame.
    /// </summary>
    readonly List<string> m_lineStrings = [];
    string? m_layoutText;
    Font? m_layoutFont;
    float m_layoutSize = -1, m_layoutWidth = -1, m_layoutHeight = -1, m_layoutSpacing, m_usedSize;
    bool m_layoutWrap, m_layoutBestFit;
    string? m_unwrappedText;
    Font? m_unwrappedFont;
    float m_unwrappedSize = -1, m_unwrappedSpacing, m_unwrappedWidth;
    /// <summary>
    /// Shifts the lines left by this many canvas units; LineOrigin subtracts it.
    /// </summary>
    internal float m_scrollX;

    /// <summary>Bumped whenever something that changes the text's layout sizes is set.</summary>
    internal int m_layoutStamp;

    public Text()
    {
        RaycastTarget = false;
    }

    public string text
    {
        get => m_text;
        set
        {
            // Keeps m_text from being null, which lets EnsureLayout use a null m_layoutText to
            // mean that there is no layout.
            value ??= "";
            if (string.Equals(m_text, value, StringComparison.Ordinal))
                return;
            m_text = value;
            m_layoutStamp++;
        }
    }

    Font? m_font;

    public Font? Font
    {
        get => m_font;
        set
        {
            if (m_font == value)
                return;
            m_font = value;
            m_layoutStamp++;
        }
    }

    FontStyle m_fontStyle;

    public FontStyle FontStyle
    {
        get => m_fontStyle;
        set
        {
            if (m_fontStyle == value)
                return;
            m_fontStyle = value;
            // The style picks the default font when Font is unset, so a change can alter the
            // measured sizes.
            m_layoutStamp++;
        }
    }

    float m_fontSize = 16f;

    /// <summary>Line height in canvas units.</summary>
    public float FontSize
    {
        get => m_fontSize;
        set
        {
            if (m_fontSize == value)
                return;
            m_fontSize = value;
            m_layoutStamp++;
        }
    }

    /// <summary>
    /// Alignment moves finished lines without changing their breaks or sizes, so setting it does
    /// not bump m_layoutStamp.
    /// </summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    HorizontalWrapMode m_horizontalOverflow = HorizontalWrapMode.Wrap;

    public HorizontalWrapMode HorizontalOverflow
    {
        get => m_horizontalOverflow;
        set
        {
            if (m_horizontalOverflow == value)
                return;
            m_horizontalOverflow = value;
            m_layoutStamp++;
        }
    }

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    float m_lineSpacing = 1f;

    public float LineSpacing
    {
        get => m_lineSpacing;
        set
        {
            if (m_lineSpacing == value)
                return;
            m_lineSpacing = value;
            m_layoutStamp++;
        }
    }

    float m_characterSpacing;

    /// <summary>Extra space between characters in canvas units.</summary>
    public float CharacterSpacing
    {
        get => m_characterSpacing;
        set
        {
            if (m_characterSpacing == value)
                return;
            m_characterSpacing = value;
            m_layoutStamp++;
        }
    }

    bool m_resizeTextForBestFit;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool ResizeTextForBestFit
    {
        get => m_resizeTextForBestFit;
        set
        {
            if (m_resizeTextForBestFit == value)
                return;
            m_resizeTextForBestFit = value;
            m_layoutStamp++;
        }
    }

    float m_minFontSize = 10f;

    public float MinFontSize
    {
        get => m_minFontSize;
        set
        {
            if (m_minFontSize == value)
                return;
            m_minFontSize = value;
            m_layoutStamp++;
        }
    }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline width in canvas units (banners and damage numbers); 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0f, 2f);

    /// <summary>The font actually used: own font, else the default (bold) font.</summary>
    public Font? ResolvedFont => Font ?? (FontStyle == FontStyle.Bold ? DefaultBoldFont ?? DefaultFont : DefaultFont);

    /// <summary>The lines of the last layout (ranges of <see cref="text"/>).</summary>
    public IReadOnlyList<TextLine> Lines => m_lines;

    /// <summary>Font size of the last layout (smaller than <see cref="FontSize"/> after a best fit).</summary>
    public float UsedFontSize => m_usedSize;

    public float MinWidth => 0f;

    public float PreferredWidth
    {
        get
        {
            var f = ResolvedFont;
            if (f is null)
                return 0f;
            // Uses FontSize, not the size a best fit ended with, and compares the resolved font so
            // that a changed default font is noticed as well.
            if (m_unwrappedText != m_text || !ReferenceEquals(m_unwrappedFont, f)
                || m_unwrappedSize != FontSize || m_unwrappedSpacing != CharacterSpacing)
            {
                m_unwrappedText = m_text;
                m_unwrappedFont = f;
                m_unwrappedSize = FontSize;
                m_unwrappedSpacing = CharacterSpacing;
                m_unwrappedWidth = TextLayout.MeasureUnwrapped(f.Metrics, m_text, FontSize, CharacterSpacing);
            }
            return m_unwrappedWidth;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>Height of the text wrapped at the element's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var r = RectTransform.Rect;
            // The endless height passes the height test in Fits, so with best fit on only the
            // width can shrink the text here.
            EnsureLayout(r.Width, float.PositiveInfinity);
            // m_usedSize is the height of one line: 3 lines at size 16 with a spacing of 1.25 need
            // 60 units. Without a font there are no lines, so the result is 0.
            return m_lines.Count * m_usedSize * LineSpacing;
        }
    }

    public float FlexibleHeight => -1f;

    /// <summary>Lays the text out for a box of the given size in canvas units (no-op when nothing changed).</summary>
    public void EnsureLayout(float width, float height)
    {
        var f = ResolvedFont;
        if (f is null)
        {
            m_lines.Clear();
            m_lineStrings.Clear();
            // Forgets the cached text so that a font set later forces a fresh layout even for the
            // same string.
            m_layoutText = null;
            return;
        }
        var wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        var fit = ResizeTextForBestFit;
        // The box counts only where it matters: its width when wrapping or fitting, its height
        // only when fitting. Resizing a label that does neither reuses its lines.
        if (m_layoutText == m_text && ReferenceEquals(m_layoutFont, f) && m_layoutSize == FontSize
            && m_layoutSpacing == CharacterSpacing && m_layoutWrap == wrap && m_layoutBestFit == fit
            && (!wrap || m_layoutWidth == width) && (!fit || (m_layoutHeight == height && m_layoutWidth == width)))
            return;
        m_layoutText = m_text;
        m_layoutFont = f;
        m_layoutSize = FontSize;
        m_layoutSpacing = CharacterSpacing;
        m_layoutWrap = wrap;
        m_layoutBestFit = fit;
        m_layoutWidth = width;
        m_layoutHeight = height;
        var size = FontSize;
        // Each try wraps the text anew, because a smaller size can change the breaks. With a
        // FontSize of 12.5 and a minimum of 10 the tries are 12.5, 11.5, 10.5 and 10, and the last
        // is kept even if it does not fit. A FontSize already below the minimum is used as it is.
        while (true)
        {
            TextLayout.Wrap(f.Metrics, m_text, size, CharacterSpacing, wrap ? width : 0f, m_lines);
            if (!fit || size <= MinFontSize || Fits(width, height, size))
                break;
            size = MathF.Max(MinFontSize, size - 1f);
        }
        m_usedSize = size;
        m_lineStrings.Clear();
        foreach (var line in m_lines)
            m_lineStrings.Add(line.Start == 0 && line.Length == m_text.Length ? m_text : m_text.Substring(line.Start, line.Length));
    }

    bool Fits(float width, float height, float size)
    {
        // Checks the lines left by the latest Wrap, so it must be given the size they were made
        // for. The 0.01 margin keeps rounding errors from rejecting an exact fit.
        if (m_lines.Count * size * LineSpacing > height + 0.01f)
            return false;
        foreach (var l in m_lines)
        {
            if (l.Width > width + 0.01f)
                return false;
        }
        return true;
    }

    /// <summary>Where the given line starts, relative to the rectangle's top-left, in canvas units.</summary>
    internal Vector2 LineOrigin(int lineIndex, float boxWidth, float boxHeight)
    {
        var lh = m_usedSize * LineSpacing;
        var blockH = m_lines.Count * lh;
        // Relies on the numeric order of TextAnchor, three columns to a row. A value of 5 gives
        // column 2 and row 1: right-aligned and centred vertically. Two lines of 16 units in a box
        // 60 high then start at 14 and 30.
        var col = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var y = row switch
        {
            0 => 0f,
            1 => (boxHeight - blockH) * 0.5f,
            _ => boxHeight - blockH,
        };
        var w = lineIndex < m_lines.Count ? m_lines[lineIndex].Width : 0f;
        var x = col switch
        {
            0 => 0f,
            1 => (boxWidth - w) * 0.5f,
            _ => boxWidth - w,
        };
        return new Vector2(x - m_scrollX, y + lineIndex * lh);
    }

    protected internal override void OnDraw(IGraphics g, Rect rect, Vector2 scale, in UIDrawState st)
    {
        var f = ResolvedFont;
        if (f is null || m_text.Length == 0)
            return;
        // A mirrored scale is measured by its size; a zero one ends here, before the divisions
        // below.
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        if (sx <= 0 || sy <= 0)
            return;
        float bw = rect.Width / sx, bh = rect.Height / sy;
        EnsureLayout(bw, bh);
        var col = FinalColor(Color, st);
        // A fully transparent face also drops the shadow and the outline.
        if (col.A <= 0f)
            return;
        var px = m_usedSize * sy;
        var spacing = CharacterSpacing * sx;
        var outline = OutlineWidth > 0f && OutlineColor.A > 0f ? st.Apply(OutlineColor) : Color.Clear;
        var shadow = ShadowColor.A > 0f ? st.Apply(ShadowColor) : Color.Clear;
        var lh = m_usedSize * LineSpacing;
        for (var i = 0; i < m_lines.Count; i++)
        {
            var o = LineOrigin(i, bw, bh);
            // The first line is drawn even when it is too tall. With lines of 20 units from the
            // top of a box 50 high, two are drawn and the third, which would end at 60, stops the
            // loop.
            if (VerticalOverflow == VerticalWrapMode.Truncate && i > 0 && o.Y + lh > bh + 0.01f)
                break;
            var line = m_lineStrings[i];
            if (line.Length == 0)
                continue;
            var pos = new Vector2(rect.X + o.X * sx, rect.Y + o.Y * sy);
            if (shadow.A > 0f)
                g.DrawText(f, line, pos + ShadowOffset * new Vector2(sx, sy), px, spacing, shadow);
            // Eight copies, 45 degrees apart on a circle of the outline's width, form the edge.
            // They come after the shadow and before the face, so the face covers their inner
            // parts.
            if (outline.A > 0f)
            {
                var d = OutlineWidth * sy;
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    g.DrawText(f, line, pos + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d), px, spacing, outline);
                }
            }
            g.DrawText(f, line, pos, px, spacing, col);
        }
    }
}
