/*
 * Runs the battle simulator and replay playback against FakeStage, whose battle length and player
 * choices are drawn from the seed. Simulate starts the game harness, runs stage 1 and splits the
 * output into one JSON line per battle followed by a summary line, with progress captured apart.
 * Other tests read back the replay files of such a run, boot the runner again and play them,
 * comparing the printed lines. The rest cover failures: a battle that throws, never starts or runs
 * out of steps, and a stage that is refused.
 */
using System.Text.Json;
using Lanekeep.Engine;
using Lanekeep.Simulation;

namespace Lanekeep.Game.Tests.Simulation;

public class SimulatorTests
{
    static readonly string s_resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Result lines and progress go to separate writers, so a test can show that neither leaks into
    /// the other. With no stage given, a new FakeStage with its default delay is used.
    /// </summary>
    static (int code, string[] lines, string[] progress) Simulate(int battles, int seed, FakeStage? stage = null, string? replayDir = null, List<ReplayDeckUnit>? deck = null)
    {
        GameHarness.Start();
        var output = new StringWriter();
        var progress = new StringWriter();
        var code = new BattleSimulator(stage ?? new FakeStage(), s_resources).Run(1, battles, seed, deck, replayDir, output, progress);
        return (code, Lines(output), Lines(progress));
    }

    /// <summary>
    /// Trimming the entries drops the carriage return left where the platform ends lines with two
    /// characters.
    /// </summary>
    static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Theory]
    [InlineData(0)]
    [InlineData(77)]
    public void OneSeedPrintsTheSameLinesEveryRunAndAnotherSeedOthers(int seed)
    {
        var first = Simulate(6, seed);
        var second = Simulate(6, seed);
        var other = Simulate(6, seed + 1);
        Assert.Equal(0, first.code);
        Assert.Equal(first.lines, second.lines);
        // Only the six battle lines are compared between seeds, leaving the summary out, since its
        // totals could agree by chance.
        Assert.NotEqual(first.lines[..6], other.lines[..6]);
        // The battles of one run differ from each other too.
        Assert.True(first.lines[..6].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("steps").GetInt32()).Distinct().Count() > 1);
    }

    [Fact]
    public void EveryBattleHasALineAndTheSummaryCountsThem()
    {
        var (_, lines, _) = Simulate(5, 3);
        Assert.Equal(6, lines.Length);
        var battles = lines[..5].Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal([1, 2, 3, 4, 5], battles.Select(b => b.GetProperty("battle").GetInt32()));
        Assert.All(battles, b => Assert.Equal("user", b.GetProperty("winner").GetString()));
        var summary = JsonDocument.Parse(lines[5]).RootElement.GetProperty("summary");
        Assert.Equal(5, summary.GetProperty("battles").GetInt32());
        Assert.Equal(5, summary.GetProperty("wins").GetProperty("user").GetInt32());
        Assert.Equal(0, summary.GetProperty("faultyBattles").GetInt32());
        var mean = battles.Average(b => b.GetProperty("steps").GetInt32());
        // The average is a whole number, rounded down: the sum of the steps is divided by 5 in
        // integer arithmetic, so 2,003 steps would give 400.
        Assert.Equal((long)(battles.Sum(b => (long)b.GetProperty("steps").GetInt32()) / 5), summary.GetProperty("avgSteps").GetInt64());
        // FakeStage sets the end at 300 plus a draw below or at 300, which bounds the mean.
        Assert.InRange(mean, 300, 600);
    }

    /// <summary>
    /// Five battles report nothing, ten report once, and 25 report three times, the last line
    /// reading 25/25, so the end of a run is reported even when it isn't a multiple of ten.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(10, 1)]
    [InlineData(25, 3)]
    public void LongRunsReportProgressOnTheSideOnly(int battles, int progressLines)
    {
        var (_, lines, progress) = Simulate(battles, 1);
        Assert.Equal(progressLines, progress.Length);
        Assert.Equal(battles + 1, lines.Length);
        if (progressLines > 0)
            Assert.Equal($"simulated {battles}/{battles} battles", progress[^1]);
    }

    [Fact]
    public void EachSimulatedBattlesReplayPrintsItsLineAgain()
    {
        var dir = TestFolders.New();
        var stage = new FakeStage();
        var (_, lines, _) = Simulate(4, 9, stage, dir);
        // The loop matches file i with output line i, so it depends on the store listing the
        // replays in the order in which the battles were run.
        var files = new ReplayStore(dir).List();
        Assert.Equal(4, files.Count);
        for (var i = 0; i < files.Count; i++)
        {
            var replay = ReplayFile.Read(files[i]);
            // A replay without inputs would match trivially, so each must hold some before its
            // playback proves anything.
            Assert.NotEmpty(replay.inputs);
            // Booting again before each replay keeps state from the previous battle out of the
            // next one.
            BattleRunner.Boot(new HeadlessPlatform(), s_resources);
            var session = ReplayPlayback.Start(stage, replay);
            Assert.True(BattleRunner.RunHeadless(session));
            var output = new StringWriter();
            var errors = new StringWriter();
            Assert.Equal(0, ReplayPlayback.Finish(session, output, errors));
            Assert.Equal(lines[i], Lines(output).Single());
            Assert.Empty(errors.ToString());
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AReplayOfAnotherBattleIsToldApart()
    {
        var dir = TestFolders.New();
        var stage = new FakeStage();
        Simulate(1, 9, stage, dir);
        var replay = ReplayFile.Read(new ReplayStore(dir).List()[0]);
        // The same inputs on another seed: the battle goes differently.
        replay.seed++;
        BattleRunner.Boot(new HeadlessPlatform(), s_resources);
        var session = ReplayPlayback.Start(stage, replay);
        // The return value is ignored because the altered battle may or may not end within the
        // limit; the verdict comes from Finish, which compares it with the recording.
        BattleRunner.RunHeadless(session);
        var errors = new StringWriter();
        Assert.Equal(BattleSimulator.FaultExitCode, ReplayPlayback.Finish(session, new StringWriter(), errors));
        Assert.StartsWith("lanekeep: the replay did not play as recorded: ", errors.ToString(), StringComparison.Ordinal);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AGivenDeckIsTheOnePlayed()
    {
        var dir = TestFolders.New();
        Simulate(1, 2, replayDir: dir, deck: [new(10020000, 7, 1)]);
        var replay = ReplayFile.Read(new ReplayStore(dir).List()[0]);
        Assert.Equal([new ReplayDeckUnit(10020000, 7, 1)], replay.playerUnits);
        // The enemy deck comes from FakeStage whatever player deck is given, so the given deck
        // replaces the player's side only.
        Assert.Equal([new ReplayDeckUnit(30000000, 1, 1)], replay.enemyUnits);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ABattleThatCatchesAnExceptionIsCountedAndTheRunFails()
    {
        // The expected exception type is announced before the run, because it is raised and caught
        // while the battles are running.
        CaughtExceptionGuard.Expect<InvalidOperationException>();
        var (code, lines, _) = Simulate(2, 4, new FakeStage { throwAt = 50 });
        Assert.Equal(BattleSimulator.FaultExitCode, code);
        // Both battles throw at step 50 and both are counted, so the first fault doesn't stop the
        // run; it shows in the exit code at the end.
        Assert.Equal(2, JsonDocument.Parse(lines[^1]).RootElement.GetProperty("summary").GetProperty("faultyBattles").GetInt32());
    }

    [Fact]
    public void AStageWhoseBattleNeverStartsStopsTheRunWithOneLine()
    {
        GameHarness.Start();
        // With appearAfter at -1 the stage's Open returns before creating anything, so Find has no
        // battle to give and the run ends with an exception instead of a result line.
        var e = Assert.Throws<SimulationException>(() => new BattleSimulator(new FakeStage { appearAfter = -1 }, s_resources).Run(1, 1, 0, null, null, new StringWriter(), new StringWriter()));
        Assert.Contains("did not start", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ABattleThatRunsOutOfTimeIsADraw()
    {
        BattleRunner.Boot(new HeadlessPlatform(), s_resources);
        var stage = new FakeStage();
        var session = BattleSession.Record(new BattleReplay { stageIdx = 1 }, stage.Find);
        stage.Open(session.replay);
        // FakeStage battles are set to end at 300 or later, so a limit of 100 steps cuts this one
        // off: the call returns false and the winner is 'none'.
        Assert.False(BattleRunner.RunHeadless(session, maxSteps: 100));
        Assert.Equal(100, session.step);
        Assert.Equal("none", session.Summary().winner);
    }

    [Fact]
    public void AnUnknownStageIsRefused()
    {
        GameHarness.Start();
        var e = Assert.Throws<SimulationException>(() => new BattleSimulator(new FakeStage(), s_resources).Run(2, 1, 0, null, null, new StringWriter(), new StringWriter()));
        // FakeStage accepts only stage 1, and the text its Check returns for 2 becomes the whole
        // exception message.
        Assert.Equal("2 is not a stage", e.Message);
    }

    /// <summary>
    /// Calling twice with the same arguments must agree, while the next index and the next seed
    /// must each give something else. The row with seed -1 compares it with seed 0, across the
    /// change of sign.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    public void BattleSeedsAreFixedAndUnrelated(int seed, int index)
    {
        Assert.Equal(SimulationSeeds.ForBattle(seed, index), SimulationSeeds.ForBattle(seed, index));
        Assert.NotEqual(SimulationSeeds.ForBattle(seed, index), SimulationSeeds.ForBattle(seed, index + 1));
        Assert.NotEqual(SimulationSeeds.ForBattle(seed, index), SimulationSeeds.ForBattle(seed + 1, index));
    }
}
