/*
 * Plays whole stage battles without a screen and checks that the same stage and seed give the same
 * printed result, both when simulated again and when played back from a saved replay. Simulate
 * runs a battle through BattleSimulator and returns its output lines. The replay tests read the
 * file it stored, boot the runner, start a session, run it headless and let ReplayPlayback.Finish
 * judge the outcome. The session is stopped through a static call, so each playback ends with
 * BattleSession.Stop before its scratch folder is deleted. The last test only checks which replays
 * are turned away before a session starts.
 */
using System.Text.Json;
using Lanekeep.Engine;
using Lanekeep.Simulation;

namespace Lanekeep.Game.Tests.Simulation;

/// <summary>Whole battles of a real stage: the simulated player against the stage's commander, then replayed.</summary>
public class StageSimulationTests
{
    static readonly string s_resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Returns the simulator's output as trimmed, non-empty lines, so the platform's line ending
    /// doesn't matter to a comparison. Error text goes to TextWriter.Null, which leaves the exit
    /// code as the sign of a failed run. A null replayDir runs the battle without naming a folder
    /// for a replay.
    /// </summary>
    static string[] Simulate(int stage, int seed, string? replayDir)
    {
        GameHarness.Start();
        var output = new StringWriter();
        var code = new BattleSimulator(new VantaStage(), s_resources).Run(stage, 1, seed, null, replayDir, output, TextWriter.Null);
        Assert.Equal(0, code);
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [Theory]
    [InlineData(50001000, 3)]
    [InlineData(50003000, 8)]
    public void AStageBattleRunsToItsEndTheSameTwiceAndItsReplayPrintsTheSameLine(int stage, int seed)
    {
        // New only makes up a path, so the folder exists only once the simulator has stored a
        // replay there.
        var dir = TestFolders.New();
        var first = Simulate(stage, seed, dir);
        var second = Simulate(stage, seed, null);
        Assert.Equal(first, second);

        var line = JsonDocument.Parse(first[0]).RootElement;
        // Two equal runs could both be empty battles. A winner and summons on both sides show that
        // something was really fought.
        Assert.NotEqual("none", line.GetProperty("winner").GetString());
        Assert.True(line.GetProperty("summons").GetProperty("user").EnumerateObject().Any(), "the simulated player summoned nothing");
        Assert.True(line.GetProperty("summons").GetProperty("monster").EnumerateObject().Any(), "the commander summoned nothing");

        var replay = ReplayFile.Read(Assert.Single(new ReplayStore(dir).List()));
        Assert.NotEmpty(replay.inputs);
        BattleRunner.Boot(new HeadlessPlatform(), s_resources);
        var stageBattles = new VantaStage();
        ReplayPlayback.CheckFits(stageBattles, replay);
        var session = ReplayPlayback.Start(stageBattles, replay);
        // One step beyond the recorded end gives the battle room to finish, and true is expected
        // within that limit.
        Assert.True(BattleRunner.RunHeadless(session, replay.endStep + 1));
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, ReplayPlayback.Finish(session, output, errors));
        Assert.Equal(first[0], output.ToString().Trim());
        Assert.Equal("", errors.ToString());
        BattleSession.Stop();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AReplayWithAnInputTakenAwayDoesNotPlayAsRecorded()
    {
        var dir = TestFolders.New();
        Simulate(50001000, 3, dir);
        var replay = ReplayFile.Read(Assert.Single(new ReplayStore(dir).List()));
        // Taking out the first summon changes the battle from that point on. If the recording held
        // no summon, FindIndex would give -1 and RemoveAt would throw, failing the test here.
        replay.inputs.RemoveAt(replay.inputs.FindIndex(i => i.kind == eREPLAY_INPUT.summon));
        BattleRunner.Boot(new HeadlessPlatform(), s_resources);
        var session = ReplayPlayback.Start(new VantaStage(), replay);
        // The result is left unchecked because a changed battle need not end where the recorded
        // one did. The 600 extra steps leave room for a later end, and Finish has to report the
        // difference.
        BattleRunner.RunHeadless(session, replay.endStep + 600);
        var errors = new StringWriter();
        Assert.Equal(BattleSimulator.FaultExitCode, ReplayPlayback.Finish(session, new StringWriter(), errors));
        Assert.Contains("did not play as recorded", errors.ToString(), StringComparison.Ordinal);
        BattleSession.Stop();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AReplayOfAStageWithOtherEnemiesIsRefused()
    {
        BattleRunner.Boot(new HeadlessPlatform(), s_resources);
        var stage = new VantaStage();
        // The stage index is one the simulation test plays, so only the enemy list can cause the
        // first refusal. Changing the index to 123 then reaches the other refusal, with the same
        // replay object.
        var replay = new BattleReplay { stageIdx = 50001000, enemyUnits = [new(30000000, 99, 1)] };
        var e = Assert.Throws<SimulationException>(() => ReplayPlayback.CheckFits(stage, replay));
        Assert.Contains("other enemy units", e.Message, StringComparison.Ordinal);
        replay.stageIdx = 123;
        Assert.Contains("123 is not a stage", Assert.Throws<SimulationException>(() => ReplayPlayback.CheckFits(stage, replay)).Message, StringComparison.Ordinal);
    }
}
