using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A text label. Sizes are in canvas units; lines are broken by <see cref="TextLayout"/> from the font's metrics and
/// cached until the text, font, size or width changes. Texts do not catch the pointer unless asked to.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    /// <summary>The font used when a text names none (the game sets it at start-up).</summary>
    public static Font? defaultFont { get; set; }

    /// <summary>The font used for bold texts that name none (falls back to <see cref="defaultFont"/>).</summary>
    public static Font? defaultBoldFont { get; set; }

    string m_text = "";
    readonly List<TextLine> m_lines = [];
    readonly List<string> m_lineStrings = [];
    string? m_layoutText;
    Font? m_layoutFont;
    float m_layoutSize = -1, m_layoutWidth = -1, m_layoutHeight = -1, m_layoutSpacing, m_usedSize;
    bool m_layoutWrap, m_layoutBestFit;
    string? m_unwrappedText;
    Font? m_unwrappedFont;
    float m_unwrappedSize = -1, m_unwrappedSpacing, m_unwrappedWidth;
    internal float m_scrollX;

    /// <summary>Bumped whenever something that changes the text's layout sizes is set.</summary>
    internal int m_layoutStamp;

    public Text()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => m_text;
        set
        {
            value ??= "";
            if (string.Equals(m_text, value, StringComparison.Ordinal))
                return;
            m_text = value;
            m_layoutStamp++;
        }
    }

    Font? m_font;

    public Font? font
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

    public FontStyle fontStyle
    {
        get => m_fontStyle;
        set
        {
            if (m_fontStyle == value)
                return;
            m_fontStyle = value;
            m_layoutStamp++;
        }
    }

    float m_fontSize = 16f;

    /// <summary>Line height in canvas units.</summary>
    public float fontSize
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

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    HorizontalWrapMode m_horizontalOverflow = HorizontalWrapMode.Wrap;

    public HorizontalWrapMode horizontalOverflow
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

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    float m_lineSpacing = 1f;

    public float lineSpacing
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
    public float characterSpacing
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

    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool resizeTextForBestFit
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

    public float minFontSize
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

    public Color outlineColor { get; set; } = Color.clear;

    /// <summary>Outline width in canvas units (banners and damage numbers); 0 for none.</summary>
    public float outlineWidth { get; set; }

    public Color shadowColor { get; set; } = Color.clear;

    public Vector2 shadowOffset { get; set; } = new(0f, 2f);

    /// <summary>The font actually used: own font, else the default (bold) font.</summary>
    public Font? resolvedFont => font ?? (fontStyle == FontStyle.Bold ? defaultBoldFont ?? defaultFont : defaultFont);

    /// <summary>The lines of the last layout (ranges of <see cref="text"/>).</summary>
    public IReadOnlyList<TextLine> lines => m_lines;

    /// <summary>Font size of the last layout (smaller than <see cref="fontSize"/> after a best fit).</summary>
    public float usedFontSize => m_usedSize;

    public float minWidth => 0f;

    public float preferredWidth
    {
        get
        {
            var f = resolvedFont;
            if (f is null)
                return 0f;
            if (m_unwrappedText != m_text || !ReferenceEquals(m_unwrappedFont, f)
                || m_unwrappedSize != fontSize || m_unwrappedSpacing != characterSpacing)
            {
                m_unwrappedText = m_text;
                m_unwrappedFont = f;
                m_unwrappedSize = fontSize;
                m_unwrappedSpacing = characterSpacing;
                m_unwrappedWidth = TextLayout.MeasureUnwrapped(f.metrics, m_text, fontSize, characterSpacing);
            }
            return m_unwrappedWidth;
        }
    }

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    /// <summary>Height of the text wrapped at the element's current width.</summary>
    public float preferredHeight
    {
        get
        {
            var r = rectTransform.rect;
            EnsureLayout(r.width, float.PositiveInfinity);
            return m_lines.Count * m_usedSize * lineSpacing;
        }
    }

    public float flexibleHeight => -1f;

    /// <summary>Lays the text out for a box of the given size in canvas units (no-op when nothing changed).</summary>
    public void EnsureLayout(float width, float height)
    {
        var f = resolvedFont;
        if (f is null)
        {
            m_lines.Clear();
            m_lineStrings.Clear();
            m_layoutText = null;
            return;
        }
        var wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        var fit = resizeTextForBestFit;
        if (m_layoutText == m_text && ReferenceEquals(m_layoutFont, f) && m_layoutSize == fontSize
            && m_layoutSpacing == characterSpacing && m_layoutWrap == wrap && m_layoutBestFit == fit
            && (!wrap || m_layoutWidth == width) && (!fit || (m_layoutHeight == height && m_layoutWidth == width)))
            return;
        m_layoutText = m_text;
        m_layoutFont = f;
        m_layoutSize = fontSize;
        m_layoutSpacing = characterSpacing;
        m_layoutWrap = wrap;
        m_layoutBestFit = fit;
        m_layoutWidth = width;
        m_layoutHeight = height;
        var size = fontSize;
        while (true)
        {
            TextLayout.Wrap(f.metrics, m_text, size, characterSpacing, wrap ? width : 0f, m_lines);
            if (!fit || size <= minFontSize || Fits(width, height, size))
                break;
            size = MathF.Max(minFontSize, size - 1f);
        }
        m_usedSize = size;
        m_lineStrings.Clear();
        foreach (var line in m_lines)
            m_lineStrings.Add(line.start == 0 && line.length == m_text.Length ? m_text : m_text.Substring(line.start, line.length));
    }

    bool Fits(float width, float height, float size)
    {
        if (m_lines.Count * size * lineSpacing > height + 0.01f)
            return false;
        foreach (var l in m_lines)
        {
            if (l.width > width + 0.01f)
                return false;
        }
        return true;
    }

    /// <summary>Where the given line starts, relative to the rectangle's top-left, in canvas units.</summary>
    internal Vector2 LineOrigin(int lineIndex, float boxWidth, float boxHeight)
    {
        var lh = m_usedSize * lineSpacing;
        var blockH = m_lines.Count * lh;
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch
        {
            0 => 0f,
            1 => (boxHeight - blockH) * 0.5f,
            _ => boxHeight - blockH,
        };
        var w = lineIndex < m_lines.Count ? m_lines[lineIndex].width : 0f;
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
        var f = resolvedFont;
        if (f is null || m_text.Length == 0)
            return;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        if (sx <= 0 || sy <= 0)
            return;
        float bw = rect.width / sx, bh = rect.height / sy;
        EnsureLayout(bw, bh);
        var col = FinalColor(color, st);
        if (col.a <= 0f)
            return;
        var px = m_usedSize * sy;
        var spacing = characterSpacing * sx;
        var outline = outlineWidth > 0f && outlineColor.a > 0f ? st.Apply(outlineColor) : Color.clear;
        var shadow = shadowColor.a > 0f ? st.Apply(shadowColor) : Color.clear;
        var lh = m_usedSize * lineSpacing;
        for (var i = 0; i < m_lines.Count; i++)
        {
            var o = LineOrigin(i, bw, bh);
            if (verticalOverflow == VerticalWrapMode.Truncate && i > 0 && o.Y + lh > bh + 0.01f)
                break;
            var line = m_lineStrings[i];
            if (line.Length == 0)
                continue;
            var pos = new Vector2(rect.x + o.X * sx, rect.y + o.Y * sy);
            if (shadow.a > 0f)
                g.DrawText(f, line, pos + shadowOffset * new Vector2(sx, sy), px, spacing, shadow);
            if (outline.a > 0f)
            {
                var d = outlineWidth * sy;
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
