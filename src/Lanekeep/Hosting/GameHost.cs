/*
 * Carries one run of the program from the arguments to the exit code, in three nested stages.
 * `Run` checks what it can before a window opens, takes the data folder and sets up settings, log
 * and server; `RunPlatform` picks a window or the headless platform; `RunGame` simulates, replays
 * or plays the frame loop. Each stage releases what it acquired when the one inside it returns or
 * throws. Much of the order is binding: settings must be in place before anything reads them, and
 * engine services are added after the engine's reset. Refusals leave as `StartupException`.
 */
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;
using Lanekeep.Engine.Skia;
using Lanekeep.Game;
using Lanekeep.Simulation;
using Microsoft.Extensions.Configuration;

namespace Lanekeep.Hosting;

/// <summary>
/// Start-up in order: command line, data folder and its lock, settings, log, platform, engine services, the
/// game root and its first scene; then the frame loop and an orderly shutdown.
/// </summary>
public static class GameHost
{
    public const string TokenVariable = "LANEKEEP_AUTOMATION_TOKEN";

    public static int Run(string[] args)
    {
        // Started first, so that the boot time logged by `RunGame` covers the whole start-up.
        var startClock = System.Diagnostics.Stopwatch.StartNew();
        var startedAt = DateTime.Now;
        if (GameCommandLine.Parse(args, Environment.GetEnvironmentVariable, Console.Out) is not { } cl)
            return 0;
        // Read before the data folder is touched, so a refused replay leaves nothing behind there.
        var replay = cl.Replay is { } replayPath ? SimulationHost.ReadReplay(replayPath) : null;
        // Painting the logo art needs nothing else: start it first, so it is ready when the first scene wants it.
        SkiaPictureBackend.Install();
        GameBoot.Prepare();

        // Refused before any window opens.
        if (cl.Scene is { } asked && !GameBoot.sceneNames.Contains(asked))
            throw new StartupException($"--scene '{GameCommandLine.OneLine(asked)}' is not a scene; known scenes: {string.Join(", ", GameBoot.sceneNames.Order(StringComparer.Ordinal))}");

        if (cl.Stage is { } stageIndex)
        {
            // The resources root is added early for the stage check; `RunGame` adds the same path
            // again after resetting the engine.
            Resources.AddRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
            if (!GameBoot.HasStage(stageIndex))
                throw new StartupException($"--stage {stageIndex} is not a stage of the design data; stages: {string.Join(", ", GameBoot.StageIndices())}");
        }

        // The second argument is how refusals name the folder, so an option the user did not type
        // is not blamed.
        var dataFolder = DataFolder.Prepare(cl.DataDir ?? DataFolder.DefaultPath(Application.ProductName), cl.DataDir is null ? "the data folder" : "--data-dir");
        // Declared before the log and the server and therefore disposed after them: the folder
        // stays locked until both have closed.
        using var folderLock = DataFolderLock.Take(dataFolder);
        Application.PersistentDataPath = dataFolder;

        // Collected in a list because the log does not exist yet; they are written once it is
        // open.
        var warnings = new List<string>();
        var layered = SettingsLoader.Load(AppContext.BaseDirectory, dataFolder, cl.Settings, warnings, out var userFileUsable);
        var fixes = SettingsCheck.Check(layered, warnings);
        // Later sources win in a configuration builder, so the corrected values override the
        // faulty ones they replace.
        var config = new ConfigurationBuilder().AddConfiguration(layered).AddInMemoryCollection(fixes).Build();
        Settings.Use(key => config[key]);
        // Null when the user's file could not be used, which also keeps the window from storing
        // its state there.
        Settings.UserFilePath = userFileUsable ? Path.Combine(dataFolder, SettingsLoader.UserFileName) : null;
        // Has to follow `Settings.Use`, since port, token and folder may come from the settings.
        var automation = AutomationSetup(cl);

        var verbose = cl.Verbose || Settings.Get("Log:Verbose", false);
        // A simulation or replay prints its JSON lines on stdout; the log goes to stderr, warnings and errors only.
        var printsLines = cl.Simulate is not null || replay is not null;
        using var log = new GameLog(verbose, printsLines ? Console.Error : Console.Out, printsLines ? LogLevel.Warning : LogLevel.Info);
        log.OpenFile(dataFolder, verbose, startedAt);
        Debug.Log($"Lanekeep {Application.Version} starting (pid {Environment.ProcessId}, data folder {dataFolder})");
        foreach (var w in warnings)
            Debug.LogWarning(w);
        Debug.LogDebug($"settings: {SettingsLoader.AppFileName} in {AppContext.BaseDirectory}, {SettingsLoader.UserFileName} {(userFileUsable ? "used when present" : "skipped")}, {SettingsLoader.EnvironmentPrefix} variables, {cl.Settings.Count} --set values");
        Debug.LogDebug("log file: " + (log.FilePath ?? "none"));

        using var server = GameServerChoice.Begin(cl, dataFolder);
        try
        {
            return RunPlatform(cl, replay, automation, startClock, server);
        }
        catch (StartupException e)
        {
            // Recorded here while the log is still open; the rethrow disposes it on the way out to
            // the caller.
            log.WriteToFile(LogLevel.Error, e.Message);
            throw;
        }
    }

    /// <summary>
    /// Creates the platform, runs the game on it and tears it down. A window that cannot be made
    /// ends the run with exit code 2 instead of an exception.
    /// </summary>
    static int RunPlatform(LaunchOptions cl, BattleReplay? replay, (int port, AutomationOptions options)? automation, System.Diagnostics.Stopwatch startClock, GameServerChoice server)
    {
        // Seeded before the platform and the game exist, so their draws come after it.
        if (cl.Seed is { } seed)
            Lanekeep.Engine.Random.InitState(seed);

        RaylibPlatform? desktop = null;
        IPlatform platform;
        // --simulate implies headless, even without --headless.
        if (cl.Headless || cl.Simulate is not null)
        {
            platform = new HeadlessPlatform();
        }
        else
        {
            AlsaErrorHandler.Install();
            var muted = Settings.Get("Audio:Mute", false);
            try
            {
                var window = RaylibOptions.FromSettings();
                // Command line and settings are combined with "or": --msaa can switch
                // multisampling on but not off when the settings ask for it.
                desktop = new RaylibPlatform(window with
                {
                    Msaa = cl.Msaa || window.Msaa,
                    Audio = !muted,
                    Hidden = cl.HiddenWindow,
                    // The window is remembered only in a settings file that was read without fault.
                    SettingsFile = Settings.UserFilePath,
                });
            }
            catch (InvalidOperationException e)
            {
                Debug.LogError(e.Message);
                return 2;
            }
            platform = desktop;
        }
        try
        {
            return RunGame(cl, replay, platform, desktop, automation, startClock, server);
        }
        finally
        {
            // Runs on exceptions too. The automation channel stops first, so no command can reach
            // a window that is already disposed.
            Automation.Stop();
            desktop?.Dispose();
        }
    }

    static int RunGame(LaunchOptions cl, BattleReplay? replay, IPlatform platform, RaylibPlatform? desktop, (int port, AutomationOptions options)? automation, System.Diagnostics.Stopwatch startClock, GameServerChoice server)
    {
        Application.IsHeadless = cl.Headless || cl.Simulate is not null;
        var resourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
        // A simulation leaves before the engine loop is reset, so nothing below applies to it.
        if (cl.Simulate is not null)
            return SimulationHost.Simulate(cl, StageBattles.Create(), resourcesRoot);
        EngineLoop.Reset(platform);
        // After the reset, which forgets it: the battles of this run take their seeds from the one given.
        BattleRecording.firstSeed = cl.Seed;
        // Services and draw passes go in after the reset, on the fresh loop.
        EngineLoop.AddFrameService(new AudioFrameService());
        if (desktop is not null && cl.ShowFps)
            EngineLoop.AddDrawPass(new StatsOverlay());
        Resources.AddRoot(resourcesRoot);

        // Only a replay gets a scratch folder; the finally block deletes it when the replay ends
        // or when registering content fails.
        var scratch = replay is null ? null : SimulationHost.MakeScratch();
        try
        {
            GameBoot.RegisterContent();
            if (replay is not null)
                return SimulationHost.Replay(cl, replay, StageBattles.Create());
        }
        finally
        {
            if (scratch is not null)
                SimulationHost.DeleteScratch(scratch);
        }
        var scene = cl.Scene ?? GameBoot.logoSceneName;
        // `Run` compared the name with a fixed list; this asks whether the scene was really
        // registered, and covers the default scene too.
        if (!SceneManager.IsRegistered(scene))
            throw new StartupException($"--scene '{GameCommandLine.OneLine(scene)}' is not a scene; known scenes: {string.Join(", ", SceneManager.RegisteredSceneNames)}");

        // Set before the channel starts, so that the first command can already look up elements.
        Automation.ElementResolver = name => UIQuery.TryGetScreenRect(name, out var r) ? r : null;
        // A result of 0 means failure, even when port 0 was requested to have a free one picked.
        if (automation is { } a && Automation.Start(a.port, a.options) == 0)
            throw new StartupException($"the automation channel could not listen on 127.0.0.1:{a.port}");

        // Applied before the first scene or battle boots, so they start with the chosen server
        // address.
        server.ApplyUrl();
        // `Parse` refuses --stage together with --scene, so with a stage the checked scene is just
        // the default and is not booted.
        if (cl.Stage is { } stage)
            GameBoot.BootStage(stage);
        else
            GameBoot.Boot(scene);
        // Taken before the loop starts; the callback reads the same clock again at frame 1, which
        // separates boot time from first-frame time.
        var bootMs = startClock.Elapsed.TotalMilliseconds;
        var frames = EngineLoop.Run(cl.Frames, n =>
        {
            if (n == 1)
                Debug.Log($"start-up: {bootMs:F0} ms to boot, {startClock.Elapsed.TotalMilliseconds:F0} ms to the first frame");
        });
        PluginManager.Shutdown();
        // The platform is still alive here, because `RunPlatform` disposes it after this method
        // returns.
        if (cl.Screenshot is not null)
            SaveScreenshot(platform, cl.Screenshot);
        Debug.Log($"ran {frames} frames");
        return 0;
    }

    /// <summary>The channel's port and guards from the command line, the environment and the settings; null when not asked for.</summary>
    static (int port, AutomationOptions options)? AutomationSetup(LaunchOptions cl)
    {
        // `cl.AutomationPort` already includes the environment variable, so the setting comes
        // last. An empty setting counts as not asked for, while port 0 is a real request and
        // starts the channel.
        var port = cl.AutomationPort ?? (Settings.GetRaw(SettingsCheck.PortKey) is { Length: > 0 } p ? int.Parse(p.Trim(), System.Globalization.CultureInfo.InvariantCulture) : null);
        if (port is null)
            return null;
        // An empty variable does not blank the token; the setting is used instead.
        var token = Environment.GetEnvironmentVariable(TokenVariable) is { Length: > 0 } t ? t : Settings.GetRaw(SettingsCheck.TokenKey);
        if (token is not null && AutomationOptions.CheckToken(token) is { } bad)
            throw new StartupException($"{TokenVariable} {bad}");
        var shots = cl.AutomationScreenshotDir ?? Settings.GetRaw(SettingsCheck.ScreenshotDirKey);
        string? shotFolder = null;
        // Null leaves the folder unset, an empty text is refused, and anything else is checked and
        // created if missing, by the rules of the data folder.
        if (!string.IsNullOrEmpty(shots))
            shotFolder = DataFolder.Prepare(shots, "--automation-screenshot-dir");
        else if (shots is not null)
            throw new StartupException("--automation-screenshot-dir is empty: give a folder");
        return (port.Value, new AutomationOptions
        {
            Token = token,
            ScreenshotFolder = shotFolder,
            IdleTimeout = TimeSpan.FromSeconds(Settings.Get("Automation:IdleTimeoutSeconds", 120.0)),
            MaxConnections = Settings.Get("Automation:MaxConnections", 4),
        });
    }

    /// <summary>
    /// A screenshot that fails costs a warning, not the run: the exit code stays 0.
    /// </summary>
    static void SaveScreenshot(IPlatform platform, string path)
    {
        try
        {
            // Made absolute first, so a bare "shot.png" has a parent folder to create: the current
            // one.
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (platform.Window.SaveScreenshot(full))
                Debug.Log("screenshot written to " + full);
            else
                Debug.LogWarning("screenshot not written (no drawn frame): " + full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"screenshot not written to {GameCommandLine.OneLine(path)}: {GameCommandLine.OneLine(e.Message)}");
        }
    }
}
