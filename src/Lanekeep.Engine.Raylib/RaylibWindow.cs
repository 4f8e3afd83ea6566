using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// The desktop window. Sizes are in window pixels (logical pixels on high-DPI screens). Each frame, after the
/// input poll, it paces the frames for its state (see <see cref="FramePacer"/>), toggles full screen on F11 or
/// Alt+Enter, and notes its windowed size and position so they can be remembered.
/// </summary>
public sealed class RaylibWindow : IWindow
{
    readonly RaylibGraphics m_graphics;
    readonly RaylibInput m_input;
    readonly bool m_hidden;
    Rect m_windowed;

    internal RaylibWindow(RaylibGraphics graphics, RaylibInput input, FramePacer pacer, bool hidden)
    {
        m_graphics = graphics;
        m_input = input;
        m_hidden = hidden;
        this.pacer = pacer;
        m_input.afterPoll = Update;
        NoteWindowedBounds();
        Pace();
    }

    public int width => GetScreenWidth();

    public int height => GetScreenHeight();

    public float dpi => 96f * Math.Max(1f, GetWindowScaleDPI().X);

    public bool shouldClose => WindowShouldClose();

    public float frameTime => GetFrameTime();

    /// <summary>The pacing rules; replacing them takes effect at the next frame.</summary>
    public FramePacer pacer { get; set; }

    /// <summary>The frame rate last asked of raylib (0: uncapped).</summary>
    public int requestedFps { get; private set; } = -1;

    /// <summary>Borderless full screen on the window's monitor.</summary>
    public bool isFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool isMinimized => IsWindowMinimized();

    /// <summary>True while the window has the keyboard focus (a hidden window counts as looked at: it has no other state).</summary>
    public bool isFocused => m_hidden || IsWindowFocused();

    /// <summary>Position and size of the window when last seen windowed (not full screen, not minimised).</summary>
    public Rect windowedBounds => m_windowed;

    /// <summary>Switches between a window and borderless full screen on the monitor the window is on.</summary>
    public void ToggleFullscreen()
    {
        if (!isFullscreen)
            NoteWindowedBounds();
        ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Captures the last frame by drawing it again into the back buffer and reading it back before the swap,
    /// then writes a PNG at exactly <paramref name="path"/>.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        m_input.Stash();
        return m_graphics.CaptureFrame(path);
    }

    void Update()
    {
        if (m_input.fullscreenToggled)
            ToggleFullscreen();
        NoteWindowedBounds();
        Pace();
    }

    void Pace()
    {
        var rate = pacer.Rate(isMinimized, isFocused);
        if (rate == requestedFps)
            return;
        SetTargetFPS(rate);
        requestedFps = rate;
    }

    void NoteWindowedBounds()
    {
        if (isFullscreen || isMinimized)
            return;
        var p = GetWindowPosition();
        m_windowed = new Rect(p.X, p.Y, GetScreenWidth(), GetScreenHeight());
    }
}
