/*
 * Runs the game with --stage and checks both ways it can go. Bad indices must end in a refusal
 * with the expected line and no data folder, and an unknown index must be refused even where no
 * window could open. Good indices play a battle headless, and the tests read its course from the
 * "battle:" lines of the output. The last test plays one seed twice in separate folders and
 * compares the result lines.
 */
namespace Lanekeep.E2E;

/// <summary>
/// --stage INDEX starts straight in a stage's battle: a bad index is refused in one line before any window opens;
/// a good one plays the battle to its result headless.
/// </summary>
public sealed class StageOptionTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The refusal lists the stages of the design data in this order, so a change to those stages
    /// has to be repeated here.
    /// </summary>
    const string stages = "stages: 50001000, 50002000, 50003000, 51001000, 51002000, 51003000, 51004000, 51005000, 51006000, 51007000";

    readonly TempFolder m_temp = new();

    public void Dispose() => m_temp.Dispose();

    /// <summary>
    /// The first four values are not positive whole numbers the option accepts; 99999999999 is too
    /// large for a 32-bit integer. 1 and 50001001 are well formed but missing from the data, so
    /// they get the other message with the list of stages.
    /// </summary>
    public static TheoryData<string[], string> BadStages => new()
    {
        { ["--stage", "0"], "--stage needs a stage index (a positive whole number), not '0'" },
        { ["--stage", "-50001000"], "--stage needs a stage index (a positive whole number), not '-50001000'" },
        { ["--stage", "abc"], "--stage needs a stage index (a positive whole number), not 'abc'" },
        { ["--stage", "99999999999"], "--stage needs a stage index (a positive whole number), not '99999999999'" },
        { ["--stage"], "Required argument missing for option: '--stage'" },
        { ["--stage", "1"], "--stage 1 is not a stage of the design data; " + stages },
        { ["--stage", "50001001"], "--stage 50001001 is not a stage of the design data; " + stages },
        { ["--stage", "50001000", "--scene", "IntroScene"], "--stage and --scene cannot be used together" },
    };

    [Theory]
    [MemberData(nameof(BadStages))]
    public void A_bad_stage_is_refused_with_one_line(string[] args, string expected)
    {
        var data = m_temp["data"];
        // The case's arguments go last so that a bare --stage ends the command line; anything
        // after it could be taken as its value.
        GameRun.Of(output, null, ["--headless", "--frames", "1", "--data-dir", data, .. args]).AssertRefused(expected);
        Assert.False(Directory.Exists(data), "nothing is written for a refused start");
    }

    [Fact]
    public void An_unknown_stage_is_refused_before_a_window_is_asked_for()
    {
        // Without a display a window would fail with exit code 1; the stage check comes first.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        // There is no --headless here, so a start that got past the stage check would go on to ask
        // for a window.
        GameRun.Of(output, environment, "--stage", "7", "--frames", "1", "--data-dir", m_temp["data"])
            .AssertRefused("--stage 7 is not a stage of the design data");
    }

    [Fact]
    public void A_stage_plays_headless_to_its_result_with_the_development_deck()
    {
        // The battle has to reach its result within these 20000 frames, or the result line checked
        // below is missing.
        var run = GameRun.Of(output, null, "--headless", "--stage", "50001000", "--frames", "20000", "--seed", "5", "--data-dir", m_temp["data"]);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("battle: deck: the development deck (the save has no deck)", run.Output, StringComparison.Ordinal);
        Assert.Contains("battle: opening stage 50001000 (Stage_01)", run.Output, StringComparison.Ordinal);
        // The given seed is the battle's seed.
        Assert.Contains("battle: ready stage 50001000 (Stage_01), seed 5,", run.Output, StringComparison.Ordinal);
        Assert.Contains("battle: result winner user, stage 50001000, play time ", run.Output, StringComparison.Ordinal);
        Assert.Empty(run.ErrorLines);
    }

    [Fact]
    public void Two_runs_with_one_seed_end_in_the_same_result()
    {
        // Plays one whole battle and returns its result line. Single throws unless exactly one
        // such line was printed, and Trim removes a carriage return left over from the split.
        string Result(string data)
        {
            var run = GameRun.Of(output, null, "--headless", "--stage", "50002000", "--frames", "20000", "--seed", "77", "--data-dir", data);
            Assert.True(run.ExitCode == 0, run.Output);
            return run.Output.Split('\n').Single(l => l.Contains("battle: result ", StringComparison.Ordinal)).Trim();
        }
        var first = Result(m_temp["a"]);
        Assert.Contains("seed ", first, StringComparison.Ordinal);
        // The second run uses folder "b", so nothing saved by the first can influence it and the
        // seed is what the two have in common.
        Assert.Equal(first, Result(m_temp["b"]));
    }
}
