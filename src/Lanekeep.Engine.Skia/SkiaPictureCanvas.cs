/*
 * Paints shapes, lines and text into a CPU surface and hands the result back as raw bytes or a
 * PNG. Each draw method converts its arguments with ToSk, sets up the one shared paint through
 * Brush, draws, and calls Done to free what the brush created. Because that paint is shared, one
 * draw must finish before the next begins. Clips live on the canvas's save stack, so each push
 * needs its own PopClip, and a clip limits everything drawn until then.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Lanekeep.Engine.Skia;

/// <summary>A picture painted by Skia into an RGBA surface.</summary>
sealed class SkiaPictureCanvas : IPictureCanvas
{
    readonly SKSurface m_surface;
    readonly SKCanvas m_canvas;
    readonly SKPaint m_paint = new() { IsAntialias = true };

    public SkiaPictureCanvas(int width, int height)
    {
        this.Width = width;
        this.Height = height;
        // Skia returns null rather than throwing when it can't make the surface, for example for a
        // zero size, so the null is turned into an exception here.
        m_surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"could not create a {width}x{height} picture");
        m_canvas = m_surface.Canvas;
        m_canvas.Clear(SKColors.Transparent);
    }

    public int Width { get; }

    public int Height { get; }

    static SKColor ToSk(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    static SKPoint ToSk(Vector2 v) => new(v.X, v.Y);

    static SKRect ToSk(Rect r) => new(r.X, r.Y, r.XMax, r.YMax);

    /// <summary>
    /// Returns the shared paint, not a new one, so the result holds only until the next Brush or
    /// Done. Reset drops everything the previous draw set, which is why antialiasing and the round
    /// caps and joins are set again each time.
    /// </summary>
    SKPaint Brush(PictureBrush b, SKPaintStyle style = SKPaintStyle.Fill, float strokeWidth = 0f)
    {
        var p = m_paint;
        p.Reset();
        p.IsAntialias = true;
        p.Style = style;
        p.StrokeWidth = strokeWidth;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        p.Color = ToSk(b.Color);
        // The shader replaces the plain colour. With no positions given the two colours sit at
        // From and To, and Clamp carries each end colour on beyond its point.
        if (b.IsGradient)
            p.Shader = SKShader.CreateLinearGradient(ToSk(b.From), ToSk(b.To), [ToSk(b.Color), ToSk(b.EndColor)], null, SKShaderTileMode.Clamp);
        if (b.Blur > 0f)
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, b.Blur);
        return p;
    }

    /// <summary>
    /// Releases the native shader and blur made by Brush as soon as the draw is over, instead of
    /// leaving them to the finalizer, then detaches them from the paint that lives on.
    /// </summary>
    void Done()
    {
        m_paint.Shader?.Dispose();
        m_paint.MaskFilter?.Dispose();
        m_paint.Shader = null;
        m_paint.MaskFilter = null;
    }

    public void Clear(Color color) => m_canvas.Clear(ToSk(color));

    public void FillRect(Rect rect, PictureBrush brush)
    {
        m_canvas.DrawRect(ToSk(rect), Brush(brush));
        Done();
    }

    public void FillRoundedRect(Rect rect, float radius, PictureBrush brush)
    {
        // Caps the radius at half the shorter side, so a 40 by 10 rect asked for radius 8 gets 5.
        // The sides must not be negative, since Math.Clamp throws when its upper bound is below 0.
        var r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        m_canvas.DrawRoundRect(ToSk(rect), r, r, Brush(brush));
        Done();
    }

    public void StrokeRoundedRect(Rect rect, float radius, float width, PictureBrush brush)
    {
        var r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        // A stroke is centred on the rect's edge, so half of the width falls outside it.
        m_canvas.DrawRoundRect(ToSk(rect), r, r, Brush(brush, SKPaintStyle.Stroke, width));
        Done();
    }

    public void FillCircle(Vector2 center, float radius, PictureBrush brush)
    {
        m_canvas.DrawCircle(ToSk(center), radius, Brush(brush));
        Done();
    }

    public void StrokeCircle(Vector2 center, float radius, float width, PictureBrush brush)
    {
        m_canvas.DrawCircle(ToSk(center), radius, Brush(brush, SKPaintStyle.Stroke, width));
        Done();
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, PictureBrush brush)
    {
        if (points.Length < 3)
            return;
        // With the even-odd rule, an area that the outline goes round twice is left empty.
        using var path = Path(points, close: true, SKPathFillType.EvenOdd);
        m_canvas.DrawPath(path, Brush(brush));
        Done();
    }

    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, PictureBrush brush)
    {
        if (points.Length < 2)
            return;
        using var path = Path(points, close: false, SKPathFillType.Winding);
        m_canvas.DrawPath(path, Brush(brush, SKPaintStyle.Stroke, width));
        Done();
    }

    /// <summary>
    /// Needs at least one point, which the callers' length checks ensure. Detach hands the finished
    /// path to the caller, who must dispose it.
    /// </summary>
    static SKPath Path(ReadOnlySpan<Vector2> points, bool close, SKPathFillType fill)
    {
        using var b = new SKPathBuilder { FillType = fill };
        b.MoveTo(ToSk(points[0]));
        for (var i = 1; i < points.Length; i++)
            b.LineTo(ToSk(points[i]));
        if (close)
            b.Close();
        return b.Detach();
    }

    public void DrawText(Font font, string text, Vector2 baseline, float size, float alignX, PictureBrush brush)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
            return;
        // Only the font is disposed after the draw; the typeface is cached in SkiaTypefaces and
        // reused by later calls.
        using var skFont = new SKFont(SkiaTypefaces.For(font), size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var paint = Brush(brush);
        var w = skFont.MeasureText(text, paint);
        // Alignment is done by shifting the start: text 80 wide at x 100 starts at 100 for alignX
        // 0, at 60 for 0.5 and at 20 for 1.
        m_canvas.DrawText(text, baseline.X - w * alignX, baseline.Y, SKTextAlign.Left, skFont, paint);
        Done();
    }

    public void PushClipCircle(Vector2 center, float radius)
    {
        // Saving before clipping lets PopClip take off just this clip and return to the one around
        // it.
        m_canvas.Save();
        using var rr = new SKRoundRect(new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius), radius, radius);
        m_canvas.ClipRoundRect(rr, SKClipOperation.Intersect, antialias: true);
    }

    public void PushClipRoundedRect(Rect rect, float radius)
    {
        m_canvas.Save();
        var r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        using var rr = new SKRoundRect(ToSk(rect), r, r);
        m_canvas.ClipRoundRect(rr, SKClipOperation.Intersect, antialias: true);
    }

    public void PopClip()
    {
        // The count is 1 when nothing has been pushed, so an extra pop does nothing.
        if (m_canvas.SaveCount > 1)
            m_canvas.Restore();
    }

    public unsafe void ReadPixels(Span<byte> rgba)
    {
        var need = Width * Height * 4;
        if (rgba.Length < need)
            throw new ArgumentException("not enough room for the picture's pixels", nameof(rgba));
        m_canvas.Flush();
        // The surface holds colours multiplied by alpha; asking for Unpremul makes Skia divide it
        // out again. Half-transparent red stored as 128, 0, 0, 128 is read as 255, 0, 0, 128.
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = &MemoryMarshal.GetReference(rgba))
        {
            if (!m_surface.ReadPixels(info, (IntPtr)p, Width * 4, 0, 0))
                throw new InvalidOperationException("could not read the picture's pixels");
        }
    }

    public byte[] EncodePng()
    {
        m_canvas.Flush();
        using var image = m_surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The canvas belongs to the surface and goes with it, so it isn't disposed separately.
    /// </summary>
    public void Dispose()
    {
        m_paint.Dispose();
        m_surface.Dispose();
    }
}
