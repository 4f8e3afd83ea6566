/*
 * Runs the game as a child process and checks what can be seen from outside: answers on the
 * automation channel, pictures, printed lines and the exit code. Each test starts its own
 * GameProcess, so no game state carries over between them. Three tests connect a client, poll
 * until the screen reaches the wanted state, act on it, then send quit and expect exit code 0. The
 * other three start without the channel and pass --frames, then wait for the process to end by
 * itself. Client and process are disposed in reverse order of declaration, so the connection
 * closes before a game still running is killed and its data folder deleted.
 */
namespace Lanekeep.E2E;

/// <summary>The real game in a real window, driven through its automation channel.</summary>
public sealed class GameWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Limits one wait, not a whole test: each call that takes it starts a new clock, and running
    /// out fails the test with the name of what was awaited.
    /// </summary>
    static readonly TimeSpan s_shortWait = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Used for the loading gauge, which has to finish and give way to the new scene within one
    /// wait.
    /// </summary>
    static readonly TimeSpan s_longWait = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Starts_draws_a_frame_and_quits_cleanly()
    {
        TestEnv.RequireDisplay();
        using var game = GameProcess.Start(output, extraArgs: ["--show-fps"]);
        using var client = game.Connect();
        // Connect has already sent the token and checked its answer, so this is the first real
        // command on the channel.
        Assert.Equal("ok pong", client.Send("ping"));
        // Counts from the frame number at the time of the call, so the picture below is taken at
        // least ten frames later.
        client.WaitForFrames(10, s_shortWait);

        var shot = client.Screenshot(TestEnv.ScreenshotPath("game-start"));
        output.WriteLine("screenshot: " + shot);
        // The shape is compared by cross-multiplying, which avoids rounding: 2560x1440 passes
        // because 2560 * 720 and 1440 * 1280 are both 1843200.
        var png = PngImage.Load(shot);
        // The default 1280x720 window (more framebuffer pixels on a high-DPI screen, same shape).
        Assert.True(png.Width >= 1280 && png.Width * 720 == png.Height * 1280, $"screenshot is {png.Width}x{png.Height}");
        // One flat colour gives a variance of about 0. Even a faint picture passes: half the
        // pixels at brightness 100 and half at 103 give 2.25.
        Assert.True(png.LuminanceVariance() > 1.0, $"the first frames look blank (variance {png.LuminanceVariance():0.00})");

        // The answer shows that the command was accepted; the exit code on the next line shows
        // that the shutdown itself went well.
        Assert.Equal("ok", client.Send("quit"));
        Assert.Equal(0, game.WaitForExit(s_shortWait));
    }

    [WindowFact]
    public void Clicking_OK_on_the_box_closes_it()
    {
        TestEnv.RequireDisplay();
        using var game = GameProcess.Start(output, extraArgs: ["--scene", "IntroScene"]);
        using var client = game.Connect();
        // Start creates an empty data folder, so the first-start dialogs have to be passed before
        // the title screen's buttons can be used.
        IntroFlowDriver.PassFirstStart(client);
        client.ClickElement("aboutButton", s_shortWait);
        client.WaitForElement("UIBoxDlg", s_shortWait);
        client.WaitForFrames(20, s_shortWait);
        output.WriteLine("screenshot: " + client.Screenshot(TestEnv.ScreenshotPath("box-open")));

        client.ClickElement("btnCenterOk", s_shortWait);

        // The click's answer does not say that the box has closed, so its disappearance is polled
        // for. RectOf gives null once no active element has that name.
        AutomationClient.WaitUntil(() => client.RectOf("UIBoxDlg") is null, s_shortWait, "the box to close");
        // The title screen is back in charge: its buttons answer again.
        Assert.NotNull(client.RectOf("aboutButton"));
        Assert.Equal("ok IntroScene", client.Send("scene"));
        output.WriteLine("screenshot: " + client.Screenshot(TestEnv.ScreenshotPath("box-ok-clicked")));
        Assert.Equal("ok", client.Send("quit"));
        Assert.Equal(0, game.WaitForExit(s_shortWait));
    }

    /// <summary>Every new screen clears its fade layer first; clicks land once it has gone.</summary>
    static void WaitForSceneFade(AutomationClient client) =>
        AutomationClient.WaitUntil(() => client.RectOf("Fade") is null, s_shortWait, "the screen fade to clear");

    [WindowFact]
    public void Opening_the_practice_lane_shows_the_gauge_and_back_returns_to_the_intro()
    {
        TestEnv.RequireDisplay();
        using var game = GameProcess.Start(output, extraArgs: ["--scene", "MainScene"]);
        using var client = game.Connect();
        // The fade must be gone before the first click, and again after the scene change below,
        // since the new screen brings its own.
        WaitForSceneFade(client);
        client.ClickElement("btnPractice", s_shortWait);
        client.WaitForElement("Gauge", s_shortWait);
        client.WaitForFrames(90, s_shortWait);
        output.WriteLine("screenshot: " + client.Screenshot(TestEnv.ScreenshotPath("loading-gauge")));

        // Both conditions must hold in the same poll: the new scene's name alone does not show
        // that the gauge has gone.
        AutomationClient.WaitUntil(() => client.Send("scene") == "ok Stage_Test" && client.RectOf("Gauge") is null, s_longWait, "the gauge to finish");
        WaitForSceneFade(client);
        client.ClickElement("btnBack", s_shortWait);
        AutomationClient.WaitUntil(() => client.Send("scene") == "ok IntroScene", s_shortWait, "the intro scene");
        Assert.Equal("ok", client.Send("quit"));
        Assert.Equal(0, game.WaitForExit(s_shortWait));
    }

    [WindowFact]
    public void Writes_the_screenshot_asked_for_on_the_command_line()
    {
        TestEnv.RequireDisplay();
        // A folder that does not exist yet: the path is honoured as given.
        var dir = Path.Combine(TestEnv.ScreenshotDir, "cli");
        // A picture left by an earlier run would satisfy the File.Exists check below, so the
        // folder is removed first.
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
        var path = Path.Combine(dir, "last-frame.png");
        // Without automation the process gets neither a port nor a screenshot folder option, and
        // --frames 20 has to end the run since nothing can send quit.
        using var game = GameProcess.Start(output, automation: false, extraArgs: ["--frames", "20", "--show-fps", "--screenshot", path]);

        // The file is looked at after the process has ended, so a picture still being written is
        // not read.
        Assert.Equal(0, game.WaitForExit(s_shortWait));

        Assert.True(File.Exists(path), "no screenshot at " + path + "\n" + game.Output);
        Assert.True(PngImage.Load(path).LuminanceVariance() > 1.0);
        output.WriteLine("screenshot: " + path);
    }

    /// <summary>
    /// Needs no screen, so unlike its neighbours it uses LinuxFact and does not call
    /// RequireDisplay.
    /// </summary>
    [LinuxFact]
    public void Without_a_display_it_exits_with_the_reason_instead_of_crashing()
    {
        // Launch removes a variable only for a null value; these empty strings reach the game as
        // variables that are set but empty.
        using var game = GameProcess.Start(output, new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" },
            automation: false, extraArgs: ["--frames", "5"]);
        Assert.Equal(2, game.WaitForExit(s_shortWait));
        // Output collects both stdout and stderr, so the check holds whichever of the two carries
        // the message.
        Assert.Contains("could not open a window: no X display", game.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs the text of an ALSA configuration file with the line the game must print
    /// under it. MemberData looks the property up by name, so it has to stay public and static.
    /// </summary>
    public static TheoryData<string, string> AudioDevices => new()
    {
        // An ALSA set-up with no devices at all: the game must carry on silently.
        { "", "no audio device: running silent" },
        // ALSA's null device: output exists, the game opens it.
        { "pcm.!default { type null }\nctl.!default { type null }\n", "audio device ready" },
    };

    [WindowTheory(LinuxOnly = true)]
    [MemberData(nameof(AudioDevices))]
    public void Runs_with_or_without_a_sound_device(string alsaConfig, string expectedLine)
    {
        TestEnv.RequireDisplay();
        var config = Path.GetTempFileName();
        File.WriteAllText(config, alsaConfig);
        // The game is declared inside the try, so it is disposed, and killed if still running,
        // before the finally block deletes the configuration it was pointed at.
        try
        {
            var env = new Dictionary<string, string>
            {
                ["ALSA_CONFIG_PATH"] = config,
                // Keep a desktop's sound server out of it, so the ALSA set-up above is what the game finds.
                ["PULSE_SERVER"] = "unix:/nonexistent/pulse",
            };
            using var game = GameProcess.Start(output, env, automation: false, extraArgs: ["--frames", "30"]);

            // WaitForExit also waits for the redirected output to be drained, so the line sought
            // next cannot still be on its way.
            Assert.Equal(0, game.WaitForExit(s_shortWait));
            Assert.Contains(expectedLine, game.Output, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(config);
        }
    }
}
