/*
 * Picks benchmarks by the first argument and prints their timings. Main first handles commands
 * that return their own exit code, then runs each section whose name matches, or nearly all of
 * them for "all". Sections that need the game call Boot, which must come before any scene is
 * loaded, and then time frames with RunFrames or TimeFrames. Frames and Windowed draw the same
 * screen from BuildWidgetScreen, one on a headless platform and one in a real window. Report
 * prints each time next to its share of a frame.
 */
using System.Diagnostics;
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;
using Lanekeep.Game;
using Lanekeep.TableBuilder;

namespace Lanekeep.Bench;

/// <summary>
/// Prints the game's performance figures, each as milliseconds and as a share of the 16.7 ms frame budget.
/// Usage: dotnet run -c Release --project bench/Lanekeep.Bench -- [frames|tables|saves|windowed|units|missiles|audio|battle|all]
/// Windowed-only figures: -- lane | scene3d | modelview.
/// Micro figures through BenchmarkDotNet: -- micro [--short]. Game server figures: -- server [N]. Probes: -- probe-kills [N] | probe-saves | probe-tables [N].
/// Battle probes: -- battle-allocs [STEPS [UNITS]] | battle-hash [STEPS [UNITS]].
/// LANEKEEP_BENCH_SHOT=path.png writes a picture of the widget screen after the windowed figures.
/// </summary>
public static class Program
{
    const double FrameBudgetMs = 1000.0 / 60.0;

    public static int Main(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "all";
        // These commands return here, before the resource path is worked out, and pass their own
        // result on as the exit code.
        switch (what)
        {
            case "micro":
                return MicroCommand.Run(args);
            case "probe-kills":
                return ProbeCommands.Kills(args);
            case "probe-saves":
                return ProbeCommands.Saves();
            case "probe-tables":
                return ProbeCommands.Tables(args);
            case "server":
                return ServerBench.Run(args);
        }
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        // Steps and units are read from the second and third arguments. Each falls back on its own
        // if missing, unreadable or not positive, so "battle-allocs x 50" runs 20,000 steps with
        // 50 units.
        if (what == "battle-allocs")
            return BattleAllocProbe.Run(resources, args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 20000,
                args.Length > 2 && int.TryParse(args[2], out var u) && u > 0 ? u : 120);
        if (what == "lane-battle")
        {
            LaneBattleBench.Run(resources);
            return 0;
        }
        if (what == "battle-hash")
            return BattleHashProbe.Run(resources, args.Length > 1 && int.TryParse(args[1], out var hs) && hs > 0 ? hs : 6000,
                args.Length > 2 && int.TryParse(args[2], out var hu) && hu > 0 ? hu : 120);
        // The sections are separate tests, not a switch, so "all" can pass through many of them. A
        // name that matches nothing runs nothing and still returns 0.
        if (what is "frames" or "all")
            Frames(resources);
        if (what is "tables" or "all")
            Tables(resources);
        if (what is "saves" or "all")
            Saves();
        if (what is "physics" or "all")
            PhysicsBench.Run();
        // Asking for "windowed" always opens a window, while "all" does so only when DISPLAY is
        // set and not empty, so a full run also works on a machine without a display.
        if (what is "windowed" || (what == "all" && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }))
            Windowed(resources);
        if (what is "units" or "all")
            UnitBench.Headless(resources);
        if (what is "lane")
            UnitBench.Windowed(resources);
        if (what is "missiles" or "all")
            MissileBench.Run(resources);
        if (what is "audio" or "all")
            AudioBench.Run();
        if (what is "scene3d")
            Scene3DBench.Run();
        if (what is "modelview")
            ModelViewBench.Run(resources);
        if (what is "battle" or "all")
            BattleBench.Run(resources);
        return 0;
    }

    /// <summary>
    /// Pads the name to 44 columns so the figures line up. A time of 8.333 ms prints as 50.0% of a
    /// frame.
    /// </summary>
    static void Report(string name, double ms, string extra = "") =>
        Console.WriteLine($"{name,-44} {ms,9:F3} ms  {ms / FrameBudgetMs,7:P1} of a frame{extra}");

    static void Boot(IPlatform platform, string resources)
    {
        // The engine is reset onto the given platform first, and the roots and data path are set
        // before content is registered and the manager is touched.
        EngineLoop.Reset(platform);
        Resources.Clear();
        Resources.AddRoot(resources);
        // A fresh folder for each boot, so a run starts without save data from an earlier one.
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "lanekeep-bench", Guid.NewGuid().ToString("N"));
        GameBoot.RegisterContent();
        // The value is thrown away; the property is read for its effect, so that cost falls here
        // and not inside a timed frame.
        _ = Manager.Instance;
    }

    /// <summary>Median frame time and bytes allocated per frame over <paramref name="frames"/> frames.</summary>
    internal static (double ms, long bytes) RunFrames(int frames)
    {
        // Untimed frames first, so compilation and first-use work stay out of the samples.
        for (var i = 0; i < 120; i++)
            EngineLoop.Frame(1f / 60f);
        var times = new double[frames];
        // Read after the sample array is created, so the array is not counted as frame allocation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            EngineLoop.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        // Whole-number division: 2,999 bytes over 3,000 frames print as 0 B/frame. The frame count
        // must be above zero.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Array.Sort(times);
        return (times[frames / 2], bytes);
    }

    /// <summary>A screen of 200 widgets: 50 rows of panel, name, gauge and button.</summary>
    static void BuildWidgetScreen()
    {
        var canvas = UIFactory.CreateCanvas("Bench");
        var list = UIKit.Fill("List", canvas.RectTransform, 10);
        for (var i = 0; i < 50; i++)
        {
            var row = UIFactory.CreatePanel(list, "Row" + i, light: i % 2 == 0, shadow: false).RectTransform;
            UIFactory.Place(row, new Vector2(i % 5 / 4f, i / 5 / 9f), Vector2.Zero, new Vector2(240, 60));
            var label = UIFactory.CreateText(row, "Name", "Unit " + i, 16, Color.FromHex("#2B2B33"));
            UIFactory.Place(label.RectTransform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(120, 24));
            var gauge = UIFactory.Rect(UIFactory.CreateUIObject("Gauge", row)).GameObject.AddComponent<Image>();
            UIFactory.Place(gauge.RectTransform, new Vector2(0, 1), new Vector2(8, -6), new Vector2(120, 8));
            gauge.Type = ImageType.Filled;
            // Fills run from 0 to 0.98, so the gauges are drawn at 50 different lengths.
            gauge.FillAmount = i / 50f;
            gauge.Color = Color.FromHex("#4CC36A");
            var btn = UIFactory.CreateButton(row, "Btn", "Go", Color.FromHex("#3C7DDB"), new Vector2(80, 44));
            UIFactory.Place(btn.RectTransform, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(80, 44));
        }
    }

    /// <summary>Times <paramref name="frames"/> frames after <paramref name="warmup"/> untimed ones.</summary>
    static double[] TimeFrames(int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++)
            EngineLoop.Frame(1f / 60f);
        // Samples are returned unsorted and not reduced, because Windowed pools several blocks
        // before taking one median.
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            EngineLoop.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        return times;
    }

    static double Median(List<double> values)
    {
        // Sorts the caller's list in place, so its time order is lost. The list must not be empty;
        // an even count gives the upper of the two middle values.
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The one-off cost of painting a new panel style (a dialog-sized panel with a soft shadow).</summary>
    static void BakeCost()
    {
        var style = new PanelStyle(12f, UISkin.panelDark, UISkin.rimDark, 2f, 0.1f, UIStyle.Neutral.Shadow, new Vector2(0, 6), 14f);
        // The shadow reaches past the panel, so the picture is larger than 480 by 320 by a margin
        // on each side, and painting starts at the left and top margins to keep the shadow inside.
        var (ml, mt, mr, mb) = style.ShadowMargin();
        var times = new List<double>();
        // Four bytes per pixel. The buffer is made once outside the loop, so its allocation is not
        // timed.
        var pixels = new byte[(ml + 480 + mr) * (mt + 320 + mb) * 4];
        for (var i = 0; i < 21; i++)
        {
            var t = Stopwatch.GetTimestamp();
            // The block ends before the clock is read, so each sample covers creating, painting,
            // reading back and disposing of the picture.
            using (var picture = Pictures.Create(ml + 480 + mr, mt + 320 + mb))
            {
                PanelPainter.Paint(picture, new Vector2(ml, mt), new Vector2(480, 320), style);
                picture.ReadPixels(pixels);
            }
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        Report("bake one 480x320 panel style (median of 21)", Median(times));
    }

    static void Frames(string resources)
    {
        Boot(new HeadlessPlatform(walkDraw: true), resources);
        SceneManager.RegisterScene("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        var (ms, bytes) = RunFrames(3000);
        Report("headless frame, empty scene", ms, $", {bytes} B/frame");

        // The widgets join the scene that is already running. The next RunFrames has its own
        // warm-up, so building them and their first frames are not in the figure.
        BuildWidgetScreen();
        (ms, bytes) = RunFrames(3000);
        Report("headless frame, 200 UI widgets (draw walk)", ms, $", {bytes} B/frame");
    }

    static void Tables(string resources)
    {
        var f = TableMeasure.Measure(resources);
        Report($"load all 19 tables (median of {f.Runs})", f.MedianLoadMs);
        // Printed without Report because it is a number of bytes, not a time.
        Console.WriteLine($"{f.Lookups} table lookups allocate {f.LookupBytes} bytes");
    }

    static void Saves()
    {
        EngineLoop.Reset();
        // The data path must be set before the manager loads, so the bench works in its own empty
        // folder and not on a player's saves.
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "lanekeep-bench", Guid.NewGuid().ToString("N"));
        var mgr = new SaveMgr();
        mgr.Load();
        var saves = new List<double>();
        for (var i = 0; i < 41; i++)
        {
            // A new value on each pass, so no save repeats the content of the one before.
            mgr.userData.saveData.gold = i;
            var t = Stopwatch.GetTimestamp();
            mgr.userData.Save();
            saves.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        var loads = new List<double>();
        for (var i = 0; i < 9; i++)
        {
            // Without this only the first load would pay for key derivation, and the median would
            // hide that cost.
            SaveFileKeys.ClearCache();
            var t = Stopwatch.GetTimestamp();
            new SaveMgr().Load();
            loads.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        saves.Sort();
        loads.Sort();
        // The indexes are the exact middles of 41 and 9 sorted samples. Changing either loop count
        // means changing its index and its label too.
        Report("save one store (median of 41)", saves[20]);
        Report("load all nine stores incl. key derivation", loads[4]);
    }

    static void Windowed(string resources)
    {
        // Uncapped, and never slowed down in the background: the figures are the cost of a frame.
        using var desktop = new RaylibPlatform(new RaylibOptions { Vsync = false, FrameCap = 0, UnfocusedFps = 0, MinimizedFps = 0 });
        var graphics = desktop.RaylibGraphics;
        Boot(desktop, resources);
        SceneManager.RegisterScene("Empty", _ => UIFactory.CreateCanvas("Empty"));
        SceneManager.LoadScene("Empty");
        // The allocation figure is dropped; only the time is reported here.
        var (ms, _) = RunFrames(600);
        Report("windowed frame, empty scene", ms, $" ({1000 / ms:F0} fps)");
        BuildWidgetScreen();
        // The same screen drawn both ways in one run, in alternating blocks so a change in machine load hits
        // both alike: the old way (panels as layered shapes, text glyph by glyph) and from cached pictures.
        var layeredTimes = new List<double>();
        var bakedTimes = new List<double>();
        long layeredTriangles = 0;
        // Twelve rounds of 50 timed frames give 600 samples for each way of drawing.
        for (var round = 0; round < 12; round++)
        {
            // Both switches change together before each block. The untimed frames that follow, 120
            // in the first round and 10 later, absorb the cost of the change.
            graphics.BakedPanels = graphics.CachedTextRuns = false;
            layeredTimes.AddRange(TimeFrames(round == 0 ? 120 : 10, 50));
            // Must be read before the switch back, because the counters taken after the loop
            // describe the cached drawing.
            layeredTriangles = graphics.Counters.Triangles;
            graphics.BakedPanels = graphics.CachedTextRuns = true;
            bakedTimes.AddRange(TimeFrames(round == 0 ? 120 : 10, 50));
        }
        var layered = Median(layeredTimes);
        var baked = Median(bakedTimes);
        var c = graphics.Counters;
        Report("windowed frame, 200 UI widgets, old way", layered, $" ({1000 / layered:F0} fps, {layeredTriangles} triangles)");
        Report("windowed frame, 200 UI widgets, cached pictures", baked,
            $" ({1000 / baked:F0} fps, {c.Triangles} triangles, {c.PanelsCached} panels drawn from {graphics.CachedPanels} baked, {graphics.CachedTextRunCount} text runs cached)");
        // Below 1 means the cached way is cheaper: 2 ms against 8 ms prints 0.25. The Math.Max
        // avoids dividing by zero when no triangles were counted.
        Console.WriteLine($"cached / old frame time: {baked / layered:F2}, triangles: {(double)c.Triangles / Math.Max(1, layeredTriangles):F2}");
        BakeCost();
        // An unset or empty variable skips the picture. This has to happen while the window is
        // still open, since desktop is disposed when the method ends.
        if (Environment.GetEnvironmentVariable("LANEKEEP_BENCH_SHOT") is { Length: > 0 } shot)
            Console.WriteLine(desktop.Window.SaveScreenshot(shot) ? $"screenshot {shot}" : "screenshot failed");
    }
}
