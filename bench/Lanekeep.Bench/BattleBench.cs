using System.Diagnostics;
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Game;
using Lanekeep.Simulation;

namespace Lanekeep.Bench;

/// <summary>
/// The battle on the fixed logic clock, headless: how much faster than real time a 120-unit fight runs, the cost of
/// one logic step at 50, 100 and 200 units, and the bytes a steady step allocates. Both crowds have their HP raised,
/// so the counts hold while the figures are taken.
/// </summary>
public static class BattleBench
{
    const double FrameBudgetMs = 1000.0 / 60.0;

    public static void Run(string resources)
    {
        // One untimed run first, so every figure is taken with the code already compiled at full speed.
        Setup(resources, 200);
        Steps(1200);

        // Posed models and moving particles as a window draws them, then as headless battles run (no rule reads either).
        foreach (var posed in (bool[])[true, false])
        {
            Setup(resources, 120, posed);
            Steps(1500);
            const int gameSeconds = 120;
            var t = Stopwatch.GetTimestamp();
            Steps(gameSeconds * 60);
            var wall = Stopwatch.GetElapsedTime(t).TotalSeconds;
            var name = "headless battle, 120 units: " + gameSeconds + " s" + (posed ? ", posed" : "");
            Console.WriteLine($"{name,-44} {wall * 1000,9:F1} ms  {gameSeconds / wall,7:F0}x real time (goal 300x)");
        }

        // The same crowd with every unit's logic paused and its walk stopped (no targets, skills, fights or steps):
        // what 120 units standing on the field cost the step before any of them acts, the floor under the row above.
        {
            Setup(resources, 120);
            Steps(1500);
            var npcs = Manager.Instance!.npc;
            npcs.SetLogicPause(true);
            foreach (var e in npcs.getPool!.getActiveList)
                e.model.getMove?.Stop();
            Steps(600);
            const int gameSeconds = 120;
            var t = Stopwatch.GetTimestamp();
            Steps(gameSeconds * 60);
            var wall = Stopwatch.GetElapsedTime(t).TotalSeconds;
            Console.WriteLine($"{"120 units standing, logic paused: " + gameSeconds + " s",-44} {wall * 1000,9:F1} ms  {gameSeconds / wall,7:F0}x real time (upkeep alone)");
        }

        LaneBattleBench.Run(resources);
        WholeBattles(resources, 10);

        foreach (var count in (int[])[50, 100, 200])
        {
            Setup(resources, count);
            // 25 s in, the effect, weapon and buff pools hold what the fight needs: the figures are the steady battle's.
            Steps(1500);
            var (ms, bytes, steadyBytes, steadySteps) = Measure(900);
            Console.WriteLine($"{"battle logic step, " + count + " units",-44} {ms,9:F3} ms  {ms / FrameBudgetMs,7:P1} of a frame, {bytes} B/step (goal 0), "
                + $"{steadyBytes} B/step in the {steadySteps} steps that grew no pool");
        }
    }

    /// <summary>Whole simulated battles of the first stage (both sides by AI, loading gauge included): play time against wall time.</summary>
    static void WholeBattles(string resources, int battles)
    {
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "lanekeep-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Application.PersistentDataPath);
        var output = new StringWriter();
        var t = Stopwatch.GetTimestamp();
        new BattleSimulator(new VantaStage(), resources).Run(PlayLogic_vanta.defaultStartIdx, battles, 1, null, null, output, TextWriter.Null);
        var wall = Stopwatch.GetElapsedTime(t).TotalSeconds;
        var summary = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        var play = System.Text.Json.JsonDocument.Parse(summary).RootElement.GetProperty("summary").GetProperty("avgPlayTime").GetDouble() * battles;
        Console.WriteLine($"{battles + " simulated battles, stage " + PlayLogic_vanta.defaultStartIdx,-44} {wall * 1000,9:F1} ms  {play / wall,7:F0}x real time ({play:F0} s of play)");
    }

    /// <summary>Steps on the logic clock: each headless frame of 1/60 s pays for exactly one.</summary>
    internal static void Steps(int n)
    {
        for (var i = 0; i < n; i++)
            EngineLoop.FixedFrame(LogicClock.DefaultStepSeconds);
    }

    /// <summary>
    /// Median step time and bytes per step over all steps, and bytes per step over the steps that added nothing to
    /// a pool (effects, weapons, sound sources, buffs): the pools still grow now and then 25 s into a crowded fight.
    /// </summary>
    static (double ms, long bytes, long steadyBytes, int steadySteps) Measure(int steps)
    {
        var times = new double[steps];
        long steady = 0;
        var steadySteps = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            var pooled = Pooled();
            var b = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            EngineLoop.FixedFrame(LogicClock.DefaultStepSeconds);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            b = GC.GetAllocatedBytesForCurrentThread() - b;
            if (Pooled() == pooled)
            {
                steady += b;
                steadySteps++;
            }
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / steps;
        Array.Sort(times);
        return (times[steps / 2], bytes, steadySteps == 0 ? 0 : steady / steadySteps, steadySteps);
    }

    /// <summary>Objects the pools have made so far (open and idle), every buff ever made and every resource loaded.</summary>
    internal static int Pooled()
    {
        var m = Manager.Instance;
        var effects = m?.effect?.getPool;
        var missiles = m?.missile?.getPool;
        return (effects is null ? 0 : effects.getActiveList.Count + effects.hideCount)
            + (missiles is null ? 0 : missiles.getActiveList.Count + missiles.hideCount)
            + (m?.sound?.effectSoundList.Count ?? 0)
            + BuffBase.createdCount
            + Resources.LoadedCount;
    }

    internal static void Setup(string resources, int count, bool posed = false)
    {
        HeadlessBattleScene.Open(resources, "BenchBattle", () => PracticeLane.BuildWorld(), posed);
        var mgr = Manager.Instance!.npc;
        for (var i = 0; i < count; i++)
        {
            var team = i % 2 == 0 ? eTEAM.user : eTEAM.monster;
            var roster = team == eTEAM.user ? PracticeLaneLogic.userRoster : PracticeLaneLogic.enemyRoster;
            var record = TableMgr.Instance!.npcTable.GetRecord(roster[i / 2 % roster.Length], true)!;
            NpcData data = team == eTEAM.monster ? new NpcMonsterData(team, record, 1, 1) : new NpcData(team, record, 1, 1);
            data.SetUpgradeStat(eSTAT.maxHp, 1e7f);
            var x = (team == eTEAM.user ? -1f : 1f) * (1.2f + i / 14 * 1.1f);
            var npc = mgr.Create(data, new Vector3(x, 0, -3f + i / 2 % 7), Quaternion.Identity, new NpcFsmFactory_vanta());
            npc?.getFsm?.SetState(eNPC_STATE.appear);
        }
    }
}
