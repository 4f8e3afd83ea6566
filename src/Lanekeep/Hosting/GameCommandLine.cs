/*
 * Turns the argument list into a `LaunchOptions`, into null when help or version was printed, or
 * into a `StartupException`. `Build` runs once, as the class is initialised, and hangs parsers and
 * validators on the static options, so bad values surface as parse errors. `Parse` then reports
 * the first error, runs a printing action if there is one, and otherwise copies the values out.
 * Rules that validators have already enforced are relied on there without a second check.
 * `OneLine` keeps quoted input and library messages on one line, here and in the other hosting
 * classes.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Lanekeep.Simulation;

namespace Lanekeep.Hosting;

/// <summary>
/// The executable's options (see README). Unknown options, bad values and options that do not work yet are
/// refused with one line; --help and --version print and end the run.
/// </summary>
public static class GameCommandLine
{
    /// <summary>
    /// Consulted by `Parse` when --automation-port is absent; the option wins over the variable.
    /// </summary>
    public const string PortVariable = "LANEKEEP_AUTOMATION_PORT";

    static readonly Option<string> s_dataDir = new("--data-dir") { Description = "persistent data folder (saves, logs, settings.json); default: the per-user data folder", HelpName = "DIR" };
    static readonly Option<bool> s_headless = new("--headless") { Description = "no window, no audio; fixed time step" };
    static readonly Option<int> s_frames = new("--frames") { Description = "quit after N frames (0: run until closed)", HelpName = "N" };
    static readonly Option<string> s_screenshot = new("--screenshot") { Description = "write a PNG of the last frame before quitting (windowed)", HelpName = "FILE" };
    /// <summary>
    /// Nullable, so that no seed given stays apart from seed 0, which is a valid choice.
    /// </summary>
    static readonly Option<int?> s_seed = new("--seed") { Description = "seed the random source; battles opened use N, N+1, ...", HelpName = "N" };
    static readonly Option<string> s_scene = new("--scene") { Description = "start in that scene (a wrong name lists the known ones)", HelpName = "NAME" };
    static readonly Option<int?> s_automationPort = new("--automation-port") { Description = $"accept test-driver commands on 127.0.0.1:N (0 picks a free port; also {PortVariable})", HelpName = "N" };
    static readonly Option<int?> s_stage = new("--stage") { Description = "start straight in that stage's battle (a stage index of the design data, e.g. 50001000)", HelpName = "INDEX" };
    static readonly Option<string> s_automationShots = new("--automation-screenshot-dir") { Description = "the only folder the automation channel's screenshot command may write under", HelpName = "DIR" };
    static readonly Option<bool> s_msaa = new("--msaa") { Description = "4x multisampling (slower under software rendering)" };
    static readonly Option<bool> s_showFps = new("--show-fps") { Description = "frame statistics overlay" };
    static readonly Option<bool> s_hiddenWindow = new("--hidden-window") { Description = "run windowed without showing the window" };
    static readonly Option<bool> s_verbose = new("--verbose") { Description = "write debug lines to the console and the log (also the setting Log:Verbose)" };
    static readonly Option<string> s_server = new("--server") { Description = "use the game server at URL instead of starting one (also the setting Server:Url)", HelpName = "URL" };
    static readonly Option<bool> s_noEmbeddedServer = new("--no-embedded-server") { Description = "start no game server: the online features answer as if it were unreachable" };
    /// <summary>
    /// One token per --set: the option is repeated for more pairs, and a bare word after the first
    /// pair is not swallowed as a second one.
    /// </summary>
    static readonly Option<string[]> s_set = new("--set") { Description = "override a setting (repeatable), e.g. --set Audio:Mute=true", HelpName = "KEY=VALUE", Arity = ArgumentArity.OneOrMore, AllowMultipleArgumentsPerToken = false };

    static readonly Option<int?> s_simulate = new("--simulate") { Description = "play whole battles of that stage headless, both sides by AI; one JSON line each and a summary line", HelpName = "INDEX" };
    static readonly Option<int?> s_battles = new("--battles") { Description = "how many battles --simulate plays (default 1)", HelpName = "N" };
    static readonly Option<string> s_deck = new("--deck") { Description = "the player's deck for --simulate: AUTO (the development deck) or unit indices, each optionally with :LEVEL", HelpName = "AUTO|A,B,..." };
    static readonly Option<string> s_replayDir = new("--replay-dir") { Description = "write a replay of every simulated battle into DIR", HelpName = "DIR" };
    static readonly Option<string> s_replay = new("--replay") { Description = "play a recorded battle back (in the window, or with --headless) and print its summary line", HelpName = "FILE" };

    /// <summary>
    /// Static fields are initialised in textual order, so this one must stay below the options;
    /// above them, `Build` would meet null references.
    /// </summary>
    static readonly RootCommand s_root = Build();

    static RootCommand Build()
    {
        var root = new RootCommand("Lanekeep: a lane-defence battle game. Settings and exit codes: see README.md.");
        // The custom parsers replace the library's own conversion, so range and wording are
        // decided in `WholeNumber` and a refused value names its option.
        s_frames.CustomParser = r => WholeNumber(r, 0, int.MaxValue, "a number of frames, 0 or more");
        s_seed.CustomParser = r => WholeNumber(r, int.MinValue, int.MaxValue, "a whole number");
        s_automationPort.CustomParser = r => WholeNumber(r, 0, 65535, "a port number 0-65535");
        s_stage.CustomParser = r => WholeNumber(r, 1, int.MaxValue, "a stage index (a positive whole number)");
        s_simulate.CustomParser = r => WholeNumber(r, 1, int.MaxValue, "a stage index");
        s_battles.CustomParser = r => WholeNumber(r, 1, SimulationLimits.MaxBattles, $"a number of battles, 1-{SimulationLimits.MaxBattles}");
        // The parsed deck is dropped here and only its error is used; `LaunchOptions` carries the
        // deck as text.
        s_deck.Validators.Add(r =>
        {
            if (SimulationDeck.Parse(r.GetValueOrDefault<string>() ?? "", out var error) is null)
                r.AddError("--deck " + error);
        });
        // Rules between options sit on the root, where all results can be seen together. For
        // example, --battles 5 without --simulate is refused rather than silently ignored.
        root.Validators.Add(r =>
        {
            var simulating = r.GetResult(s_simulate) is not null;
            foreach (var o in new Option[] { s_battles, s_deck, s_replayDir })
            {
                if (r.GetResult(o) is not null && !simulating)
                    r.AddError($"{o.Name} goes with --simulate");
            }
            if (simulating && r.GetResult(s_replay) is not null)
                r.AddError("--replay and --simulate cannot be given together");
        });
        // Uses the same `SplitSetting` as `Parse`, which is why `Parse` can take its result as
        // non-null.
        s_set.Validators.Add(r =>
        {
            foreach (var pair in r.GetValueOrDefault<string[]>() ?? [])
            {
                if (SplitSetting(pair) is null)
                    r.AddError($"--set needs KEY=VALUE with a key such as Audio:Mute, not '{pair}'");
            }
        });
        s_server.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string>() ?? "";
            // The scheme test is needed besides `TryCreate`: "localhost:8080" passes as an
            // absolute address whose scheme is "localhost", and is refused here.
            if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                r.AddError($"--server needs an http:// or https:// address, not '{OneLine(text)}'");
        });
        // An option missing from this array would be unknown to the parser, even though its field
        // exists and has its validators.
        foreach (var o in new Option[] { s_dataDir, s_headless, s_frames, s_screenshot, s_seed, s_scene, s_stage, s_automationPort, s_automationShots, s_msaa, s_showFps, s_hiddenWindow, s_verbose, s_server, s_noEmbeddedServer, s_set, s_simulate, s_battles, s_deck, s_replayDir, s_replay })
            root.Options.Add(o);
        return root;
    }

    /// <summary>
    /// Parses the arguments. Returns the options to run with, or null when the run is over (help or version
    /// printed to <paramref name="output"/>). Throws <see cref="StartupException"/> for anything refused.
    /// </summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, TextWriter output)
    {
        // No response files: "@path" would make the parser read any file (or device) named on the line.
        var result = s_root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // One error is enough: the caller gets a single line even when several arguments are bad.
        // This must come before the action test, because a failed parse can carry an action of its
        // own.
        if (result.Errors.Count > 0)
            throw new StartupException(OneLine(result.Errors[0].Message) + " (see --help)");
        // Without errors, an action here is --help, --version or a directive: it prints, and the run ends.
        if (result.Action is not null)
        {
            // Both streams go to the given writer, and with the library's handler off an exception
            // while printing reaches the caller.
            result.Invoke(new InvocationConfiguration { Output = output, Error = output, EnableDefaultExceptionHandler = false });
            return null;
        }
        // `Implicit` is true for a result the parser filled in from a default, so only options
        // really typed on the line conflict.
        if (result.GetResult(s_stage) is { Implicit: false } && result.GetResult(s_scene) is { Implicit: false })
            throw new StartupException("--stage and --scene cannot be used together (see --help)");
        // Keys ignore case and the last pair wins: Audio:Mute=true followed by audio:mute=false
        // leaves one entry, false.
        var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var pair in result.GetValue(s_set) ?? [])
        {
            var (key, value) = SplitSetting(pair)!.Value;
            settings[key] = value;
        }
        // A --data-dir without a usable value becomes "" and not null, so that
        // `DataFolder.Prepare` refuses it instead of the default folder being used. The port
        // variable is read only when the option gave no port, so a bad variable does no harm
        // beside a good option.
        return new LaunchOptions
        {
            DataDir = result.GetResult(s_dataDir) is null ? null : result.GetValue(s_dataDir) ?? "",
            Headless = result.GetValue(s_headless),
            Frames = result.GetValue(s_frames),
            Screenshot = result.GetValue(s_screenshot),
            Seed = result.GetValue(s_seed),
            Scene = result.GetValue(s_scene),
            Stage = result.GetValue(s_stage),
            AutomationPort = result.GetValue(s_automationPort) ?? PortFromEnvironment(environment),
            AutomationScreenshotDir = result.GetValue(s_automationShots),
            Msaa = result.GetValue(s_msaa),
            HiddenWindow = result.GetValue(s_hiddenWindow),
            ShowFps = result.GetValue(s_showFps),
            Verbose = result.GetValue(s_verbose),
            ServerUrl = result.GetValue(s_server),
            NoEmbeddedServer = result.GetValue(s_noEmbeddedServer),
            Settings = settings,
            Simulate = result.GetValue(s_simulate),
            Battles = result.GetValue(s_battles) ?? 1,
            Deck = result.GetValue(s_deck),
            ReplayDir = result.GetValue(s_replayDir),
            Replay = result.GetValue(s_replay),
        };
    }

    /// <summary>The option's one value as a whole number in [min, max]; otherwise an error naming the option.</summary>
    static int WholeNumber(ArgumentResult r, int min, int max, string expected)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Only a leading sign is allowed besides digits: "-5" parses and is then held against the
        // range, while " 5", "1,000" and "0x10" fail. A number too large for an int fails the
        // parse as well.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
            return n;
        var option = (r.Parent as OptionResult)?.Option.Name ?? "the option";
        r.AddError($"{option} needs {expected}, not '{OneLine(text)}'");
        // The value is never used, because the error just added makes `Parse` throw before reading
        // it.
        return 0;
    }

    static int? PortFromEnvironment(Func<string, string?> environment)
    {
        // Unset and blank both mean that no port was asked for.
        if (environment(PortVariable) is not { } text || string.IsNullOrWhiteSpace(text))
            return null;
        // With no sign allowed the number cannot be negative, so the upper bound is the one range
        // check needed; " 8080 " is accepted after trimming, "+8080" is not.
        if (int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535)
            return p;
        throw new StartupException($"{PortVariable} must be a port number 0-65535, not '{OneLine(text)}'");
    }

    /// <summary>
    /// Splits KEY=VALUE, or returns null when the key is unusable. The validator turns null into an
    /// error, and `Parse` stores the pair.
    /// </summary>
    static (string key, string value)? SplitSetting(string pair)
    {
        // The first '=' divides, so a value may contain more of them: "A:B=x=y" gives the key
        // "A:B" and the value "x=y". Without any '=' the index is -1, and "=x" gives 0; both are
        // refused.
        var eq = pair.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
            return null;
        var key = pair[..eq].Trim();
        // Colons separate the sections of a configuration key, so one at either end would leave an
        // empty section name.
        if (key.Length == 0 || key.Any(char.IsWhiteSpace) || key.StartsWith(':') || key.EndsWith(':'))
            return null;
        // The value is kept as typed, spaces included, and is empty for "A:B=".
        return (key, pair[(eq + 1)..]);
    }

    /// <summary>
    /// A line break inside quoted text becomes a space, so a message built from it cannot spill
    /// onto a second line.
    /// </summary>
    internal static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
