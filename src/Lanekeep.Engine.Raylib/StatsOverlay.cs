using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Lanekeep.Engine.Raylib;

/// <summary>Frames per second and frame time in the top-left corner, drawn over everything.</summary>
public sealed class StatsOverlay : IDrawPass
{
    float m_smoothMs;
    string m_label = "";
    int m_labelFrame = -1;

    public int order => int.MaxValue;

    public void Draw(IGraphics graphics)
    {
        var ms = GetFrameTime() * 1000f;
        m_smoothMs = m_smoothMs == 0 ? ms : m_smoothMs + (ms - m_smoothMs) * 0.1f;
        // Refreshing the text a few times a second keeps it readable and allocation-free in between.
        if (m_labelFrame < 0 || Time.frameCount - m_labelFrame >= 15)
        {
            m_label = $"{GetFPS()} fps  {m_smoothMs:0.0} ms";
            m_labelFrame = Time.frameCount;
        }
        graphics.DrawRoundedRect(new Rect(8, 8, 200, 30), 8, Color.FromHex("#1E2A44", 0.92f));
        graphics.DrawRoundedRectLines(new Rect(8, 8, 200, 30), 8, 2, Color.FromHex("#3A4E78"));
        DrawText(m_label, 18, 14, 20, new RlColor(255, 255, 255, 255));
    }
}
