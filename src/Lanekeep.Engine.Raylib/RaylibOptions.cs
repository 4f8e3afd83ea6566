namespace Lanekeep.Engine.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed record RaylibOptions
{
    public string title { get; init; } = "Lanekeep";

    public int width { get; init; } = 1280;

    public int height { get; init; } = 720;

    /// <summary>Smallest size the player can shrink the window to.</summary>
    public int minWidth { get; init; } = 960;

    public int minHeight { get; init; } = 540;

    public bool resizable { get; init; } = true;

    public bool vsync { get; init; } = true;

    /// <summary>Scale drawing to the monitor's content scale (window pixels stay logical).</summary>
    public bool highDpi { get; init; } = true;

    /// <summary>4x multisampling; off by default because software renderers slow down badly with it.</summary>
    public bool msaa { get; init; }

    /// <summary>Open the window without showing it.</summary>
    public bool hidden { get; init; }

    /// <summary>Frame cap in frames per second; 0 leaves pacing to vsync.</summary>
    public int targetFps { get; init; }

    /// <summary>Try to open the sound device; when false (or no device exists) the game runs silent.</summary>
    public bool audio { get; init; } = true;

    /// <summary>Bilinear filtering for textures that do not choose for themselves.</summary>
    public bool bilinearTextures { get; init; } = true;
}
