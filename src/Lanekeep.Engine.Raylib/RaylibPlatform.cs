using System.Text.Json.Nodes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lanekeep.Engine.Raylib;

/// <summary>The desktop backend: a raylib window with its drawing, input and sound. One per process.</summary>
public sealed class RaylibPlatform : IPlatform, IDisposable
{
    static bool s_open;
    readonly RaylibGraphics m_graphics;
    readonly RaylibWindow m_window;
    readonly RaylibInput m_input;
    readonly RaylibAudio m_audio;
    readonly Raylib3DRenderer m_graphics3D = new();
    Raylib3DModelViews? m_modelViews;
    bool m_disposed;

    /// <exception cref="InvalidOperationException">No window can be opened here (the message says why).</exception>
    public RaylibPlatform(RaylibOptions? options = null)
    {
        options ??= new RaylibOptions();
        if (s_open)
            throw new InvalidOperationException("a window is already open");
        using var probe = DisplayProbe.Probe();
        if (probe.Problem is { } problem)
            throw new InvalidOperationException("could not open a window: " + problem);
        // The X server refuses windows larger than it can hold: ask for no more than the work area it reports.
        var (width, height, _) = probe.WorkArea is { } area
            ? WindowFit.ClampSize(options.Width, options.Height, (int)area.Width, (int)area.Height)
            : WindowFit.ClampSize(options.Width, options.Height, 16384, 16384);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(Flags(options));
        RaylibLog.Opening(() => InitWindow(width, height, options.Title));
        // Only now that raylib has its own connection (see DisplayProbe).
        probe.Dispose();
        if (!IsWindowReady())
            throw new InvalidOperationException("could not open a window: no display, or no OpenGL 3.3 driver");
        s_open = true;
        this.Options = options;
        FitToMonitor(options, probe.WorkArea);
        // Escape is the game's back key, not a way out of the window.
        SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        m_graphics = new RaylibGraphics(options);
        m_input = new RaylibInput();
        var pacer = FramePacer.From(options, GetMonitorRefreshRate(GetCurrentMonitor()));
        m_window = new RaylibWindow(m_graphics, m_input, pacer, options.Hidden);
        if (options.Fullscreen)
            m_window.ToggleFullscreen();
        m_audio = new RaylibAudio(options.Audio);
    }

    internal static ConfigFlags Flags(RaylibOptions o)
    {
        // raylib would stop in its event wait while minimised; the game keeps running (music streams, timers,
        // the automation channel) at the slow rate the pacer asks for instead.
        var f = ConfigFlags.AlwaysRunWindow;
        if (o.Resizable)
            f |= ConfigFlags.ResizableWindow;
        if (o.Vsync)
            f |= ConfigFlags.VSyncHint;
        if (o.HighDpi)
            f |= ConfigFlags.HighDpiWindow;
        if (o.Msaa)
            f |= ConfigFlags.Msaa4xHint;
        if (o.Hidden)
            f |= ConfigFlags.HiddenWindow;
        return f;
    }

    /// <summary>Shrinks the window to its monitor when it is larger, and puts it where it was when that is on a monitor.</summary>
    static void FitToMonitor(RaylibOptions options, Rect? workArea)
    {
        var monitor = GetCurrentMonitor();
        var maxW = GetMonitorWidth(monitor);
        var maxH = GetMonitorHeight(monitor);
        if (workArea is { } area)
        {
            maxW = maxW > 0 ? Math.Min(maxW, (int)area.Width) : (int)area.Width;
            maxH = maxH > 0 ? Math.Min(maxH, (int)area.Height) : (int)area.Height;
        }
        var (w, h, clamped) = maxW > 0 && maxH > 0 ? WindowFit.ClampSize(options.Width, options.Height, maxW, maxH) : (GetScreenWidth(), GetScreenHeight(), false);
        if (clamped)
        {
            Debug.LogWarning($"window size {options.Width}x{options.Height} does not fit the screen ({maxW}x{maxH}); using {w}x{h}");
            if (GetScreenWidth() != w || GetScreenHeight() != h)
                SetWindowSize(w, h);
        }
        SetWindowMinSize(Math.Min(options.MinWidth, w), Math.Min(options.MinHeight, h));
        if (options.X is not { } x || options.Y is not { } y)
            return;
        var monitors = new List<Rect>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var p = GetMonitorPosition(i);
            monitors.Add(new Rect(p.X, p.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        if (WindowFit.IsReachable(new Rect(x, y, w, h), monitors))
            SetWindowPosition(x, y);
        else
            Debug.Log($"window position {x},{y} is off every monitor; the window is centred");
    }

    public RaylibOptions Options { get; }

    public IWindow Window => m_window;

    public IInputBackend Input => m_input;

    public IGraphics Graphics => m_graphics;

    public IAudio Audio => m_audio;

    public IGraphics3D Graphics3D => m_graphics3D;

    public Raylib3DRenderer Raylib3D => m_graphics3D;

    public IModelViewRenderer ModelViews => m_modelViews ??= new Raylib3DModelViews(m_graphics);

    public RaylibWindow RaylibWindow => m_window;

    public RaylibGraphics RaylibGraphics => m_graphics;

    public RaylibInput RaylibInput => m_input;

    public RaylibAudio RaylibAudio => m_audio;

    public void OpenUrl(string url) => UrlOpener.Open(url);

    /// <summary>Writes the window's size, position and full-screen state into the settings file (when one is set).</summary>
    public bool RememberWindow()
    {
        if (Options.SettingsFile is not { } path || Options.Hidden)
            return false;
        var b = m_window.WindowedBounds;
        if (b.Width < 1 || b.Height < 1)
            return false;
        return SettingsFileWriter.Merge(path, "Window",
        [
            new("Width", (int)b.Width),
            new("Height", (int)b.Height),
            new("X", (int)b.X),
            new("Y", (int)b.Y),
            new("Fullscreen", m_window.IsFullscreen),
        ]);
    }

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        RememberWindow();
        m_audio.Dispose();
        m_graphics3D.Dispose();
        m_modelViews?.Dispose();
        m_graphics.Dispose();
        CloseWindow();
        s_open = false;
    }
}
