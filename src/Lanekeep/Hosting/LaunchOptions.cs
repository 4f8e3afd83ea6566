namespace Lanekeep.Hosting;

/// <summary>What the command line asked for, checked.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes or a quit is asked for.</summary>
    public int Frames { get; init; }

    public string? Screenshot { get; init; }

    public int? Seed { get; init; }

    public string? Scene { get; init; }

    /// <summary>The stage whose battle to start in (checked against the design data before any window opens).</summary>
    public int? Stage { get; init; }

    /// <summary>The automation port from the command line or LANEKEEP_AUTOMATION_PORT; null when not asked for.</summary>
    public int? AutomationPort { get; init; }

    public string? AutomationScreenshotDir { get; init; }

    public bool Msaa { get; init; }

    public bool HiddenWindow { get; init; }

    public bool ShowFps { get; init; }

    public bool Verbose { get; init; }

    /// <summary>--simulate: the stage whose battles are played headless; null for a normal run.</summary>
    public int? Simulate { get; init; }

    /// <summary>--battles: how many battles --simulate plays.</summary>
    public int Battles { get; init; } = 1;

    /// <summary>--deck as given (checked); null is the development deck.</summary>
    public string? Deck { get; init; }

    /// <summary>--replay-dir: where --simulate writes a replay of each battle.</summary>
    public string? ReplayDir { get; init; }

    /// <summary>--replay: the replay file to play back.</summary>
    public string? Replay { get; init; }

    /// <summary>--server: the game server to use instead of the embedded one (checked http/https address).</summary>
    public string? ServerUrl { get; init; }

    /// <summary>--no-embedded-server: start no game server.</summary>
    public bool NoEmbeddedServer { get; init; }

    /// <summary>--set KEY=VALUE pairs, the highest settings layer.</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();
}
