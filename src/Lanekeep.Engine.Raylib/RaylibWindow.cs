using static Raylib_cs.Raylib;

namespace Lanekeep.Engine.Raylib;

/// <summary>The desktop window. Sizes are in window pixels (logical pixels on high-DPI screens).</summary>
public sealed class RaylibWindow : IWindow
{
    readonly RaylibGraphics m_graphics;
    readonly RaylibInput m_input;

    internal RaylibWindow(RaylibGraphics graphics, RaylibInput input)
    {
        m_graphics = graphics;
        m_input = input;
    }

    public int width => GetScreenWidth();

    public int height => GetScreenHeight();

    public float dpi => 96f * Math.Max(1f, GetWindowScaleDPI().X);

    public bool shouldClose => WindowShouldClose();

    public float frameTime => GetFrameTime();

    /// <summary>
    /// Captures the last frame by drawing it again into the back buffer and reading it back before the swap,
    /// then writes a PNG at exactly <paramref name="path"/>.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        m_input.Stash();
        return m_graphics.CaptureFrame(path);
    }
}
