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
    bool m_disposed;

    /// <exception cref="InvalidOperationException">No window can be opened here (the message says why).</exception>
    public RaylibPlatform(RaylibOptions? options = null)
    {
        options ??= new RaylibOptions();
        if (s_open)
            throw new InvalidOperationException("a window is already open");
        using var probe = DisplayProbe.Probe();
        if (probe.problem is { } problem)
            throw new InvalidOperationException("could not open a window: " + problem);
        // The X server refuses windows larger than it can hold: ask for no more than the work area it reports.
        var (width, height, _) = probe.workArea is { } area
            ? WindowFit.ClampSize(options.width, options.height, (int)area.width, (int)area.height)
            : WindowFit.ClampSize(options.width, options.height, 16384, 16384);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(Flags(options));
        RaylibLog.Opening(() => InitWindow(width, height, options.title));
        // Only now that raylib has its own connection (see DisplayProbe).
        probe.Dispose();
        if (!IsWindowReady())
            throw new InvalidOperationException("could not open a window: no display, or no OpenGL 3.3 driver");
        s_open = true;
        this.options = options;
        FitToMonitor(options, probe.workArea);
        // Escape is the game's back key, not a way out of the window.
        SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        m_graphics = new RaylibGraphics(options);
        m_input = new RaylibInput();
        var pacer = FramePacer.From(options, GetMonitorRefreshRate(GetCurrentMonitor()));
        m_window = new RaylibWindow(m_graphics, m_input, pacer, options.hidden);
        if (options.fullscreen)
            m_window.ToggleFullscreen();
        m_audio = new RaylibAudio(options.audio);
    }

    internal static ConfigFlags Flags(RaylibOptions o)
    {
        // raylib would stop in its event wait while minimised; the game keeps running (music streams, timers,
        // the automation channel) at the slow rate the pacer asks for instead.
        var f = ConfigFlags.AlwaysRunWindow;
        if (o.resizable)
            f |= ConfigFlags.ResizableWindow;
        if (o.vsync)
            f |= ConfigFlags.VSyncHint;
        if (o.highDpi)
            f |= ConfigFlags.HighDpiWindow;
        if (o.msaa)
            f |= ConfigFlags.Msaa4xHint;
        if (o.hidden)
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
            maxW = maxW > 0 ? Math.Min(maxW, (int)area.width) : (int)area.width;
            maxH = maxH > 0 ? Math.Min(maxH, (int)area.height) : (int)area.height;
        }
        var (w, h, clamped) = maxW > 0 && maxH > 0 ? WindowFit.ClampSize(options.width, options.height, maxW, maxH) : (GetScreenWidth(), GetScreenHeight(), false);
        if (clamped)
        {
            Debug.LogWarning($"window size {options.width}x{options.height} does not fit the screen ({maxW}x{maxH}); using {w}x{h}");
            if (GetScreenWidth() != w || GetScreenHeight() != h)
                SetWindowSize(w, h);
        }
        SetWindowMinSize(Math.Min(options.minWidth, w), Math.Min(options.minHeight, h));
        if (options.x is not { } x || options.y is not { } y)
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

    public RaylibOptions options { get; }

    public IWindow window => m_window;

    public IInputBackend input => m_input;

    public IGraphics graphics => m_graphics;

    public IAudio audio => m_audio;

    public IGraphics3D graphics3D => m_graphics3D;

    public Raylib3DRenderer raylib3D => m_graphics3D;

    public RaylibWindow raylibWindow => m_window;

    public RaylibGraphics raylibGraphics => m_graphics;

    public RaylibInput raylibInput => m_input;

    public RaylibAudio raylibAudio => m_audio;

    public void OpenUrl(string url) => UrlOpener.Open(url);

    /// <summary>Writes the window's size, position and full-screen state into the settings file (when one is set).</summary>
    public bool RememberWindow()
    {
        if (options.settingsFile is not { } path || options.hidden)
            return false;
        var b = m_window.windowedBounds;
        if (b.width < 1 || b.height < 1)
            return false;
        return SettingsFileWriter.Merge(path, "Window",
        [
            new("Width", (int)b.width),
            new("Height", (int)b.height),
            new("X", (int)b.x),
            new("Y", (int)b.y),
            new("Fullscreen", m_window.isFullscreen),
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
        m_graphics.Dispose();
        CloseWindow();
        s_open = false;
    }
}
