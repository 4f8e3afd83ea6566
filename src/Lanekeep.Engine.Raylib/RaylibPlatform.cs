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

    public RaylibPlatform(RaylibOptions? options = null)
    {
        options ??= new RaylibOptions();
        if (s_open)
            throw new InvalidOperationException("a window is already open");
        if (DisplayProbe.Problem() is { } problem)
            throw new InvalidOperationException("could not open a window: " + problem);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(Flags(options));
        InitWindow(Math.Max(1, options.width), Math.Max(1, options.height), options.title);
        if (!IsWindowReady())
            throw new InvalidOperationException("could not open a window: no display, or no OpenGL 3.3 driver");
        s_open = true;
        SetWindowMinSize(options.minWidth, options.minHeight);
        // Escape is the game's back key, not a way out of the window.
        SetExitKey(KeyboardKey.Null);
        if (options.targetFps > 0)
            SetTargetFPS(options.targetFps);
        this.options = options;
        m_graphics = new RaylibGraphics(options);
        m_input = new RaylibInput();
        m_window = new RaylibWindow(m_graphics, m_input);
        m_audio = new RaylibAudio(options.audio);
    }

    internal static ConfigFlags Flags(RaylibOptions o)
    {
        ConfigFlags f = 0;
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

    public RaylibOptions options { get; }

    public IWindow window => m_window;

    public IInputBackend input => m_input;

    public IGraphics graphics => m_graphics;

    public IAudio audio => m_audio;

    public IGraphics3D graphics3D => m_graphics3D;

    public Raylib3DRenderer raylib3D => m_graphics3D;

    public RaylibGraphics raylibGraphics => m_graphics;

    public RaylibInput raylibInput => m_input;

    public RaylibAudio raylibAudio => m_audio;

    public void OpenUrl(string url) => UrlOpener.Open(url);

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        m_audio.Dispose();
        m_graphics3D.Dispose();
        m_graphics.Dispose();
        CloseWindow();
        s_open = false;
    }
}
