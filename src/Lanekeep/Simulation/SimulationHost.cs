using Lanekeep.Engine;
using Lanekeep.Game;
using Lanekeep.Hosting;

namespace Lanekeep.Simulation;

/// <summary>
/// The executable's --simulate and --replay runs. Both play in a throwaway save folder, so nothing a simulated or
/// replayed battle earns reaches the player's saves; log lines go to stderr, leaving stdout to the JSON lines.
/// </summary>
public static class SimulationHost
{
    /// <summary>Reads the --replay file before anything else happens; a bad one is refused with one line.</summary>
    public static BattleReplay ReadReplay(string path)
    {
        var shown = GameCommandLine.OneLine(path);
        switch (FileProbe.Probe(path))
        {
            case FileKind.Missing:
                throw new StartupException($"--replay {shown}: no such file");
            case FileKind.Directory:
                throw new StartupException($"--replay {shown} is a folder, not a replay file");
            case FileKind.Other:
                throw new StartupException($"--replay {shown} is not a regular file");
        }
        try
        {
            return ReplayFile.Read(path);
        }
        catch (ReplayFileException e)
        {
            throw new StartupException($"--replay {shown} {e.Message}");
        }
    }

    /// <summary>A new empty folder for the run's saves; deleted by <see cref="DeleteScratch"/>.</summary>
    public static string MakeScratch()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lanekeep-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.PersistentDataPath = folder;
        return folder;
    }

    public static void DeleteScratch(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"could not delete the simulation's scratch folder {folder}: {e.Message}");
        }
    }

    public static int Simulate(LaunchOptions cl, ISimulatedStage stage, string resourcesRoot)
    {
        var scratch = MakeScratch();
        try
        {
            BattleRunner.Boot(new HeadlessPlatform(), resourcesRoot);
            var deck = SimulationDeck.Parse(cl.Deck ?? SimulationDeck.Auto, out _) ?? [];
            foreach (var u in deck)
            {
                if (TableMgr.Instance?.npcTable.GetRecord(u.tableIdx, false) is not { } record || record.kind == eNPC_KIND.none)
                    throw new StartupException($"--deck unit {u.tableIdx} is not a unit of the unit table");
            }
            if (stage.Check(cl.Simulate!.Value) is { } refusal)
                throw new StartupException("--simulate " + refusal);
            string? replayDir = null;
            if (cl.ReplayDir is not null)
                replayDir = DataFolder.Prepare(cl.ReplayDir, "--replay-dir");
            try
            {
                return new BattleSimulator(stage, resourcesRoot).Run(cl.Simulate.Value, cl.Battles, cl.Seed ?? 0, deck, replayDir, Console.Out, Console.Error);
            }
            catch (SimulationException e)
            {
                Console.Error.WriteLine("lanekeep: " + e.Message);
                return BattleSimulator.FaultExitCode;
            }
        }
        finally
        {
            BattleSession.Stop();
            DeleteScratch(scratch);
        }
    }

    /// <summary>Plays the replay on the engine the host set up (headless or in the window) and prints its summary line.</summary>
    public static int Replay(LaunchOptions cl, BattleReplay replay, ISimulatedStage stage)
    {
        _ = Manager.Instance;
        try
        {
            ReplayPlayback.CheckFits(stage, replay);
        }
        catch (SimulationException e)
        {
            throw new StartupException($"--replay {GameCommandLine.OneLine(cl.Replay ?? "")}: {e.Message}");
        }
        var session = ReplayPlayback.Start(stage, replay);
        try
        {
            if (cl.Headless)
            {
                BattleRunner.RunHeadless(session, replay.endStep + 1);
                return ReplayPlayback.Finish(session, Console.Out, Console.Error);
            }
            int? code = null;
            var quitAt = 0;
            EngineLoop.Run(cl.Frames, n =>
            {
                if (code is null && session.isOver)
                {
                    code = ReplayPlayback.Finish(session, Console.Out, Console.Error);
                    // Three seconds to see the end, then the window closes.
                    quitAt = n + 180;
                }
                if (code is not null && n >= quitAt)
                    EngineLoop.Quit();
            });
            return code ?? ReplayPlayback.Finish(session, Console.Out, Console.Error);
        }
        catch (SimulationException e)
        {
            Console.Error.WriteLine("lanekeep: " + e.Message);
            return BattleSimulator.FaultExitCode;
        }
        finally
        {
            BattleSession.Stop();
        }
    }
}
