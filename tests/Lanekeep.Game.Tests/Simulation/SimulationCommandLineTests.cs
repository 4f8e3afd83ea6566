/*
 * Checks how the command line options for simulation and replay are parsed, with no battle being
 * run. Refused input must end in a StartupException carrying a one-line message, and accepted
 * input must arrive in the launch options with its defaults. The deck text is kept as given in the
 * options, so the tests pass it on to SimulationDeck to see the units it stands for.
 */
using Lanekeep.Hosting;
using Lanekeep.Simulation;

namespace Lanekeep.Game.Tests.Simulation;

public class SimulationCommandLineTests
{
    /// <summary>
    /// The lookup delegate answers null to everything and the writer discards its text, so the
    /// result rests on the arguments alone.
    /// </summary>
    static LaunchOptions Parse(params string[] args) => GameCommandLine.Parse(args, _ => null, TextWriter.Null)!;

    /// <summary>
    /// Each entry pairs arguments with text the message must contain, which may be just its start.
    /// The values sit on the limits: battles 0 and 1000001 fall just outside 1 to 1000000, level
    /// 100 is one over, and eleven units are one too many. Empty deck entries are numbered from 1,
    /// so '1,,2' names entry 2.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--battles", "3"], "--battles goes with --simulate" },
        { ["--deck", "AUTO"], "--deck goes with --simulate" },
        { ["--replay-dir", "x"], "--replay-dir goes with --simulate" },
        { ["--simulate", "0"], "--simulate needs a stage index, not '0'" },
        { ["--simulate", "-4"], "--simulate needs a stage index, not '-4'" },
        { ["--simulate", "x"], "--simulate needs a stage index, not 'x'" },
        { ["--simulate", "5", "--battles", "0"], "--battles needs a number of battles, 1-1000000, not '0'" },
        { ["--simulate", "5", "--battles", "1000001"], "--battles needs a number of battles, 1-1000000, not '1000001'" },
        { ["--simulate", "5", "--deck", ""], "--deck has an empty entry (number 1) in ''" },
        { ["--simulate", "5", "--deck", "1,,2"], "--deck has an empty entry (number 2) in '1,,2'" },
        { ["--simulate", "5", "--deck", ",,,"], "--deck has an empty entry (number 1) in ',,,'" },
        { ["--simulate", "5", "--deck", "x"], "--deck needs AUTO or unit indices such as 10000000,10010000:3, not 'x'" },
        { ["--simulate", "5", "--deck", "-1"], "--deck needs AUTO or unit indices" },
        { ["--simulate", "5", "--deck", "1:100"], "--deck level of unit 1 must be 1-99, not '100'" },
        { ["--simulate", "5", "--deck", "1:"], "--deck level of unit 1 must be 1-99, not ''" },
        { ["--simulate", "5", "--deck", "1,2,3,4,5,6,7,8,9,10,11"], "--deck has 11 units; a deck holds at most 10" },
        { ["--simulate", "5", "--replay", "a.lkr"], "--replay and --simulate cannot be given together" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void BadSimulationOptionsAreRefusedWithOneLine(string[] args, string expected)
    {
        var e = Assert.Throws<StartupException>(() => Parse(args));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void ASimulationTakesItsStageBattlesDeckSeedAndReplayFolder()
    {
        var cl = Parse("--simulate", "50001000", "--battles", "200", "--seed", "-3", "--deck", "10000000,10010000:4", "--replay-dir", "out");
        Assert.Equal(50001000, cl.Simulate);
        Assert.Equal(200, cl.Battles);
        Assert.Equal(-3, cl.Seed);
        Assert.Equal("out", cl.ReplayDir);
        // A unit without a colon gets level 1, and ':4' sets level 4. The seed above may be
        // negative, unlike the stage index.
        Assert.Equal([new ReplayDeckUnit(10000000, 1, 1), new ReplayDeckUnit(10010000, 4, 1)], SimulationDeck.Parse(cl.Deck!, out _));
    }

    /// <summary>
    /// Case and surrounding spaces don't matter. The result is an empty list rather than null, and
    /// that is how the development deck is asked for.
    /// </summary>
    [Theory]
    [InlineData("AUTO")]
    [InlineData("auto")]
    [InlineData(" Auto ")]
    public void AutoIsTheDevelopmentDeck(string text) => Assert.Empty(SimulationDeck.Parse(text, out _)!);

    [Fact]
    public void WithoutSimulateNothingIsSimulatedAndOneBattleIsTheDefault()
    {
        var cl = Parse("--headless");
        Assert.Null(cl.Simulate);
        Assert.Null(cl.Replay);
        Assert.Equal(1, Parse("--simulate", "1").Battles);
        Assert.Equal("r.lkr", Parse("--replay", "r.lkr").Replay);
    }
}
