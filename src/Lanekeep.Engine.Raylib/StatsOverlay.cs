using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Frames per second and frame time, small and translucent along the bottom-left edge, where the game puts no
/// control; drawn over everything.
/// </summary>
public sealed class StatsOverlay : IDrawPass
{
    const int fontSize = 10;
    const int margin = 2;
    const int padX = 4;
    const int padY = 2;

    float m_smoothMs;
    string m_label = "";
    int m_labelWidth;
    int m_labelFrame = -1;

    public int Order => int.MaxValue;

    /// <summary>Where the overlay sits in a window of this height, for a label this wide.</summary>
    public static Rect Bounds(int windowHeight, int labelWidth) =>
        new(margin, windowHeight - margin - fontSize - (2 * padY), labelWidth + (2 * padX), fontSize + (2 * padY));

    public void Draw(IGraphics graphics)
    {
        var ms = GetFrameTime() * 1000f;
        m_smoothMs = m_smoothMs == 0 ? ms : m_smoothMs + (ms - m_smoothMs) * 0.1f;
        // Refreshing the text a few times a second keeps it readable and allocation-free in between.
        if (m_labelFrame < 0 || Time.FrameCount - m_labelFrame >= 15)
        {
            m_label = $"{GetFPS()} fps  {m_smoothMs:0.0} ms";
            m_labelWidth = MeasureText(m_label, fontSize);
            m_labelFrame = Time.FrameCount;
        }
        var box = Bounds(graphics.ScreenHeight, m_labelWidth);
        graphics.DrawRoundedRect(box, 4, Color.FromHex("#1E2A44", 0.45f));
        DrawText(m_label, (int)box.X + padX, (int)box.Y + padY, fontSize, new RlColor(255, 255, 255, 200));
    }
}
