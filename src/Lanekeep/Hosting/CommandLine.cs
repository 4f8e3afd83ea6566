/*
 * Turns the argument array into a CommandLine object in a single pass, then applies the rules that
 * depend on several options together. Parse fills the fields and throws ArgumentException at the
 * first bad argument, so a caller never gets a half-read result. Overrides collect in the settings
 * dictionary, whose keys ignore case.
 */
using System.Globalization;

namespace Lanekeep.Hosting;

/// <summary>The executable's options (see README); unknown options are an error, not ignored.</summary>
public sealed class CommandLine
{
    public string? dataDir;
    public bool headless;
    /// <summary>
    /// Zero is also the value when the option is absent, so "--frames 0" means the same as leaving
    /// it out.
    /// </summary>
    public int frames;
    public string? screenshot;
    /// <summary>
    /// Null means that the option was not given, which keeps an explicit 0 distinct; the other
    /// nullable fields work the same way.
    /// </summary>
    public int? seed;
    public string? scene;
    public int? stage;
    public int? simulate;
    public int battles = 1;
    public string? deck;
    public string? server;
    public bool noEmbeddedServer;
    public int? automationPort;
    public bool msaa;
    public bool hiddenWindow;
    public bool showFps;
    public bool help;

    /// <summary>Key/value pairs handed to the settings layer (highest priority).</summary>
    public readonly Dictionary<string, string?> settings = new(StringComparer.OrdinalIgnoreCase);

    public const string Usage = """
        Usage: Lanekeep [options]
          --data-dir DIR          persistent data folder (saves, logs, credentials)
          --headless              no window, no audio; fixed time step
          --frames N              quit after N frames
          --screenshot FILE       write a PNG of the last frame before quitting (windowed)
          --seed N                seed the random source
          --scene NAME            start in that scene
          --stage INDEX           start straight in that stage's battle
          --simulate INDEX --battles N [--deck AUTO]   headless AI battles, one JSON line each
          --server URL            use that game server
          --no-embedded-server    start no embedded server
          --automation-port N     accept test-driver commands on 127.0.0.1:N
          --msaa                  4x multisampling (slower under software rendering)
          --show-fps              frame statistics overlay
          --hidden-window         run windowed without showing the window
          --set KEY=VALUE         override a setting
        """;

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Advances the loop's own index, so the value is not read again as an option. Whatever
            // follows is taken as it stands: "--deck --msaa" makes "--msaa" the deck.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"option {a} needs a value");
            int NextInt()
            {
                var v = Next();
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                    ? n
                    : throw new ArgumentException($"option {a} needs a whole number, not '{v}'");
            }
            switch (a)
            {
                case "--data-dir": c.dataDir = Next(); break;
                case "--headless": c.headless = true; break;
                case "--frames": c.frames = Math.Max(0, NextInt()); break;
                case "--screenshot": c.screenshot = Next(); break;
                case "--seed": c.seed = NextInt(); break;
                case "--scene": c.scene = Next(); break;
                case "--stage": c.stage = NextInt(); break;
                case "--simulate": c.simulate = NextInt(); break;
                // Zero and negative counts are raised to 1 rather than refused.
                case "--battles": c.battles = Math.Max(1, NextInt()); break;
                case "--deck": c.deck = Next(); break;
                case "--server": c.server = Next(); break;
                case "--no-embedded-server": c.noEmbeddedServer = true; break;
                case "--automation-port": c.automationPort = NextInt(); break;
                case "--msaa": c.msaa = true; break;
                case "--hidden-window": c.hiddenWindow = true; break;
                case "--show-fps": c.showFps = true; break;
                case "--set":
                    var kv = Next();
                    var eq = kv.IndexOf('=');
                    // Catches both a missing "=" (-1) and an empty key (0). Only the first "="
                    // splits, so "A=b=c" sets A to "b=c", and "A=" sets it to an empty string.
                    if (eq <= 0)
                        throw new ArgumentException($"--set needs KEY=VALUE, not '{kv}'");
                    c.settings[kv[..eq]] = kv[(eq + 1)..];
                    break;
                case "--help" or "-h": c.help = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        // Checked after the loop, so a simulation is headless wherever its option stands.
        if (c.simulate is not null)
            c.headless = true;
        // The environment variable only fills in for a missing option. Unlike a bad option value,
        // text that is not a number is ignored without an error.
        if (Environment.GetEnvironmentVariable("LANEKEEP_AUTOMATION_PORT") is { Length: > 0 } envPort && c.automationPort is null
            && int.TryParse(envPort, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ep))
            c.automationPort = ep;
        // Written after the loop, so --server wins over "--set Server:Url=..." in whichever order
        // they were given.
        if (c.server is not null)
            c.settings["Server:Url"] = c.server;
        return c;
    }
}
