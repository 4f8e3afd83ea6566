/*
 * Runs the built game from the command line to check that simulated battles are repeatable and
 * that bad replays or stages are refused. A simulation writes JSON lines to stdout and, when given
 * a folder, one replay file per battle; those files are then played back or damaged on purpose.
 * All runs of a test share one temporary data folder and happen one after another.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Lanekeep.E2E;

/// <summary>The built game's --simulate and --replay: JSON lines on stdout, the same twice, a replay printing its battle's line.</summary>
public sealed class SimulateRunTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder m_temp = new();

    public void Dispose() => m_temp.Dispose();

    GameRun Run(params string[] args) => GameRun.Of(output, null, ["--data-dir", m_temp["data"], .. args]);

    [Fact]
    public void A_simulation_prints_the_same_lines_twice_and_each_replay_prints_its_battles_line()
    {
        // Only the first run writes replays, so equal output also shows that recording does not
        // change the results.
        var first = Run("--simulate", "50001000", "--battles", "2", "--seed", "11", "--replay-dir", m_temp["replays"]);
        var second = Run("--simulate", "50001000", "--battles", "2", "--seed", "11");
        Assert.Equal(0, first.ExitCode);
        var lines = first.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Two battle lines and then the summary, which is why the summary is read from index 2.
        Assert.Equal(3, lines.Length);
        Assert.Equal(first.Output, second.Output);
        foreach (var line in lines)
            _ = JsonDocument.Parse(line);
        Assert.Equal(2, JsonDocument.Parse(lines[2]).RootElement.GetProperty("summary").GetProperty("battles").GetInt32());

        // Replay i is compared with line i, so the file names must sort, character by character,
        // in the order the battles were printed.
        var files = Directory.GetFiles(m_temp["replays"], "*.lkr").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, files.Length);
        for (var i = 0; i < files.Length; i++)
        {
            var replay = Run("--headless", "--replay", files[i]);
            Assert.Equal(0, replay.ExitCode);
            Assert.Equal(lines[i], replay.Output.Trim());
        }
    }

    [Fact]
    public void A_replay_of_another_version_or_with_a_changed_byte_is_refused_and_not_played()
    {
        Assert.Equal(0, Run("--simulate", "50001000", "--replay-dir", m_temp["replays"]).ExitCode);
        // Without --battles the run must leave exactly one replay; Single throws on none or
        // several.
        var file = Directory.GetFiles(m_temp["replays"], "*.lkr").Single();
        var bytes = File.ReadAllBytes(file);

        var other = (byte[])bytes.Clone();
        // The format version is the little-endian 16-bit number at bytes 4 and 5; only that is
        // changed, so the refusal must name version 2.
        BinaryPrimitives.WriteUInt16LittleEndian(other.AsSpan(4, 2), 2);
        File.WriteAllBytes(m_temp["v2.lkr"], other);
        var refused = Run("--headless", "--replay", m_temp["v2.lkr"]);
        refused.AssertRefused("is replay format version 2; this game plays version 3 only");
        Assert.DoesNotContain("\"winner\"", refused.Output, StringComparison.Ordinal);

        var flipped = (byte[])bytes.Clone();
        // Flips one bit in the middle of a fresh copy, leaving the length and the version as they
        // were.
        flipped[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(m_temp["flipped.lkr"], flipped);
        Run("--headless", "--replay", m_temp["flipped.lkr"]).AssertRefused("is damaged");

        File.WriteAllBytes(m_temp["cut.lkr"], bytes[..(bytes.Length - 5)]);
        Run("--headless", "--replay", m_temp["cut.lkr"]).AssertRefused("is damaged");
    }

    [Fact]
    public void A_simulation_of_a_stage_that_does_not_exist_is_refused()
    {
        var run = Run("--simulate", "123");
        // The message lists the known stages, so adding one to the design data changes this
        // expected text.
        run.AssertRefused("--simulate 123 is not a stage of the design data; stages: 50001000");
        Assert.DoesNotContain("\"winner\"", run.Output, StringComparison.Ordinal);
    }
}
