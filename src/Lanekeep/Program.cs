using Lanekeep.Engine;
using Lanekeep.Game;
using Lanekeep.Hosting;
using Microsoft.Extensions.Configuration;

namespace Lanekeep;

public static class Program
{
    public static int Main(string[] args)
    {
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

        if (cl.dataDir is not null)
            Application.persistentDataPath = cl.dataDir;
        var logFile = OpenLog();
        Debug.AddSink(new TextLogSink(Console.Out, LogLevel.Warning));
        if (logFile is not null)
            Debug.AddSink(new TextLogSink(logFile));
        Settings.Use(BuildSettings(cl));
        if (cl.seed is { } seed)
            Lanekeep.Engine.Random.InitState(seed);

        IPlatform platform = cl.headless ? new HeadlessPlatform() : CreateWindow();
        Application.isHeadless = cl.headless;
        EngineLoop.Reset(platform);
        Resources.AddRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
        Application.dataPath = AppContext.BaseDirectory;

        GameBoot.Boot(cl.scene);
        var frames = EngineLoop.Run(cl.frames, n =>
        {
            if (cl.screenshot is not null && cl.frames > 0 && n == cl.frames)
                SaveScreenshot(platform, cl.screenshot);
        });
        Debug.Log($"ran {frames} frames");
        logFile?.Dispose();
        return 0;
    }

    static IPlatform CreateWindow() => new HeadlessPlatform();

    static void SaveScreenshot(IPlatform platform, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (!platform.window.SaveScreenshot(full))
            Debug.LogWarning("screenshot not written (no window): " + full);
    }

    static StreamWriter? OpenLog()
    {
        try
        {
            var dir = Path.Combine(Application.persistentDataPath, "logs");
            Directory.CreateDirectory(dir);
            return new StreamWriter(Path.Combine(dir, "lanekeep.log"), append: false) { AutoFlush = true };
        }
        catch (IOException e)
        {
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
