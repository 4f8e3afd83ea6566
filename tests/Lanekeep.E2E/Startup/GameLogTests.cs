/*
 * Starts the game headless on a temporary data folder and then reads the log files and console
 * output it leaves. The first tests cover the normal log: line format, debug lines, old runs
 * removed and refusals recorded. The rest break something, such as the logs path, the console or
 * the disk, and expect the game to finish with exit code 0 all the same. Most go through Run,
 * which supplies the common arguments.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Lanekeep.E2E;

/// <summary>
/// The log: one file per run in the data folder's logs/, the last few runs kept, a time stamp and level on every
/// line, debug lines only when asked for, and nothing about it can stop the game (a full disk, a closed console).
/// </summary>
public sealed partial class GameLogTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder m_temp = new();

    /// <summary>
    /// Only a path: tests that need the folder before the game starts create it themselves.
    /// </summary>
    string dataDir => m_temp["data"];

    string logsDir => Path.Combine(dataDir, "logs");

    public void Dispose() => m_temp.Dispose();

    /// <summary>
    /// Fits a line such as "2000-01-01 00:00:00.000 +00:00 [INF] text". The message must start
    /// right after one space, so an empty message or an unstamped continuation line fails.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d \[(DBG|INF|WRN|ERR)\] \S")]
    private static partial Regex StampedLine();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_line_is_stamped_and_debug_lines_appear_only_when_asked(bool verbose)
    {
        string[] extra = verbose ? ["--verbose"] : [];
        var run = Run(["--set", "Window:Width=wide", .. extra]);
        Assert.True(run.ExitCode == 0, run.Output);

        // Assert.Single also proves that one run writes one file.
        var lines = File.ReadAllLines(Assert.Single(Directory.GetFiles(logsDir, "lanekeep-*.log")));
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.Matches(StampedLine(), l));
        Assert.Contains(lines, l => l.Contains("[WRN] setting Window:Width = 'wide' is not a whole number", StringComparison.Ordinal));
        Assert.Equal(verbose, lines.Any(l => l.Contains("[DBG] settings: ", StringComparison.Ordinal)));
        Assert.Equal(verbose, run.Output.Contains("[debug] settings: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_last_few_runs_are_kept()
    {
        Directory.CreateDirectory(logsDir);
        // Seven old logs dated 1 to 7 January 2000. With the new run that makes eight, of which
        // five stay: days 4 to 7, which are old[3..], and the new one, whose later date sorts
        // last.
        var old = Enumerable.Range(1, 7).Select(d => Path.Combine(logsDir, $"lanekeep-2000010{d}-000000.log")).ToArray();
        foreach (var f in old)
            File.WriteAllText(f, "old run\n");
        // Does not match the log name pattern, so the clean-up must leave it alone.
        File.WriteAllText(Path.Combine(logsDir, "notes.txt"), "not a log");

        var run = Run([]);
        Assert.True(run.ExitCode == 0, run.Output);

        var kept = Directory.GetFiles(logsDir, "lanekeep-*.log").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(5, kept.Length);
        Assert.Equal(old[3..], kept[..4]);
        Assert.DoesNotContain(kept[4], old);
        Assert.True(File.Exists(Path.Combine(logsDir, "notes.txt")));
    }

    [Fact]
    public void A_refusal_after_the_log_opened_is_also_in_the_file()
    {
        // A port that is taken is only found when the channel starts, after the log is open.
        using var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port. The real number is known only after Start,
        // and the listener keeps it occupied until the test ends.
        taken.Start();
        var port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var run = Run(["--automation-port", port]);
        run.AssertRefused("the automation channel could not listen on 127.0.0.1:" + port);
        var lines = File.ReadAllLines(Assert.Single(Directory.GetFiles(logsDir, "lanekeep-*.log")));
        Assert.Contains(lines, l => l.Contains("[ERR] the automation channel could not listen on 127.0.0.1:" + port, StringComparison.Ordinal));
    }

    [Fact]
    public void A_logs_path_that_is_not_a_folder_warns_and_the_game_runs()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(logsDir, "a file where the folder goes");
        var run = Run([]);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains($"[warn] no log file this run: {logsDir} is not a folder", run.Output, StringComparison.Ordinal);
    }

    [LinuxFact]
    public void A_console_that_cannot_be_written_does_not_stop_the_game()
    {
        // Bash is needed for the redirection to /dev/full, where every write fails as on a full
        // disk. The two paths arrive as $0 and $1, so they need no escaping, and exec makes the
        // exit code the game's own.
        var psi = new ProcessStartInfo("bash") { RedirectStandardError = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("exec dotnet \"$0\" --headless --frames 30 --data-dir \"$1\" >/dev/full");
        psi.ArgumentList.Add(TestEnv.GameDll);
        psi.ArgumentList.Add(dataDir);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting, because a full error pipe would block the game and it
        // would never exit.
        var errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{errors}");
        // Standard output is lost here, so the log file has to show that all frames ran.
        Assert.Contains("ran 30 frames", File.ReadAllText(Assert.Single(Directory.GetFiles(logsDir, "lanekeep-*.log"))), StringComparison.Ordinal);
    }

    [TmpfsFact]
    public void A_full_disk_does_not_stop_the_game()
    {
        Directory.CreateDirectory(dataDir);
        // The folder must exist first to serve as the mount point, and the small file system keeps
        // the filling away from the real disk.
        Assert.Equal(0, Tmpfs.Mount(dataDir, 64));
        try
        {
            // Fill the disk to the last byte.
            using (var fill = File.Create(Path.Combine(dataDir, "filler")))
            {
                var block = new byte[4096];
                // The loop has no other end than the IOException thrown when no space is left.
                try
                {
                    while (true)
                        fill.Write(block);
                }
                catch (IOException)
                {
                }
            }
            var run = Run(["--frames", "60", "--verbose"]);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
            // Read from the console, since the full disk has no room for the log.
            Assert.Contains("ran 60 frames", run.Output, StringComparison.Ordinal);
        }
        finally
        {
            // Has to happen before Dispose removes the temporary folder that holds the mount
            // point.
            Tmpfs.Unmount(dataDir);
        }
    }

    GameRun Run(string[] args)
    {
        List<string> all = ["--headless", "--data-dir", dataDir];
        // A headless run without a frame limit would not end by itself, so three frames are the
        // default unless the caller gives a number.
        if (!args.Contains("--frames"))
            all.AddRange(["--frames", "3"]);
        return GameRun.Of(output, null, [.. all, .. args]);
    }
}
