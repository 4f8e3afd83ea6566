using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A picture or a vector panel. Without a sprite it draws a rounded rectangle in <see cref="Graphic.color"/>,
/// with an optional rim, top highlight and soft drop shadow, so panels and buttons look finished without art.
/// With a sprite it draws the sprite (nine-sliced by the sprite's border when <see cref="type"/> is Sliced).
/// Filled images show <see cref="fillAmount"/> of themselves horizontally, vertically or as a clockwise pie.
/// </summary>
public sealed class Image : Graphic
{
    float m_fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; }

    public FillMethod fillMethod { get; set; }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    public float fillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps a sprite's aspect ratio inside the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Corner radius in canvas units (clamped to half the shorter side; a large value makes a circle or pill).</summary>
    public float cornerRadius { get; set; }

    public Color rimColor { get; set; } = Color.clear;

    /// <summary>Rim width in canvas units, drawn inside the rectangle.</summary>
    public float rimThickness { get; set; }

    /// <summary>Alpha of a lighter band over the top half (a soft gloss on buttons); 0 for none.</summary>
    public float highlight { get; set; }

    public Color shadowColor { get; set; } = Color.clear;

    /// <summary>Shadow offset in canvas units (positive y is down).</summary>
    public Vector2 shadowOffset { get; set; } = new(0f, 4f);

    /// <summary>How far the shadow blurs out, in canvas units.</summary>
    public float shadowSoftness { get; set; } = 8f;

    /// <summary>Scales the sprite's nine-slice border.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Native size of the sprite, for sizing an element to its picture.</summary>
    public void SetNativeSize()
    {
        if (sprite is { } s)
            rectTransform.sizeDelta = new Vector2(s.rect.width, s.rect.height);
    }

    protected internal override void OnDraw(IGraphics g, Rect rect, Vector2 scale, in UIDrawState st)
    {
        if (rect.width <= 0 || rect.height <= 0)
            return;
        var col = FinalColor(color, st);
        var k = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (type == ImageType.Filled && m_fillAmount < 1f)
        {
            if (m_fillAmount <= 0f)
                return;
            DrawFilled(g, rect, k, col, st);
            return;
        }
        if (sprite is { } s)
        {
            if (type == ImageType.Sliced && s.border != Vector4.Zero)
                DrawSliced(g, s, rect, k, col);
            else
                DrawSprite(g, s, s.rect, FitAspect(rect, s), col);
            return;
        }
        DrawPanel(g, rect, k, st);
    }

    float Radius(Rect rect, float k) => MathF.Min(cornerRadius * k, MathF.Min(rect.width, rect.height) * 0.5f);

    void DrawPanel(IGraphics g, Rect rect, float k, in UIDrawState st)
    {
        // Colours go in untinted (desaturated when disabled); the state tint and the subtree's alpha multiply the
        // whole panel, so hover and press do not change what a backend caches.
        var plain = st with { alpha = 1f };
        var style = new PanelStyle(
            Radius(rect, k),
            plain.Apply(color),
            plain.Apply(rimColor),
            rimThickness * k,
            highlight,
            plain.Apply(shadowColor),
            shadowOffset * k,
            MathF.Max(0f, shadowSoftness * k));
        g.DrawPanel(rect, style, m_tint with { a = m_tint.a * st.alpha });
    }

    void DrawFilled(IGraphics g, Rect rect, float k, Color col, in UIDrawState st)
    {
        var f = m_fillAmount;
        if (fillMethod == FillMethod.Radial360)
        {
            DrawRadial(g, rect, k, col, st);
            return;
        }
        Rect part;
        if (fillMethod == FillMethod.Horizontal)
            part = fillOrigin == 1 ? new Rect(rect.xMax - rect.width * f, rect.y, rect.width * f, rect.height) : rect with { width = rect.width * f };
        else
            part = fillOrigin == 1 ? rect with { height = rect.height * f } : new Rect(rect.x, rect.yMax - rect.height * f, rect.width, rect.height * f);
        if (sprite is { } s)
        {
            // Cut the same fraction out of the sprite so the picture is revealed, not squashed.
            var src = s.rect;
            var fx = rect.width > 0 ? (part.x - rect.x) / rect.width : 0f;
            var fy = rect.height > 0 ? (part.y - rect.y) / rect.height : 0f;
            var sub = new Rect(src.x + src.width * fx, src.y + src.height * fy,
                src.width * (rect.width > 0 ? part.width / rect.width : 1f), src.height * (rect.height > 0 ? part.height / rect.height : 1f));
            DrawSprite(g, s, sub, part, col);
            return;
        }
        // Clip the full rounded shape so the bar keeps its rounded start.
        var clip = st.clip.Intersect(part);
        if (clip.width <= 0 || clip.height <= 0)
            return;
        g.PushClip(clip);
        DrawPanel(g, rect, k, st);
        g.PopClip();
    }

    void DrawRadial(IGraphics g, Rect rect, float k, Color col, in UIDrawState st)
    {
        if (col.a <= 0f)
            return;
        var start = fillOrigin switch
        {
            1 => 0f,
            2 => -90f,
            3 => 180f,
            _ => 90f,
        };
        var sweep = 360f * m_fillAmount;
        float a0 = fillClockwise ? start : start - sweep, a1 = fillClockwise ? start + sweep : start;
        var c = rect.center;
        var round = Radius(rect, k) >= MathF.Min(rect.width, rect.height) * 0.5f - 0.5f;
        if (round)
        {
            g.DrawRing(c, 0f, MathF.Min(rect.width, rect.height) * 0.5f, a0, a1, col);
            return;
        }
        var clip = st.clip.Intersect(rect);
        if (clip.width <= 0 || clip.height <= 0)
            return;
        g.PushClip(clip);
        g.DrawRing(c, 0f, MathF.Sqrt(rect.width * rect.width + rect.height * rect.height) * 0.5f + 1f, a0, a1, col);
        g.PopClip();
    }

    Rect FitAspect(Rect rect, Sprite s)
    {
        if (!preserveAspect || s.rect.width <= 0 || s.rect.height <= 0)
            return rect;
        var aspect = s.rect.width / s.rect.height;
        if (rect.width / rect.height > aspect)
        {
            var w = rect.height * aspect;
            return new Rect(rect.x + (rect.width - w) * 0.5f, rect.y, w, rect.height);
        }
        var h = rect.width / aspect;
        return new Rect(rect.x, rect.y + (rect.height - h) * 0.5f, rect.width, h);
    }

    static void DrawSprite(IGraphics g, Sprite s, Rect src, Rect dest, Color col)
    {
        if (col.a <= 0f || dest.width <= 0 || dest.height <= 0)
            return;
        g.DrawTexture(s.texture, src, dest, Vector2.Zero, 0f, col);
    }

    void DrawSliced(IGraphics g, Sprite s, Rect rect, float k, Color col)
    {
        // Border: x left, y top, z right, w bottom, in sprite pixels.
        var b = s.border;
        var m = k * pixelsPerUnitMultiplier;
        float l = b.X * m, t = b.Y * m, r = b.Z * m, bo = b.W * m;
        var fitX = l + r > rect.width ? rect.width / (l + r) : 1f;
        var fitY = t + bo > rect.height ? rect.height / (t + bo) : 1f;
        l *= fitX;
        r *= fitX;
        t *= fitY;
        bo *= fitY;
        var src = s.rect;
        Span<float> sx = [src.x, src.x + b.X, src.xMax - b.Z, src.xMax];
        Span<float> sy = [src.y, src.y + b.Y, src.yMax - b.W, src.yMax];
        Span<float> dx = [rect.x, rect.x + l, rect.xMax - r, rect.xMax];
        Span<float> dy = [rect.y, rect.y + t, rect.yMax - bo, rect.yMax];
        for (var row = 0; row < 3; row++)
        {
            for (var colIndex = 0; colIndex < 3; colIndex++)
            {
                var d = new Rect(dx[colIndex], dy[row], dx[colIndex + 1] - dx[colIndex], dy[row + 1] - dy[row]);
                var sr = new Rect(sx[colIndex], sy[row], sx[colIndex + 1] - sx[colIndex], sy[row + 1] - sy[row]);
                if (d.width > 0 && d.height > 0 && sr.width > 0 && sr.height > 0)
                    DrawSprite(g, s, sr, d, col);
            }
        }
    }

    public override bool IsRaycastLocationValid(Vector2 p, Rect rect)
    {
        if (!rect.Contains(p))
            return false;
        if (cornerRadius <= 0f || sprite is not null)
            return true;
        var sc = rectTransform.cachedScale;
        var r = Radius(rect, MathF.Min(MathF.Abs(sc.X), MathF.Abs(sc.Y)));
        // Outside the rounded corners does not count.
        var cx = Math.Clamp(p.X, rect.x + r, rect.xMax - r);
        var cy = Math.Clamp(p.Y, rect.y + r, rect.yMax - r);
        var dx = p.X - cx;
        var dy = p.Y - cy;
        return dx * dx + dy * dy <= r * r + 0.01f;
    }
}
