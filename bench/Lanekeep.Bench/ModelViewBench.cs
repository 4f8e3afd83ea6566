/*
 * Compares the frame time of a dialog with its model view on and off, in one real window. Run
 * alternates the two cases over several rounds and keeps the lowest median of each. Measure
 * rebuilds the engine state, the dialog and the five units for each case, lets them run for a
 * while untimed, then times the frames through Step. The reported cost of the view is the
 * difference between the two kept medians.
 */
using System.Diagnostics;
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;
using Lanekeep.Game;

namespace Lanekeep.Bench;

/// <summary>
/// Windowed cost of the menu model view at 1280x720: a dark dialog panel with a 952x218 view in which the five
/// development units stand as menu models (idling, a random skill every few seconds), against the same screen with
/// the view switched off. Cases run in interleaved rounds and the best round counts, since software GL shares the
/// machine with whatever else runs.
/// </summary>
public static class ModelViewBench
{
    const int WarmFrames = 60;
    const int Frames = 300;
    const int Rounds = 3;
    static readonly int[] s_units = [10000000, 10010000, 10020000, 10030000, 10040000];

    public static void Run(string resources)
    {
        // Vertical sync and the frame caps are off, so a frame takes as long as its work and not
        // as long as a wait. The one window serves all cases.
        using var desktop = new RaylibPlatform(new RaylibOptions { Vsync = false, FrameCap = 0, UnfocusedFps = 0, MinimizedFps = 0, Resizable = false, Audio = false });
        Console.WriteLine($"window {desktop.Window.Width}x{desktop.Window.Height}, {Rounds} interleaved rounds of {Frames} frames per case{Scene3DBench.Load()}");
        // Starting at the largest double lets the first round's figure win the Min below; rounds
        // of 9.0, 8.2 and 8.6 ms leave 8.2.
        var best = new Dictionary<bool, double> { [true] = double.MaxValue, [false] = double.MaxValue };
        var triangles = 0;
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var shown in new[] { true, false })
            {
                var (ms, tris) = Measure(desktop, resources, shown);
                best[shown] = Math.Min(best[shown], ms);
                // The count is taken only with the view on, and the last round's value stands.
                if (shown)
                    triangles = tris;
            }
        }
        foreach (var shown in new[] { true, false })
        {
            var ms = best[shown];
            var label = shown ? "dialog + model view, 5 menu models" : "dialog, model view switched off";
            // At 8 ms this prints 125 fps and 48% of a 60 Hz frame.
            Console.WriteLine($"{label,-44} {ms,7:F2} ms median frame ({1000 / ms,6:F1} fps, {ms / (1000.0 / 60.0):P0} of a frame)");
        }
        // The two medians may come from different rounds, so a cost smaller than the noise can
        // come out negative.
        Console.WriteLine($"model view: {triangles} triangles per picture; cost of the view {best[true] - best[false]:F2} ms per frame{Scene3DBench.Load()}");
    }

    static (double ms, int triangles) Measure(RaylibPlatform desktop, string resources, bool shown)
    {
        // State is rebuilt for each case so that nothing from the previous one is still being
        // updated or drawn; clearing the resources before AddRoot leaves a single root however
        // many cases have run.
        EngineLoop.Reset(desktop);
        Resources.Clear();
        Resources.AddRoot(resources);
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "lanekeep-bench", Guid.NewGuid().ToString("N"));
        GameBoot.RegisterContent();
        _ = Manager.Instance;
        var canvas = UIFactory.CreateCanvas("Bench");
        var panel = UIFactory.CreatePanel(canvas.RectTransform, "Window").RectTransform;
        UIFactory.Place(panel, UIKit.center, Vector2.Zero, new Vector2(1000, 400));
        var viewRect = UIKit.Place("View", panel, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(952, 218));
        var view = viewRect.GameObject.AddComponent<ModelView>();
        view.ViewHeight = 218f;
        view.Pitch = 8f;
        view.Target = new Vector3(0f, 92f, 0f);
        var group = viewRect.GameObject.AddComponent<UICreateNpcGroup>();
        var spots = new UICreateNpc?[s_units.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var go = new GameObject("Npc" + i);
            go.Transform.SetParent(viewRect, false);
            // Five spots 193 apart, centred on the view: -386, -193, 0, 193 and 386, inside its
            // half width of 476. Another number of units needs another start value to stay
            // centred.
            go.Transform.LocalPosition = new Vector3(-386f + 193f * i, 0f, 0f);
            spots[i] = go.AddComponent<UICreateNpc>();
            spots[i]!.sizeRate = 60f;
        }
        // CreateNpc addresses a spot by its index, so the list has to be in place before the units
        // are made.
        group.npcList = spots;
        for (var i = 0; i < spots.Length; i++)
            group.CreateNpc(i, s_units[i], 1, 1);
        // Switched off only after the units exist, so both cases go through the same setup and
        // differ just in whether the view is active.
        viewRect.GameObject.SetActive(shown);

        // Untimed frames let first-use work such as loading and compiling pass before the clock
        // starts.
        for (var i = 0; i < WarmFrames; i++)
            Step(group);
        var times = new double[Frames];
        for (var i = 0; i < Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Step(group);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(times);
        // The triangle count is what the view's list holds after the last timed frame.
        return (times[Frames / 2], view.List.TriangleCount);
    }

    static void Step(UICreateNpcGroup group)
    {
        // The group's logic is driven by hand after the engine frame. It is called in both cases
        // and is part of the measured time, so the view's cost does not include a call that the
        // other case lacks.
        EngineLoop.Frame(1f / 60f);
        group.UpdateLogic();
    }
}
