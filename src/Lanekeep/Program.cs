using System.Globalization;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep;

public static class Program
{
    public static int Main(string[] args)
    {
        Debug.AddSink(new TextLogSink(Console.Out));
        var headless = args.Contains("--headless");
        var maxFrames = IntOption(args, "--frames") ?? (headless ? 60 : 0);
        var screenshot = Option(args, "--screenshot");
        if (Option(args, "--data-dir") is { } dataDir)
            Application.persistentDataPath = dataDir;

        RaylibPlatform? desktop = null;
        IPlatform platform;
        if (headless)
        {
            platform = new HeadlessPlatform();
        }
        else
        {
            try
            {
                desktop = new RaylibPlatform(new RaylibOptions { msaa = args.Contains("--msaa"), hidden = args.Contains("--hidden-window") });
            }
            catch (InvalidOperationException e)
            {
                Debug.LogError(e.Message);
                return 1;
            }
            platform = desktop;
        }
        Application.isHeadless = headless;
        EngineLoop.Reset(platform);
        if (desktop != null && args.Contains("--show-fps"))
            EngineLoop.AddDrawPass(new StatsOverlay());

        if (Automation.RequestedPort(args) is { } port && Automation.Start(port) == 0)
        {
            desktop?.Dispose();
            return 1;
        }

        var frames = EngineLoop.Run(maxFrames, _ =>
        {
            platform.audio.Update();
            Automation.Pump();
        });
        if (screenshot != null)
        {
            if (platform.window.SaveScreenshot(screenshot))
                Debug.Log($"screenshot written to {Path.GetFullPath(screenshot)}");
            else
                Debug.LogWarning($"no screenshot: there is no drawn frame to capture");
        }
        Automation.Stop();
        desktop?.Dispose();
        Console.WriteLine($"ran {frames} frames");
        return 0;
    }

    static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static int? IntOption(string[] args, string name) =>
        int.TryParse(Option(args, name), NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : null;
}
