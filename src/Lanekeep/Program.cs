/*
 * Runs the game from its arguments to an exit code. Main parses the command line, then sets the
 * data folder, which both OpenLog and BuildSettings read through Application.persistentDataPath.
 * With log and settings in place it picks a headless or a Raylib platform, hands it to EngineLoop,
 * boots the scene and runs frames. After the loop it takes any screenshot, then stops automation
 * and closes the window and the log.
 */
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;
using Lanekeep.Game;
using Lanekeep.Hosting;
using Microsoft.Extensions.Configuration;

namespace Lanekeep;

public static class Program
{
    /// <summary>
    /// Returns 0 after help or a finished run, 1 when the automation channel does not start, and 2
    /// for bad arguments or a window that cannot be created.
    /// </summary>
    public static int Main(string[] args)
    {
        var startClock = System.Diagnostics.Stopwatch.StartNew();
        CommandLine cl;
        try
        {
            cl = CommandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cl.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cl.simulate is null)
            GameBoot.Prepare();

        // Must come before OpenLog and BuildSettings: both build their paths from this folder, so
        // a later assignment would leave the log and settings.json in the default one.
        if (cl.dataDir is not null)
            Application.persistentDataPath = cl.dataDir;
        var logFile = OpenLog();
        Debug.AddSink(new TextLogSink(Console.Out));
        if (logFile is not null)
            Debug.AddSink(new TextLogSink(logFile));
        // Settings must be in use before the platform is chosen, since RaylibOptions.FromSettings
        // and the Audio:Mute lookup read them.
        Settings.Use(BuildSettings(cl));
        if (cl.seed is { } seed)
            Lanekeep.Engine.Random.InitState(seed);

        RaylibPlatform? desktop = null;
        IPlatform platform;
        if (cl.headless)
        {
            platform = new HeadlessPlatform();
        }
        else
        {
            try
            {
                var window = RaylibOptions.FromSettings();
                // The command line can only turn msaa on: with the setting true and no flag, it
                // stays on.
                desktop = new RaylibPlatform(window with
                {
                    msaa = cl.msaa || window.msaa,
                    audio = !Settings.Get("Audio:Mute", false),
                    hidden = cl.hiddenWindow,
                    settingsFile = Path.Combine(Application.persistentDataPath, "settings.json"),
                });
            }
            catch (InvalidOperationException e)
            {
                Debug.LogError(e.Message);
                return 2;
            }
            platform = desktop;
        }
        Application.isHeadless = cl.headless;
        EngineLoop.Reset(platform);
        if (desktop is not null && cl.showFps)
            EngineLoop.AddDrawPass(new StatsOverlay());
        Automation.elementResolver = name => UIQuery.TryGetScreenRect(name, out var r) ? r : null;
        // A result of 0 from Start counts as failure; the window is already open by then, so it is
        // disposed before leaving.
        if (cl.automationPort is { } port && Automation.Start(port) == 0)
        {
            desktop?.Dispose();
            return 1;
        }
        Resources.AddRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));

        GameBoot.Boot(cl.scene);
        var bootMs = startClock.Elapsed.TotalMilliseconds;
        var frames = EngineLoop.Run(cl.frames, n =>
        {
            // bootMs was taken before the loop, so both figures count from the same clock: 400 ms
            // and 650 ms would mean 250 ms between boot and this callback.
            if (n == 1)
                Debug.Log($"start-up: {bootMs:F0} ms to boot, {startClock.Elapsed.TotalMilliseconds:F0} ms to the first frame");
            platform.audio.Update();
            Automation.Pump();
        });
        // Needs the platform's window, so it has to run before the desktop is disposed.
        if (cl.screenshot is not null)
            SaveScreenshot(platform, cl.screenshot);
        Automation.Stop();
        desktop?.Dispose();
        Debug.Log($"ran {frames} frames");
        // Closed last, because the frame count logged just above still goes through the sink that
        // writes to it.
        logFile?.Dispose();
        return 0;
    }

    static void SaveScreenshot(IPlatform platform, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (platform.window.SaveScreenshot(full))
            Console.WriteLine("screenshot written to " + full);
        else
            Debug.LogWarning("screenshot not written (no drawn frame): " + full);
    }

    static StreamWriter? OpenLog()
    {
        try
        {
            var dir = Path.Combine(Application.persistentDataPath, "logs");
            Directory.CreateDirectory(dir);
            // Starts the file afresh on each run; AutoFlush pushes every line out at once, so
            // lines survive a run that ends abruptly.
            return new StreamWriter(Path.Combine(dir, "lanekeep.log"), append: false) { AutoFlush = true };
        }
        catch (IOException e)
        {
            // Goes straight to stderr because Main adds the log sinks only after this method
            // returns; the null makes it skip the file sink.
            Console.Error.WriteLine("log file unavailable: " + e.Message);
            return null;
        }
    }

    /// <summary>Settings layered low to high: appsettings.json, the user's settings file, LANEKEEP_ variables, the command line.</summary>
    static IConfiguration BuildSettings(CommandLine cl) =>
        new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddJsonFile(Path.Combine(Application.persistentDataPath, "settings.json"), optional: true)
            .AddEnvironmentVariables("LANEKEEP_")
            .AddInMemoryCollection(cl.settings)
            .Build();
}
