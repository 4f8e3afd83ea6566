using System.Globalization;
using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.Simulation;

/// <summary>
/// --simulate: whole battles of one stage, headless, both sides by AI. One JSON line per battle on the output and a
/// summary line at the end; a progress line on the progress writer every few battles of a long run. Every battle
/// starts from a clean engine with a seed made from the run's seed and its number, so a run prints the same lines
/// every time and any one battle can be replayed alone.
/// </summary>
public sealed class BattleSimulator(ISimulatedStage stage, string resourcesRoot)
{
    /// <summary>Exit code when a battle caught an exception (its line is still printed).</summary>
    public const int FaultExitCode = 3;

    public int Run(int stageIdx, int battles, int seed, List<ReplayDeckUnit>? deck, string? replayDir, TextWriter output, TextWriter progress)
    {
        if (stage.Check(stageIdx) is { } refusal)
            throw new SimulationException(refusal);
        var store = replayDir is null ? null : new ReplayStore(replayDir);
        var wins = new SortedDictionary<string, int>(StringComparer.Ordinal) { ["monster"] = 0, ["none"] = 0, ["user"] = 0 };
        var faults = 0;
        var faultyBattles = 0;
        double playTime = 0;
        long steps = 0;
        void Count(Exception _) => faults++;
        CaughtExceptions.AddListener(Count);
        try
        {
            for (var i = 0; i < battles; i++)
            {
                var before = faults;
                var summary = Play(stageIdx, SimulationSeeds.ForBattle(seed, i), deck, i + 1, store);
                if (faults > before)
                    faultyBattles++;
                wins[summary.winner] = wins.GetValueOrDefault(summary.winner) + 1;
                playTime += summary.playTime;
                steps += summary.steps;
                output.WriteLine(summary.ToJsonLine());
                if (battles >= SimulationLimits.ProgressEvery && ((i + 1) % SimulationLimits.ProgressEvery == 0 || i + 1 == battles))
                    progress.WriteLine($"simulated {i + 1}/{battles} battles");
            }
        }
        finally
        {
            CaughtExceptions.RemoveListener(Count);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"summary\":{{\"stage\":{stageIdx},\"seed\":{seed},\"battles\":{battles},\"wins\":{{\"user\":{wins["user"]},\"monster\":{wins["monster"]},\"none\":{wins["none"]}}},\"avgPlayTime\":{BattleSummary.Number((float)(playTime / battles))},\"avgSteps\":{steps / battles},\"faultyBattles\":{faultyBattles}}}}}"));
        output.Flush();
        return faultyBattles > 0 ? FaultExitCode : 0;
    }

    BattleSummary Play(int stageIdx, int battleSeed, List<ReplayDeckUnit>? deck, int number, ReplayStore? store)
    {
        BattleRunner.Boot(new HeadlessPlatform(), resourcesRoot);
        var header = new BattleReplay
        {
            stageIdx = stageIdx,
            seed = battleSeed,
            battle = number,
            playerUnits = deck is { Count: > 0 } ? [.. deck] : stage.DevelopmentDeck(),
            enemyUnits = stage.EnemyDeck(stageIdx),
        };
        var session = BattleSession.Record(header, stage.Find);
        session.playerAgent = stage.PlayerAgent();
        try
        {
            stage.Open(header);
            BattleRunner.RunHeadless(session);
            var summary = session.Summary();
            session.Seal(summary);
            store?.Save(header, string.Create(CultureInfo.InvariantCulture, $"battle{number:D7}"), int.MaxValue);
            return summary;
        }
        finally
        {
            BattleSession.Stop();
        }
    }
}
