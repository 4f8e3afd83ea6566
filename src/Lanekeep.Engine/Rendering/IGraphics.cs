using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// 2D drawing in window pixels (origin top-left). The UI canvas and screen overlays draw through this;
/// the Raylib backend draws for real, the headless backend only measures.
/// </summary>
public interface IGraphics
{
    /// <summary>False for backends that never produce pixels (draw passes are skipped).</summary>
    bool IsDrawing { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void BeginFrame();

    void EndFrame();

    void Clear(Color color);

    void DrawRect(Rect rect, Color color);

    /// <summary>Four-corner gradient: top-left, bottom-left, bottom-right, top-right.</summary>
    void DrawGradientRect(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight);

    void DrawRoundedRect(Rect rect, float radius, Color color);

    void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color);

    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>A ring segment; angles in degrees, 0 pointing right, clockwise on screen.</summary>
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>Draws part of a texture into a destination rectangle, rotated about <paramref name="origin"/> (relative to dest).</summary>
    void DrawTexture(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint);

    /// <summary>
    /// Draws a vector panel (shadow, fill, gloss, rim). <paramref name="tint"/> multiplies its colours (state tints
    /// and the subtree's alpha); backends may draw it from a cached picture.
    /// </summary>
    void DrawPanel(Rect rect, in PanelStyle style, Color tint) => PanelPainter.DrawLayered(this, rect, style, tint);

    void DrawText(Font font, string text, Vector2 position, float size, float spacing, Color color);

    Vector2 MeasureText(Font font, string text, float size, float spacing);

    /// <summary>Restricts drawing to a rectangle until the matching <see cref="PopClip"/>; clips nest.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
