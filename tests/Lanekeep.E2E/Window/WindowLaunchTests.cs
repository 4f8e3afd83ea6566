/*
 * Starts the built game as a separate process on a real X display and judges it by exit code,
 * console output, saved settings and a screenshot. Run does the launch: it seeds a throwaway data
 * directory, passes a frame limit and a screenshot path, waits for the exit and loads the results
 * into memory. The size and position tests compare those results with the screen size that xdotool
 * reports. The slot tests first crowd the X server through XSlots, so that the probe or the game
 * meets a display with one free client connection or none.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>The game started as a player starts it: the window opens, fits the screen, and remembers itself.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class WindowLaunchTests(ITestOutputHelper log)
{
    /// <summary>
    /// Limit for one launch; a game still running after it is killed and the test fails with
    /// whatever it had printed.
    /// </summary>
    static readonly TimeSpan s_exit = TimeSpan.FromSeconds(90);

    /// <summary>Runs the game for a few frames (no automation channel) and returns its exit code and output.</summary>
    (int code, string output, JsonNode? settings, PngImage? shot) Run(string? settingsJson, params string[] args)
    {
        // A directory per run keeps launches apart, which matters when several games run at once
        // in the crowded display test.
        var dataDir = Directory.CreateTempSubdirectory("lanekeep-window-").FullName;
        try
        {
            // Null leaves the directory without a settings file, so the game starts on its
            // defaults plus the arguments.
            if (settingsJson != null)
                File.WriteAllText(Path.Combine(dataDir, "settings.json"), settingsJson);
            var shotPath = Path.Combine(dataDir, "shot.png");
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dataDir };
            foreach (var a in (string[])[TestEnv.GameDll, "--data-dir", dataDir, "--frames", "20", "--screenshot", shotPath, .. args])
                psi.ArgumentList.Add(a);
            using var game = Process.Start(psi)!;
            // Both pipes are drained while the game runs. Reading them only after the exit could
            // hang: a full pipe blocks the writer, and the wait below would then time out.
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            if (!game.WaitForExit(s_exit))
            {
                // Child processes go too, because one that kept the pipes open would leave the two
                // reads below unfinished.
                game.Kill(entireProcessTree: true);
                Assert.Fail("the game did not exit in time\n" + stdout.Result + stderr.Result);
            }
            // All of stdout comes before all of stderr, so line order across the two streams says
            // nothing about time.
            var output = stdout.Result + stderr.Result;
            log.WriteLine($"exit {game.ExitCode}: {string.Join(' ', psi.ArgumentList)}\n{output}");
            var settingsPath = Path.Combine(dataDir, "settings.json");
            // This is what the game left behind on exit; a seeded file it did not rewrite is read
            // back as seeded.
            var settings = File.Exists(settingsPath) ? JsonNode.Parse(File.ReadAllText(settingsPath)) : null;
            return (game.ExitCode, output, settings, File.Exists(shotPath) ? PngImage.Load(shotPath) : null);
        }
        finally
        {
            // Runs after the return value has been built, so the settings and the picture must be
            // loaded by then, not opened later by path.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    static (int w, int h) ScreenSize()
    {
        // xdotool prints width and height separated by a space, so "1920 1080" becomes (1920,
        // 1080).
        var parts = XClient.XDoTool("getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The game's output is its start line and one line saying why (Xlib may add the server's reason on a line of
    /// its own); no stack trace, nothing else.
    /// </summary>
    static void AssertOneClearLine(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Exactly one line may give the reason; a second one fails here even though the check
        // below would accept it.
        Assert.Single(lines, l => l.Contains("could not open a window: "));
        Assert.All(lines, l => Assert.True(
            l.Contains("could not open a window: ") || l == "Maximum number of clients reached" || l.StartsWith("Lanekeep ", StringComparison.Ordinal) && l.Contains(" starting (pid ", StringComparison.Ordinal),
            "unexpected output: " + l));
    }

    [XInputFact]
    public void A_window_larger_than_the_screen_is_shrunk_to_it_with_a_warning()
    {
        var (sw, sh) = ScreenSize();
        // One side is far too large and the other by a single pixel. On a 1280x720 screen this
        // asks for 5120x721 and expects 1280x720 to be saved.
        var (code, output, settings, shot) = Run(null, "--set", $"Window:Width={sw * 4}", "--set", $"Window:Height={sh + 1}");
        Assert.True(code == 0, output);
        Assert.Contains($"window size {sw * 4}x{sh + 1} does not fit the screen", output);
        Assert.DoesNotContain("BadValue", output);
        Assert.NotNull(shot);
        // The picture may be smaller than the screen but not larger, while the saved size must
        // equal the screen exactly.
        Assert.True(shot.Width <= sw && shot.Height <= sh, $"frame {shot.Width}x{shot.Height} on a {sw}x{sh} screen");
        Assert.Equal(sw, (int)settings!["Window"]!["Width"]!);
        Assert.Equal(sh, (int)settings["Window"]!["Height"]!);
    }

    [XInputFact]
    public void The_window_opens_as_it_was_left_and_an_unreachable_position_is_centred()
    {
        var (code, output, settings, shot) = Run("""{ "Audio": { "Mute": true }, "Window": { "Width": 1000, "Height": 600, "X": -5000, "Y": -5000 } }""");
        Assert.True(code == 0, output);
        Assert.Contains("window position -5000,-5000 is off every monitor; the window is centred", output);
        Assert.Equal((1000, 600), (shot!.Width, shot.Height));
        var window = settings!["Window"]!;
        Assert.True((bool)settings["Audio"]!["Mute"]!);
        Assert.Equal(1000, (int)window["Width"]!);
        // A 1000x600 window lies wholly on the screen when X is within 0 to width - 1000, and Y
        // likewise; the test therefore needs a screen of at least that size.
        Assert.InRange((int)window["X"]!, 0, ScreenSize().w - 1000);
        Assert.InRange((int)window["Y"]!, 0, ScreenSize().h - 600);
        Assert.False((bool)window["Fullscreen"]!);

        // Full screen is remembered, and so is the size to come back to.
        (code, output, settings, shot) = Run("""{ "Window": { "Width": 1000, "Height": 600, "Fullscreen": true } }""");
        Assert.True(code == 0, output);
        // The picture has the screen's size while the saved width stays 1000, so full screen must
        // not overwrite the windowed size.
        Assert.Equal(ScreenSize(), (shot!.Width, shot.Height));
        Assert.True((bool)settings!["Window"]!["Fullscreen"]!);
        Assert.Equal(1000, (int)settings["Window"]!["Width"]!);
    }

    [XInputFact]
    public void Ten_windowed_launches_in_a_row_exit_cleanly()
    {
        for (var i = 0; i < 10; i++)
        {
            var (code, output, _, shot) = Run(null);
            Assert.True(code == 0, $"launch {i + 1} exited {code}\n{output}");
            Assert.NotNull(shot);
        }
    }

    [LocalXDisplayFact]
    public void The_display_check_keeps_its_connection_until_the_window_has_its_own()
    {
        // Closing it just before raylib connects lets the X server drop raylib's connection now and then.
        using var crowd = XSlots.Fill(leaveFree: 1);
        // The probe takes the only free slot, so CanConnect must fail as long as the probe lives.
        // A success would mean its connection had already been closed.
        using (var probe = DisplayProbe.Probe())
        {
            Assert.Null(probe.Problem);
            Assert.NotNull(probe.WorkArea);
            Assert.False(XSlots.CanConnect(), "the probe let go of its connection before it was disposed");
        }
    }

    [LocalXDisplayFact]
    public void A_display_without_free_client_slots_gives_one_line_and_exit_2_never_a_crash()
    {
        // The block ends before the next Fill, because Dispose waits for the server to free the
        // slots; overlapping holders would spoil the count of free ones.
        using (var full = XSlots.Fill(leaveFree: 0))
        {
            var (code, output, _, _) = Run(null);
            Assert.Equal(2, code);
            AssertOneClearLine(output);
        }

        // One slot left and several games starting at once: the check before opening and the window's own
        // connection race for it. Whoever loses must still end cleanly.
        using (var crowded = XSlots.Fill(leaveFree: 1))
        {
            for (var round = 0; round < 3; round++)
            {
                // Each launch blocks its own task, so the three games really compete for the slot.
                // Either exit code is valid for any of them, since the winner is not predictable.
                var runs = Enumerable.Range(0, 3).Select(_ => Task.Run(() => Run(null))).ToArray();
                foreach (var (code, output, _, _) in runs.Select(t => t.Result))
                {
                    Assert.True(code is 0 or 2, $"exit {code} on a crowded display\n{output}");
                    if (code == 2)
                        AssertOneClearLine(output);
                }
            }
        }
    }
}
