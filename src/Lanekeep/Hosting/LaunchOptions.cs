namespace Lanekeep.Hosting;

/// <summary>What the command line asked for, checked.</summary>
public sealed class LaunchOptions
{
    public string? dataDir { get; init; }

    public bool headless { get; init; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes or a quit is asked for.</summary>
    public int frames { get; init; }

    public string? screenshot { get; init; }

    public int? seed { get; init; }

    public string? scene { get; init; }

    /// <summary>The automation port from the command line or LANEKEEP_AUTOMATION_PORT; null when not asked for.</summary>
    public int? automationPort { get; init; }

    public string? automationScreenshotDir { get; init; }

    public bool msaa { get; init; }

    public bool hiddenWindow { get; init; }

    public bool showFps { get; init; }

    public bool verbose { get; init; }

    /// <summary>--set KEY=VALUE pairs, the highest settings layer.</summary>
    public IReadOnlyDictionary<string, string?> settings { get; init; } = new Dictionary<string, string?>();
}
