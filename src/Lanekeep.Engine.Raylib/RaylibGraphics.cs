using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Draws through raylib in window pixels. Strokes of rounded rectangles lie inside the rectangle; a texture's
/// destination rectangle is where it lands unrotated, turning about <c>origin</c> measured from its top-left.
/// </summary>
public sealed class RaylibGraphics : IGraphics, IDisposable
{
    readonly List<Rect> m_clips = [];
    readonly ScissorState m_scissor = new();
    readonly RaylibTextures m_textures;
    readonly RaylibFonts m_fonts = new();
    readonly PanelAtlas m_panels;
    readonly TextMeasureCache m_measures = new();
    readonly TextRunCache m_runs;
    string? m_capturePath;
    bool m_captureWritten;
    bool m_inFrame;
    int m_frames;
    float m_dpiScale = 1f;

    internal RaylibGraphics(RaylibOptions options)
    {
        m_textures = new RaylibTextures(options.BilinearTextures);
        m_panels = new PanelAtlas(m_fonts);
        m_runs = new TextRunCache(m_fonts);
        // Panels are baked into pictures, so a painter must be there even when the host registered none.
        Skia.SkiaPictureBackend.Install();
    }

    public bool IsDrawing => true;

    public int ScreenWidth => GetScreenWidth();

    public int ScreenHeight => GetScreenHeight();

    /// <summary>Colour the back buffer is cleared to before the draw passes run.</summary>
    public Color Backdrop { get; set; } = Color.Black;

    internal RaylibTextures textures => m_textures;

    internal RaylibFonts fonts => m_fonts;

    internal PanelAtlas panels => m_panels;

    internal TextMeasureCache textMeasures => m_measures;

    /// <summary>Baked panels held in the atlas.</summary>
    public int CachedPanels => m_panels.Count;

    /// <summary>Atlas pixels the baked panels take up, and the most they may.</summary>
    public long PanelArea => m_panels.Area;

    public long PanelAreaLimit => PanelAtlas.MaxArea;

    /// <summary>Baked panels dropped to make room since start.</summary>
    public int PanelEvictions => m_panels.Evictions;

    /// <summary>
    /// Draw panels from baked pictures (one quad each) rather than as layered shapes. On by default; the benchmark
    /// switches it off to compare.
    /// </summary>
    public bool BakedPanels { get; set; } = true;

    /// <summary>Draw one-line texts drawn every frame from composed pictures (one quad each) rather than glyph by glyph.</summary>
    public bool CachedTextRuns { get; set; } = true;

    internal TextRunCache textRuns => m_runs;

    /// <summary>One-line texts held as composed pictures.</summary>
    public int CachedTextRunCount => m_runs.Count;

    /// <summary>Triangles and panels of the last finished frame.</summary>
    public DrawCounters Counters { get; } = new();

    public void BeginFrame()
    {
        BeginDrawing();
        GlDirect.ClearAll(Backdrop.ToRl());
        m_dpiScale = Math.Max(1f, GetWindowScaleDPI().X);
        m_clips.Clear();
        m_scissor.Reset();
        m_panels.BeginFrame();
        m_runs.BeginFrame();
        m_inFrame = true;
    }

    public void EndFrame()
    {
        m_clips.Clear();
        m_scissor.End();
        if (m_capturePath != null)
        {
            m_captureWritten = RaylibScreenshot.WritePng(m_capturePath);
            m_capturePath = null;
        }
        EndDrawing();
        Counters.EndFrame();
        m_inFrame = false;
        if (++m_frames % 600 == 0)
            m_textures.Sweep();
    }

    /// <summary>
    /// Writes a PNG of the frame: inside a frame it is taken when the frame ends; between frames the draw passes
    /// run once more so the picture is read back before the buffers swap.
    /// </summary>
    internal bool CaptureFrame(string path)
    {
        m_capturePath = path;
        if (m_inFrame)
            return true;
        m_captureWritten = false;
        if (ReferenceEquals(EngineLoop.Platform.Graphics, this))
        {
            EngineLoop.Draw();
        }
        else
        {
            BeginFrame();
            EndFrame();
        }
        m_capturePath = null;
        return m_captureWritten;
    }

    /// <summary>The clip box draws must stay inside, or null when nothing is clipped.</summary>
    ScissorState.Box? clipBox => m_clips.Count > 0 ? ScissorState.Box.Around(m_clips[^1]) : null;

    /// <summary>Makes sure the scissor lets through no more than the current clip wherever <paramref name="bounds"/> lies.</summary>
    void Clip(Rect bounds) => m_scissor.Require(clipBox, bounds);

    public void Clear(Color color)
    {
        m_scissor.Require(clipBox, null);
        ClearBackground(color.ToRl());
    }

    public void DrawRect(Rect rect, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        // A plain rectangle is cut to the clip box exactly, so bars and fills need no scissor (and no batch break).
        if (clipBox is { } box)
        {
            rect = box.Cut(rect);
            if (rect.Width <= 0 || rect.Height <= 0)
                return;
        }
        Clip(rect);
        DrawRectangleRec(rect.ToRl(), color.ToRl());
        Counters.AddTriangles(RaylibTriangles.Quad);
    }

    public void DrawGradientRect(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        Clip(rect);
        DrawRectangleGradientEx(rect.ToRl(), topLeft.ToRl(), bottomLeft.ToRl(), bottomRight.ToRl(), topRight.ToRl());
        Counters.AddTriangles(RaylibTriangles.Quad);
    }

    public void DrawRoundedRect(Rect rect, float radius, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        Clip(rect);
        var roundness = Roundness(rect, radius);
        if (roundness <= 0f)
            DrawRectangleRec(rect.ToRl(), color.ToRl());
        else
            DrawRectangleRounded(rect.ToRl(), roundness, 0, color.ToRl());
        Counters.AddTriangles(RaylibTriangles.RoundedRect(rect.Width, rect.Height, roundness));
    }

    public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || thickness <= 0)
            return;
        // raylib strokes outward from the rectangle it is given: hand it the inner edge.
        var inner = rect.Inflate(-thickness);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            DrawRoundedRect(rect, radius, color);
            return;
        }
        var innerRadius = Math.Max(0f, radius - thickness);
        Clip(rect);
        var roundness = Roundness(inner, innerRadius);
        DrawRectangleRoundedLinesEx(inner.ToRl(), roundness, 0, thickness, color.ToRl());
        Counters.AddTriangles(RaylibTriangles.RoundedRectLines(inner.Width, inner.Height, roundness));
    }

    /// <summary>raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    static float Roundness(Rect rect, float radius)
    {
        var half = Math.Min(rect.Width, rect.Height) / 2f;
        return radius <= 0f || half <= 0f ? 0f : Math.Clamp(radius / half, 0f, 1f);
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0)
            return;
        Clip(new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius));
        DrawCircleV(center, radius, color.ToRl());
        Counters.AddTriangles(RaylibTriangles.Circle);
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        if (innerRadius > outerRadius)
            (innerRadius, outerRadius) = (outerRadius, innerRadius);
        if (outerRadius <= 0 || startAngle == endAngle)
            return;
        Clip(new Rect(center.X - outerRadius, center.Y - outerRadius, 2 * outerRadius, 2 * outerRadius));
        Raylib_cs.Raylib.DrawRing(center, Math.Max(0f, innerRadius), outerRadius, startAngle, endAngle, 0, color.ToRl());
        Counters.AddTriangles(RaylibTriangles.Ring(Math.Max(0f, innerRadius), outerRadius, startAngle, endAngle));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (thickness <= 0)
            return;
        var min = Vector2.Min(from, to) - new Vector2(thickness);
        var max = Vector2.Max(from, to) + new Vector2(thickness);
        Clip(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
        DrawLineEx(from, to, thickness, color.ToRl());
        Counters.AddTriangles(RaylibTriangles.Quad);
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib fills counter-clockwise triangles only (as seen on screen); accept either winding.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
            (b, c) = (c, b);
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        Clip(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
        Raylib_cs.Raylib.DrawTriangle(a, b, c, color.ToRl());
        Counters.AddTriangles(1);
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint)
    {
        if (dest.Width == 0 || dest.Height == 0)
            return;
        if (m_textures.Get(texture) is not { } gpu)
            return;
        // raylib places the rotation origin at dest.x/y; ours is measured from dest's top-left corner.
        var placed = new Rect(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        if (rotation == 0f)
            Clip(new Rect(Math.Min(dest.X, dest.X + dest.Width), Math.Min(dest.Y, dest.Y + dest.Height), Math.Abs(dest.Width), Math.Abs(dest.Height)));
        else
            m_scissor.Require(clipBox, null);
        DrawTexturePro(gpu, source.ToRl(), placed.ToRl(), origin, rotation, tint.ToRl());
        Counters.AddTriangles(RaylibTriangles.Quad);
    }

    /// <summary>Draws a picture already on the GPU (an offscreen render) under the current clip.</summary>
    internal void DrawGpuTexture(Raylib_cs.Texture2D gpu, Rect source, Rect dest, Color tint)
    {
        if (dest.Width <= 0 || dest.Height <= 0)
            return;
        Clip(dest);
        DrawTexturePro(gpu, source.ToRl(), dest.ToRl(), Vector2.Zero, 0f, tint.ToRl());
        Counters.AddTriangles(RaylibTriangles.Quad);
    }

    /// <summary>
    /// Draws a panel as one quad from its baked picture, placed on whole pixels; the tint multiplies the quad (a
    /// lightening tint adds a second, additive quad), so state tints never bake anew. Falls back to layered shapes
    /// while a style is new, when switched off, on high-density screens, or when the picture cannot be had.
    /// </summary>
    public void DrawPanel(Rect rect, in PanelStyle style, Color tint)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || tint.A <= 0f)
            return;
        if (style.Shadow.A <= 0f && (style.RimWidth <= 0f || style.Rim.A <= 0f) && style.Highlight <= 0f && style.Radius <= 0.5f)
        {
            // A plain rectangle is two triangles either way.
            DrawRect(rect, style.Fill * tint);
            return;
        }
        // On high-density screens the layered shapes are drawn at full resolution; the pictures are baked at one
        // pixel per unit.
        if (BakedPanels && m_dpiScale == 1f)
        {
            int w = (int)MathF.Round(rect.Width), h = (int)MathF.Round(rect.Height);
            if (w > 0 && h > 0 && m_panels.Get(PanelKey.Of(w, h, style), Counters) is { } e)
            {
                Counters.PanelCached();
                DrawPicture(e, new Vector2(MathF.Round(rect.X), MathF.Round(rect.Y)), tint);
                return;
            }
        }
        Counters.PanelLayered();
        PanelPainter.DrawLayered(this, rect, style, tint);
    }

    /// <summary>Draws a picture from the shared atlas with its origin on a whole pixel, cut to the clip.</summary>
    void DrawPicture(PanelBitmap e, Vector2 at, Color tint)
    {
        if (m_fonts.atlasTexture is not { } texture)
            return;
        var src = new Raylib_cs.Rectangle(e.X, e.Y, e.Width, e.Height);
        var dest = new Rect(at.X - e.MarginLeft, at.Y - e.MarginTop, e.Width, e.Height);
        if (clipBox is { } box)
        {
            // Cut the quad to the clip (whole pixels both), so no scissor change is needed.
            var cut = box.Cut(dest);
            if (cut.Width <= 0 || cut.Height <= 0)
                return;
            src = new Raylib_cs.Rectangle(src.X + cut.X - dest.X, src.Y + cut.Y - dest.Y, cut.Width, cut.Height);
            dest = cut;
        }
        Clip(dest);
        var k = new Vector3(tint.R, tint.G, tint.B);
        var baseTint = new Color(MathF.Min(k.X, 1f), MathF.Min(k.Y, 1f), MathF.Min(k.Z, 1f), tint.A);
        DrawTexturePro(texture, src, dest.ToRl(), Vector2.Zero, 0f, baseTint.ToRl());
        Counters.AddTriangles(RaylibTriangles.Quad);
        var extra = Vector3.Max(k - Vector3.One, Vector3.Zero);
        if (extra == Vector3.Zero)
            return;
        // colour * k with k above 1 = colour + colour * (k - 1): the second part goes on additively.
        BeginBlendMode(BlendMode.Additive);
        DrawTexturePro(texture, src, dest.ToRl(), Vector2.Zero, 0f, new Color(MathF.Min(extra.X, 1f), MathF.Min(extra.Y, 1f), MathF.Min(extra.Z, 1f), tint.A).ToRl());
        EndBlendMode();
        Counters.AddTriangles(RaylibTriangles.Quad);
    }

    public void DrawText(Font font, string text, Vector2 position, float size, float spacing, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
            return;
        if (CachedTextRuns && m_dpiScale == 1f && m_runs.Get(font, text, size, spacing, position.X) is { } run)
        {
            DrawPicture(run, new Vector2(MathF.Floor(position.X), MathF.Round(position.Y)), color);
            return;
        }
        if (m_clips.Count > 0)
        {
            // Glyphs may overhang the measured box a little (and drawn lines break on '\n' only).
            var extent = m_measures.Measure(font, text, size, spacing);
            Clip(new Rect(position.X - size, position.Y - size, extent.X + 2 * size, extent.Y + 2 * size));
        }
        else
        {
            m_scissor.Require(null, null);
        }
        Counters.AddTriangles(m_fonts.Draw(font, text, position, size, spacing, color.ToRl(), m_dpiScale) * RaylibTriangles.Quad);
    }

    /// <summary>Measured from the font file, exactly as the text is laid out when drawn.</summary>
    public Vector2 MeasureText(Font font, string text, float size, float spacing) => font.Metrics.Measure(text, size, spacing);

    /// <summary>Clips later draws; the scissor itself is only set when a draw reaches past the clip.</summary>
    public void PushClip(Rect rect)
    {
        var r = m_clips.Count > 0 ? rect.Intersect(m_clips[^1]) : rect;
        m_clips.Add(r);
    }

    public void PopClip()
    {
        if (m_clips.Count > 0)
            m_clips.RemoveAt(m_clips.Count - 1);
    }

    public void Dispose()
    {
        m_fonts.Dispose();
        m_panels.Clear();
        m_runs.Clear();
        m_textures.Dispose();
    }
}
