/*
 * Discards drawing and clipping calls but still answers questions about size, so layout code can
 * run without a GPU. Screen size is read from the given window on each call, and text size comes
 * from the font file's metrics. No state is kept between calls, so frames and clips need no
 * matching begin and end here.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Graphics that draw nothing but measure text from the font files.</summary>
public sealed class MeasuringGraphics(IWindow window, bool walkDraw = false) : IGraphics
{
    /// <summary>
    /// Fixed at construction; it changes what callers are told, not what the draw methods do.
    /// </summary>
    public bool IsDrawing => walkDraw;

    public int ScreenWidth => window.Width;

    public int ScreenHeight => window.Height;

    public void BeginFrame()
    {
    }

    public void EndFrame()
    {
    }

    public void Clear(Color color)
    {
    }

    public void DrawRect(Rect rect, Color color)
    {
    }

    public void DrawGradientRect(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight)
    {
    }

    public void DrawRoundedRect(Rect rect, float radius, Color color)
    {
    }

    public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color)
    {
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint)
    {
    }

    public void DrawText(Font font, string text, Vector2 position, float size, float spacing, Color color)
    {
    }

    /// <summary>
    /// The font parses its metrics on first use and keeps them, so later measurements skip the
    /// parsing.
    /// </summary>
    public Vector2 MeasureText(Font font, string text, float size, float spacing) => font.Metrics.Measure(text, size, spacing);

    public void PushClip(Rect rect)
    {
    }

    public void PopClip()
    {
    }
}
