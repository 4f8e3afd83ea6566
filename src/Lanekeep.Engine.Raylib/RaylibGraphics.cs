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
    readonly RaylibTextures m_textures;
    readonly RaylibFonts m_fonts = new();
    string? m_capturePath;
    bool m_captureWritten;
    bool m_inFrame;
    int m_frames;
    float m_dpiScale = 1f;

    internal RaylibGraphics(RaylibOptions options)
    {
        m_textures = new RaylibTextures(options.bilinearTextures);
    }

    public bool isDrawing => true;

    public int screenWidth => GetScreenWidth();

    public int screenHeight => GetScreenHeight();

    /// <summary>Colour the back buffer is cleared to before the draw passes run.</summary>
    public Color backdrop { get; set; } = Color.black;

    internal RaylibTextures textures => m_textures;

    internal RaylibFonts fonts => m_fonts;

    public void BeginFrame()
    {
        BeginDrawing();
        ClearBackground(backdrop.ToRl());
        m_dpiScale = Math.Max(1f, GetWindowScaleDPI().X);
        m_clips.Clear();
        m_inFrame = true;
    }

    public void EndFrame()
    {
        if (m_clips.Count > 0)
        {
            EndScissorMode();
            m_clips.Clear();
        }
        if (m_capturePath != null)
        {
            m_captureWritten = RaylibScreenshot.WritePng(m_capturePath);
            m_capturePath = null;
        }
        EndDrawing();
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
        if (ReferenceEquals(EngineLoop.platform.graphics, this))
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

    public void Clear(Color color) => ClearBackground(color.ToRl());

    public void DrawRect(Rect rect, Color color)
    {
        if (rect.width > 0 && rect.height > 0)
            DrawRectangleRec(rect.ToRl(), color.ToRl());
    }

    public void DrawGradientRect(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight)
    {
        if (rect.width > 0 && rect.height > 0)
            DrawRectangleGradientEx(rect.ToRl(), topLeft.ToRl(), bottomLeft.ToRl(), bottomRight.ToRl(), topRight.ToRl());
    }

    public void DrawRoundedRect(Rect rect, float radius, Color color)
    {
        if (rect.width <= 0 || rect.height <= 0)
            return;
        var roundness = Roundness(rect, radius);
        if (roundness <= 0f)
            DrawRectangleRec(rect.ToRl(), color.ToRl());
        else
            DrawRectangleRounded(rect.ToRl(), roundness, 0, color.ToRl());
    }

    public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color)
    {
        if (rect.width <= 0 || rect.height <= 0 || thickness <= 0)
            return;
        // raylib strokes outward from the rectangle it is given: hand it the inner edge.
        var inner = rect.Inflate(-thickness);
        if (inner.width <= 0 || inner.height <= 0)
        {
            DrawRoundedRect(rect, radius, color);
            return;
        }
        var innerRadius = Math.Max(0f, radius - thickness);
        DrawRectangleRoundedLinesEx(inner.ToRl(), Roundness(inner, innerRadius), 0, thickness, color.ToRl());
    }

    /// <summary>raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    static float Roundness(Rect rect, float radius)
    {
        var half = Math.Min(rect.width, rect.height) / 2f;
        return radius <= 0f || half <= 0f ? 0f : Math.Clamp(radius / half, 0f, 1f);
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        if (radius > 0)
            DrawCircleV(center, radius, color.ToRl());
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        if (innerRadius > outerRadius)
            (innerRadius, outerRadius) = (outerRadius, innerRadius);
        if (outerRadius <= 0 || startAngle == endAngle)
            return;
        Raylib_cs.Raylib.DrawRing(center, Math.Max(0f, innerRadius), outerRadius, startAngle, endAngle, 0, color.ToRl());
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (thickness > 0)
            DrawLineEx(from, to, thickness, color.ToRl());
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib fills counter-clockwise triangles only (as seen on screen); accept either winding.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
            (b, c) = (c, b);
        Raylib_cs.Raylib.DrawTriangle(a, b, c, color.ToRl());
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint)
    {
        if (dest.width == 0 || dest.height == 0)
            return;
        if (m_textures.Get(texture) is not { } gpu)
            return;
        // raylib places the rotation origin at dest.x/y; ours is measured from dest's top-left corner.
        var placed = new Rect(dest.x + origin.X, dest.y + origin.Y, dest.width, dest.height);
        DrawTexturePro(gpu, source.ToRl(), placed.ToRl(), origin, rotation, tint.ToRl());
    }

    public void DrawText(Font font, string text, Vector2 position, float size, float spacing, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
            return;
        m_fonts.Draw(font, text, position, size, spacing, color.ToRl(), m_dpiScale);
    }

    /// <summary>Measured from the font file, exactly as the text is laid out when drawn.</summary>
    public Vector2 MeasureText(Font font, string text, float size, float spacing) => font.metrics.Measure(text, size, spacing);

    public void PushClip(Rect rect)
    {
        var r = m_clips.Count > 0 ? rect.Intersect(m_clips[^1]) : rect;
        m_clips.Add(r);
        ApplyScissor(r);
    }

    public void PopClip()
    {
        if (m_clips.Count == 0)
            return;
        m_clips.RemoveAt(m_clips.Count - 1);
        if (m_clips.Count == 0)
            EndScissorMode();
        else
            ApplyScissor(m_clips[^1]);
    }

    static void ApplyScissor(Rect r)
    {
        var x0 = (int)MathF.Floor(r.x);
        var y0 = (int)MathF.Floor(r.y);
        var x1 = (int)MathF.Ceiling(r.xMax);
        var y1 = (int)MathF.Ceiling(r.yMax);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        m_fonts.Dispose();
        m_textures.Dispose();
    }
}
