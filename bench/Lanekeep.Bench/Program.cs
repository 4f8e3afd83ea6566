using System.Diagnostics;
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;
using Lanekeep.Game;
using Lanekeep.TableBuilder;

namespace Lanekeep.Bench;

/// <summary>
/// Prints the game's performance figures, each as milliseconds and as a share of the 16.7 ms frame budget.
/// Usage: dotnet run -c Release --project bench/Lanekeep.Bench -- [frames|tables|saves|windowed|all]
/// LANEKEEP_BENCH_SHOT=path.png writes a picture of the widget screen after the windowed figures.
/// </summary>
public static class Program
{
    const double FrameBudgetMs = 1000.0 / 60.0;

    public static int Main(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "all";
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (what is "frames" or "all")
            Frames(resources);
        if (what is "tables" or "all")
            Tables(resources);
        if (what is "saves" or "all")
            Saves();
        if (what is "windowed" || (what == "all" && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }))
            Windowed(resources);
        return 0;
    }

    static void Report(string name, double ms, string extra = "") =>
        Console.WriteLine($"{name,-44} {ms,9:F3} ms  {ms / FrameBudgetMs,7:P1} of a frame{extra}");

    static void Boot(IPlatform platform, string resources)
    {
        EngineLoop.Reset(platform);
        Resources.Clear();
        Resources.AddRoot(resources);
        Application.persistentDataPath = Path.Combine(Path.GetTempPath(), "lanekeep-bench", Guid.NewGuid().ToString("N"));
        GameBoot.RegisterContent();
        _ = Manager.Instance;
    }

    /// <summary>Median frame time and bytes allocated per frame over <paramref name="frames"/> frames.</summary>
    static (double ms, long bytes) RunFrames(int frames)
    {
        for (var i = 0; i < 120; i++)
            EngineLoop.Frame(1f / 60f);
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            EngineLoop.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Array.Sort(times);
        return (times[frames / 2], bytes);
    }

    /// <summary>A screen of 200 widgets: 50 rows of panel, name, gauge and button.</summary>
    static void BuildWidgetScreen()
    {
        var canvas = UIFactory.CreateCanvas("Bench");
        var list = UIKit.Fill("List", canvas.rectTransform, 10);
        for (var i = 0; i < 50; i++)
        {
            var row = UIFactory.CreatePanel(list, "Row" + i, light: i % 2 == 0, shadow: false).rectTransform;
            UIFactory.Place(row, new Vector2(i % 5 / 4f, i / 5 / 9f), Vector2.Zero, new Vector2(240, 60));
            var label = UIFactory.CreateText(row, "Name", "Unit " + i, 16, UIStyle.textOnLight);
            UIFactory.Place(label.rectTransform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(120, 24));
            var gauge = UIFactory.Rect(UIFactory.CreateUIObject("Gauge", row)).gameObject.AddComponent<Image>();
            UIFactory.Place(gauge.rectTransform, new Vector2(0, 1), new Vector2(8, -6), new Vector2(120, 8));
            gauge.type = ImageType.Filled;
            gauge.fillAmount = i / 50f;
            gauge.color = UIStyle.positive;
            var btn = UIFactory.CreateButton(row, "Btn", "Go", UIStyle.player, new Vector2(80, 44));
            UIFactory.Place(btn.rectTransform, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(80, 44));
        }
    }

    static void Frames(string resources)
    {
        Boot(new HeadlessPlatform(walkDraw: true), resources);
        SceneManager.RegisterScene("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        var (ms, bytes) = RunFrames(3000);
        Report("headless frame, empty scene", ms, $", {bytes} B/frame");

        BuildWidgetScreen();
        (ms, bytes) = RunFrames(3000);
        Report("headless frame, 200 UI widgets (draw walk)", ms, $", {bytes} B/frame");
    }

    static void Tables(string resources)
    {
        var f = TableMeasure.Measure(resources);
        Report($"load all 19 tables (median of {f.runs})", f.medianLoadMs);
        Console.WriteLine($"{f.lookups} table lookups allocate {f.lookupBytes} bytes");
    }

    static void Saves()
    {
        EngineLoop.Reset();
        Application.persistentDataPath = Path.Combine(Path.GetTempPath(), "lanekeep-bench", Guid.NewGuid().ToString("N"));
        var mgr = new SaveMgr();
        mgr.Load();
        var saves = new List<double>();
        for (var i = 0; i < 41; i++)
        {
            mgr.userData.saveData.gold = i;
            var t = Stopwatch.GetTimestamp();
            mgr.userData.Save();
            saves.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        var loads = new List<double>();
        for (var i = 0; i < 9; i++)
        {
            SaveFileKeys.ClearCache();
            var t = Stopwatch.GetTimestamp();
            new SaveMgr().Load();
            loads.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        saves.Sort();
        loads.Sort();
        Report("save one store (median of 41)", saves[20]);
        Report("load all nine stores incl. key derivation", loads[4]);
    }

    static void Windowed(string resources)
    {
        // Uncapped, and never slowed down in the background: the figures are the cost of a frame.
        using var desktop = new RaylibPlatform(new RaylibOptions { vsync = false, frameCap = 0, unfocusedFps = 0, minimizedFps = 0 });
        Boot(desktop, resources);
        SceneManager.RegisterScene("Empty", _ => UIFactory.CreateCanvas("Empty"));
        SceneManager.LoadScene("Empty");
        var (ms, _) = RunFrames(600);
        Report("windowed frame, empty scene", ms, $" ({1000 / ms:F0} fps)");
        BuildWidgetScreen();
        (ms, _) = RunFrames(600);
        Report("windowed frame, 200 UI widgets", ms, $" ({1000 / ms:F0} fps)");
        if (Environment.GetEnvironmentVariable("LANEKEEP_BENCH_SHOT") is { Length: > 0 } shot)
            Console.WriteLine(desktop.window.SaveScreenshot(shot) ? $"screenshot {shot}" : "screenshot failed");
    }
}
