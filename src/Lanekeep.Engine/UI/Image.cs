using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A picture or a vector panel. Without a sprite it draws a rounded rectangle in <see cref="Graphic.Color"/>,
/// with an optional rim, top highlight and soft drop shadow, so panels and buttons look finished without art.
/// With a sprite it draws the sprite (nine-sliced by the sprite's border when <see cref="Type"/> is Sliced).
/// Filled images show <see cref="FillAmount"/> of themselves horizontally, vertically or as a clockwise pie.
/// </summary>
public sealed class Image : Graphic
{
    float m_fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps a sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units (clamped to half the shorter side; a large value makes a circle or pill).</summary>
    public float CornerRadius { get; set; }

    public Color RimColor { get; set; } = Color.Clear;

    /// <summary>Rim width in canvas units, drawn inside the rectangle.</summary>
    public float RimThickness { get; set; }

    /// <summary>Alpha of a lighter band over the top half (a soft gloss on buttons); 0 for none.</summary>
    public float Highlight { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (positive y is down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 4f);

    /// <summary>How far the shadow blurs out, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 8f;

    /// <summary>Scales the sprite's nine-slice border.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Native size of the sprite, for sizing an element to its picture.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s)
            RectTransform.SizeDelta = new Vector2(s.Rect.Width, s.Rect.Height);
    }

    protected internal override void OnDraw(IGraphics g, Rect rect, Vector2 scale, in UIDrawState st)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var col = FinalColor(Color, st);
        var k = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (Type == ImageType.Filled && m_fillAmount < 1f)
        {
            if (m_fillAmount <= 0f)
                return;
            DrawFilled(g, rect, k, col, st);
            return;
        }
        if (Sprite is { } s)
        {
            if (Type == ImageType.Sliced && s.Border != Vector4.Zero)
                DrawSliced(g, s, rect, k, col);
            else
                DrawSprite(g, s, s.Rect, FitAspect(rect, s), col);
            return;
        }
        DrawPanel(g, rect, k, st);
    }

    float Radius(Rect rect, float k) => MathF.Min(CornerRadius * k, MathF.Min(rect.Width, rect.Height) * 0.5f);

    void DrawPanel(IGraphics g, Rect rect, float k, in UIDrawState st)
    {
        // Colours go in untinted (desaturated when disabled); the state tint and the subtree's alpha multiply the
        // whole panel, so hover and press do not change what a backend caches.
        var plain = st with { Alpha = 1f };
        var style = new PanelStyle(
            Radius(rect, k),
            plain.Apply(Color),
            plain.Apply(RimColor),
            RimThickness * k,
            Highlight,
            plain.Apply(ShadowColor),
            ShadowOffset * k,
            MathF.Max(0f, ShadowSoftness * k));
        g.DrawPanel(rect, style, m_tint with { A = m_tint.A * st.Alpha });
    }

    void DrawFilled(IGraphics g, Rect rect, float k, Color col, in UIDrawState st)
    {
        var f = m_fillAmount;
        if (FillMethod == FillMethod.Radial360)
        {
            DrawRadial(g, rect, k, col, st);
            return;
        }
        Rect part;
        if (FillMethod == FillMethod.Horizontal)
            part = FillOrigin == 1 ? new Rect(rect.XMax - rect.Width * f, rect.Y, rect.Width * f, rect.Height) : rect with { Width = rect.Width * f };
        else
            part = FillOrigin == 1 ? rect with { Height = rect.Height * f } : new Rect(rect.X, rect.YMax - rect.Height * f, rect.Width, rect.Height * f);
        if (Sprite is { } s)
        {
            // Cut the same fraction out of the sprite so the picture is revealed, not squashed.
            var src = s.Rect;
            var fx = rect.Width > 0 ? (part.X - rect.X) / rect.Width : 0f;
            var fy = rect.Height > 0 ? (part.Y - rect.Y) / rect.Height : 0f;
            var sub = new Rect(src.X + src.Width * fx, src.Y + src.Height * fy,
                src.Width * (rect.Width > 0 ? part.Width / rect.Width : 1f), src.Height * (rect.Height > 0 ? part.Height / rect.Height : 1f));
            DrawSprite(g, s, sub, part, col);
            return;
        }
        // Clip the full rounded shape so the bar keeps its rounded start.
        var clip = st.Clip.Intersect(part);
        if (clip.Width <= 0 || clip.Height <= 0)
            return;
        g.PushClip(clip);
        DrawPanel(g, rect, k, st);
        g.PopClip();
    }

    void DrawRadial(IGraphics g, Rect rect, float k, Color col, in UIDrawState st)
    {
        if (col.A <= 0f)
            return;
        var start = FillOrigin switch
        {
            1 => 0f,
            2 => -90f,
            3 => 180f,
            _ => 90f,
        };
        var sweep = 360f * m_fillAmount;
        float a0 = FillClockwise ? start : start - sweep, a1 = FillClockwise ? start + sweep : start;
        var c = rect.Center;
        var round = Radius(rect, k) >= MathF.Min(rect.Width, rect.Height) * 0.5f - 0.5f;
        if (round)
        {
            g.DrawRing(c, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f, a0, a1, col);
            return;
        }
        var clip = st.Clip.Intersect(rect);
        if (clip.Width <= 0 || clip.Height <= 0)
            return;
        g.PushClip(clip);
        g.DrawRing(c, 0f, MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f + 1f, a0, a1, col);
        g.PopClip();
    }

    Rect FitAspect(Rect rect, Sprite s)
    {
        if (!PreserveAspect || s.Rect.Width <= 0 || s.Rect.Height <= 0)
            return rect;
        var aspect = s.Rect.Width / s.Rect.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    static void DrawSprite(IGraphics g, Sprite s, Rect src, Rect dest, Color col)
    {
        if (col.A <= 0f || dest.Width <= 0 || dest.Height <= 0)
            return;
        g.DrawTexture(s.Texture, src, dest, Vector2.Zero, 0f, col);
    }

    void DrawSliced(IGraphics g, Sprite s, Rect rect, float k, Color col)
    {
        // Border: x left, y top, z right, w bottom, in sprite pixels.
        var b = s.Border;
        var m = k * PixelsPerUnitMultiplier;
        float l = b.X * m, t = b.Y * m, r = b.Z * m, bo = b.W * m;
        var fitX = l + r > rect.Width ? rect.Width / (l + r) : 1f;
        var fitY = t + bo > rect.Height ? rect.Height / (t + bo) : 1f;
        l *= fitX;
        r *= fitX;
        t *= fitY;
        bo *= fitY;
        var src = s.Rect;
        Span<float> sx = [src.X, src.X + b.X, src.XMax - b.Z, src.XMax];
        Span<float> sy = [src.Y, src.Y + b.Y, src.YMax - b.W, src.YMax];
        Span<float> dx = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + t, rect.YMax - bo, rect.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var colIndex = 0; colIndex < 3; colIndex++)
            {
                var d = new Rect(dx[colIndex], dy[row], dx[colIndex + 1] - dx[colIndex], dy[row + 1] - dy[row]);
                var sr = new Rect(sx[colIndex], sy[row], sx[colIndex + 1] - sx[colIndex], sy[row + 1] - sy[row]);
                if (d.Width > 0 && d.Height > 0 && sr.Width > 0 && sr.Height > 0)
                    DrawSprite(g, s, sr, d, col);
            }
        }
    }

    public override bool IsRaycastLocationValid(Vector2 p, Rect rect)
    {
        if (!rect.Contains(p))
            return false;
        if (CornerRadius <= 0f || Sprite is not null)
            return true;
        var sc = RectTransform.cachedScale;
        var r = Radius(rect, MathF.Min(MathF.Abs(sc.X), MathF.Abs(sc.Y)));
        // Outside the rounded corners does not count.
        var cx = Math.Clamp(p.X, rect.X + r, rect.XMax - r);
        var cy = Math.Clamp(p.Y, rect.Y + r, rect.YMax - r);
        var dx = p.X - cx;
        var dy = p.Y - cy;
        return dx * dx + dy * dy <= r * r + 0.01f;
    }
}
