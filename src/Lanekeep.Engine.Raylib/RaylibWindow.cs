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
        this.Pacer = pacer;
        m_input.afterPoll = Update;
        NoteWindowedBounds();
        Pace();
    }

    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    public float Dpi => 96f * Math.Max(1f, GetWindowScaleDPI().X);

    public bool ShouldClose => WindowShouldClose();

    public float FrameTime => GetFrameTime();

    /// <summary>The pacing rules; replacing them takes effect at the next frame.</summary>
    public FramePacer Pacer { get; set; }

    /// <summary>The frame rate last asked of raylib (0: uncapped).</summary>
    public int RequestedFps { get; private set; } = -1;

    /// <summary>Borderless full screen on the window's monitor.</summary>
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsMinimized => IsWindowMinimized();

    /// <summary>True while the window has the keyboard focus (a hidden window counts as looked at: it has no other state).</summary>
    public bool IsFocused => m_hidden || IsWindowFocused();

    /// <summary>Position and size of the window when last seen windowed (not full screen, not minimised).</summary>
    public Rect WindowedBounds => m_windowed;

    /// <summary>Switches between a window and borderless full screen on the monitor the window is on.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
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
        var rate = Pacer.Rate(IsMinimized, IsFocused);
        if (rate == RequestedFps)
            return;
        SetTargetFPS(rate);
        RequestedFps = rate;
    }

    void NoteWindowedBounds()
    {
        if (IsFullscreen || IsMinimized)
            return;
        var p = GetWindowPosition();
        m_windowed = new Rect(p.X, p.Y, GetScreenWidth(), GetScreenHeight());
    }
}
