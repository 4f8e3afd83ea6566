using System.Diagnostics;
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;
using Lanekeep.Game;

namespace Lanekeep.Bench;

/// <summary>
/// Fighting units on the practice lane: two crowds that meet in the middle and keep fighting (their HP is raised so
/// nobody dies while the figures are taken). Headless: frame cost and allocation at 50, 100 and 200 units.
/// Windowed: frames per second with 120 units.
/// </summary>
public static class UnitBench
{
    const double FrameBudgetMs = 1000.0 / 60.0;

    static double s_processCpuMs;
    static double s_threadCpuMs;

    public static void Headless(string resources)
    {
        // One untimed run first, so every figure is taken with the code already compiled at full speed.
        Setup(new HeadlessPlatform(), resources, 200);
        Measure(600);
        foreach (var count in (int[])[0, 50, 100, 200])
        {
            Setup(new HeadlessPlatform(), resources, count);
            var (ms, bytes) = Measure(600);
            Console.WriteLine($"{"headless frame, " + count + " fighting units",-44} {ms,9:F3} ms  {ms / FrameBudgetMs,7:P1} of a frame, {bytes} B/frame");
        }
    }

    public static void Windowed(string resources)
    {
        using var desktop = new RaylibPlatform(new RaylibOptions { Vsync = false, FrameCap = 0, UnfocusedFps = 0, MinimizedFps = 0 });
        Setup(desktop, resources, 120);
        var (ms, bytes) = Measure(600, profile: true);
        Console.WriteLine($"{"windowed frame, 120 fighting units",-44} {ms,9:F3} ms  {ms / FrameBudgetMs,7:P1} of a frame ({1000 / ms:F0} fps{Scene3DBench.Load()})");
        Console.WriteLine($"{"  CPU per frame",-44} {s_processCpuMs,9:F3} ms in all threads, {s_threadCpuMs:F3} ms in the frame loop's thread (the rest is software GL's rasteriser threads)");
        if (Camera.Main?.DrawList is { } list)
        {
            Console.WriteLine($"{"",-44} {list.TriangleCount} triangles, {list.DrawCallCount} draw calls, {list.ParticleCount} particles, {bytes} B allocated per frame");
            Console.WriteLine($"{"",-44} {list.MergedCount} parts in {list.BatchCount} merged calls, {desktop.Raylib3D.LastMergedTriangles} of their triangles facing the camera");
        }
        Console.WriteLine($"{"  split (mean per frame)",-44} logic {FrameProfile.LogicMs:F2} ms, 3D {FrameProfile.Scene3DMs:F2} ms, UI {FrameProfile.UiMs:F2} ms, other {FrameProfile.OtherPassMs:F2} ms, present {FrameProfile.PresentMs:F2} ms");
        // Particles drawn and left out in alternating blocks, so a change in machine load hits both alike.
        var with = new List<double>();
        var without = new List<double>();
        for (var round = 0; round < 6; round++)
        {
            desktop.Raylib3D.DrawParticles = true;
            with.Add(Program.RunFrames(100).ms);
            desktop.Raylib3D.DrawParticles = false;
            without.Add(Program.RunFrames(100).ms);
        }
        desktop.Raylib3D.DrawParticles = true;
        with.Sort();
        without.Sort();
        Console.WriteLine($"{"  with particles drawn / without",-44} {with[3],9:F3} ms / {without[3]:F3} ms (median of 6 alternating rounds{Scene3DBench.Load()})");
        // Small parts merged into shared draw calls, or each drawn on its own, in alternating blocks.
        if (Camera.Main?.DrawList is { } draws)
        {
            var merged = new List<double>();
            var apart = new List<double>();
            int mergedCalls = 0, apartCalls = 0;
            for (var round = 0; round < 6; round++)
            {
                draws.MergeSmallMeshes = true;
                merged.Add(Program.RunFrames(100).ms);
                mergedCalls = desktop.Raylib3D.LastDrawCalls;
                draws.MergeSmallMeshes = false;
                apart.Add(Program.RunFrames(100).ms);
                apartCalls = desktop.Raylib3D.LastDrawCalls;
            }
            draws.MergeSmallMeshes = true;
            merged.Sort();
            apart.Sort();
            Console.WriteLine($"{"  small parts merged / drawn apart",-44} {merged[3],9:F3} ms / {apart[3]:F3} ms ({mergedCalls} / {apartCalls} draw calls, median of 6 alternating rounds{Scene3DBench.Load()})");
        }
        if (Environment.GetEnvironmentVariable("LANEKEEP_BENCH_SHOT") is { Length: > 0 } shot)
            Console.WriteLine(desktop.Window.SaveScreenshot(shot) ? $"screenshot {shot}" : "screenshot failed");
    }

    static void Setup(IPlatform platform, string resources, int count)
    {
        EngineLoop.Reset(platform);
        Singleton<Manager>.ResetForTests();
        Resources.Clear();
        Resources.AddRoot(resources);
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "lanekeep-bench", Guid.NewGuid().ToString("N"));
        GameBoot.RegisterContent();
        _ = Manager.Instance;
        // LANEKEEP_BENCH_HUD=1 adds the battle HUD with its unit panels and floating numbers.
        var withHud = Environment.GetEnvironmentVariable("LANEKEEP_BENCH_HUD") == "1";
        SceneManager.RegisterScene("BenchLane", _ =>
        {
            PracticeLane.BuildWorld();
            if (withHud)
                UIPlayTemplate.Build();
        });
        SceneManager.LoadScene("BenchLane");
        EngineLoop.Frame(1f / 60f);
        if (withHud && UIPlay.Instance is { } hud)
        {
            hud.info?.Open(0f, null);
            hud.quickGourp?.Open();
            hud.minimapDlg?.Open(-PracticeLane.towerX, PracticeLane.towerX);
        }
        BattleRandom.Seed(1);
        var mgr = Manager.Instance!.npc;
        var user = PracticeLaneLogic.userRoster;
        var enemy = PracticeLaneLogic.enemyRoster;
        for (var i = 0; i < count; i++)
        {
            var team = i % 2 == 0 ? eTEAM.user : eTEAM.monster;
            var roster = team == eTEAM.user ? user : enemy;
            var record = TableMgr.Instance!.npcTable.GetRecord(roster[i / 2 % roster.Length], true)!;
            NpcData data = team == eTEAM.monster ? new NpcMonsterData(team, record, 1, 1) : new NpcData(team, record, 1, 1);
            data.SetUpgradeStat(eSTAT.maxHp, 1e7f);
            var row = i / 2 % 7;
            var col = i / 14;
            var x = (team == eTEAM.user ? -1f : 1f) * (1.2f + col * 1.1f);
            var z = -3f + row;
            var npc = mgr.Create(data, new Vector3(x, 0, z), Quaternion.Identity, new NpcFsmFactory_vanta());
            npc?.getFsm?.SetState(eNPC_STATE.appear);
        }
    }

    /// <summary>
    /// Median frame time and bytes per frame once the fight has run for 25 seconds: by then the effect, weapon and buff
    /// pools hold what the fight needs, so the figures are the steady battle's.
    /// </summary>
    static (double ms, long bytes) Measure(int frames, bool profile = false)
    {
        for (var i = 0; i < 1500; i++)
            EngineLoop.Frame(1f / 60f);
        // The split covers the measured frames only (and their short warm-up).
        FrameProfile.Clear();
        FrameProfile.Enabled = profile;
        var process = CpuClock.ProcessMs();
        var thread = CpuClock.ThreadMs();
        var result = Program.RunFrames(frames);
        // RunFrames warms up for 120 frames before timing: CPU time covers both.
        s_processCpuMs = (CpuClock.ProcessMs() - process) / (frames + 120);
        s_threadCpuMs = (CpuClock.ThreadMs() - thread) / (frames + 120);
        FrameProfile.Enabled = false;
        return result;
    }
}
