namespace Lanekeep.Engine.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed record RaylibOptions
{
    public string Title { get; init; } = "Lanekeep";

    /// <summary>Asked-for size; shrunk to the monitor's work area when larger.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Window position on the desktop; null centres the window (as does a position off every monitor).</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    /// <summary>Start borderless full screen on the window's monitor.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Smallest size the player can shrink the window to.</summary>
    public int MinWidth { get; init; } = 960;

    public int MinHeight { get; init; } = 540;

    public bool Resizable { get; init; } = true;

    public bool Vsync { get; init; } = true;

    /// <summary>
    /// Frames a second at most, which holds when vsync is not honoured (software GL, virtual displays):
    /// -1 for the monitor's refresh rate (60 when it is unknown), 0 for no cap (benchmarks).
    /// </summary>
    public int FrameCap { get; init; } = -1;

    /// <summary>Frames a second while another window has the focus (0 keeps the normal rate).</summary>
    public int UnfocusedFps { get; init; } = 15;

    /// <summary>Frames a second while minimised (0 keeps the normal rate).</summary>
    public int MinimizedFps { get; init; } = 5;

    /// <summary>Scale drawing to the monitor's content scale (window pixels stay logical).</summary>
    public bool HighDpi { get; init; } = true;

    /// <summary>4x multisampling; off by default because software renderers slow down badly with it.</summary>
    public bool Msaa { get; init; }

    /// <summary>Open the window without showing it.</summary>
    public bool Hidden { get; init; }

    /// <summary>Try to open the sound device; when false (or no device exists) the game runs silent.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Bilinear filtering for textures that do not choose for themselves.</summary>
    public bool BilinearTextures { get; init; } = true;

    /// <summary>
    /// JSON settings file the window's size, position and full-screen state are written into when it closes
    /// (under <c>Window</c>); null remembers nothing. A hidden window remembers nothing either.
    /// </summary>
    public string? SettingsFile { get; init; }

    /// <summary>
    /// The window settings: <c>Window:Width</c>, <c>Height</c>, <c>X</c>, <c>Y</c>, <c>Fullscreen</c>, <c>VSync</c>,
    /// <c>FrameCap</c> (-1 monitor rate, 0 uncapped), <c>UnfocusedFps</c>, <c>MinimizedFps</c> and <c>Msaa</c>.
    /// Values out of range fall back to the defaults with a warning.
    /// </summary>
    public static RaylibOptions FromSettings()
    {
        var d = new RaylibOptions();
        return d with
        {
            Width = Positive("Window:Width", d.Width),
            Height = Positive("Window:Height", d.Height),
            X = Optional("Window:X"),
            Y = Optional("Window:Y"),
            Fullscreen = Settings.Get("Window:Fullscreen", false),
            Vsync = Settings.Get("Window:VSync", d.Vsync),
            FrameCap = InRange("Window:FrameCap", d.FrameCap, -1, 1000),
            UnfocusedFps = InRange("Window:UnfocusedFps", d.UnfocusedFps, 0, 1000),
            MinimizedFps = InRange("Window:MinimizedFps", d.MinimizedFps, 0, 1000),
            Msaa = Settings.Get("Window:Msaa", false),
        };
    }

    static int Positive(string key, int fallback) => InRange(key, fallback, 1, int.MaxValue);

    static int InRange(string key, int fallback, int low, int high)
    {
        var v = Settings.Get(key, fallback);
        if (v >= low && v <= high)
            return v;
        Debug.LogWarning($"setting '{key}' is {v}, outside {low}..{high}; using {fallback}");
        return fallback;
    }

    static int? Optional(string key)
    {
        var raw = Settings.Get(key, "");
        if (string.IsNullOrEmpty(raw))
            return null;
        // Read here rather than through the typed getter, so a bad value gives one warning, not two.
        if (int.TryParse(raw, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) && v is > -(1 << 16) and < (1 << 16))
            return v;
        Debug.LogWarning($"setting '{key}' is not a window position; the window is centred");
        return null;
    }
}
