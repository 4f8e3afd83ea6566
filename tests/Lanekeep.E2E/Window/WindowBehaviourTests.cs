/*
 * Drives a real raylib window frame by frame through EngineLoop and checks how it paces frames,
 * changes to full screen, shows its icon and reports a failed start. The window comes from a
 * fixture shared by the collection, so the tests have to put back the pacing, size and handlers
 * they change. Keys are either injected into the platform's input or sent by the X server, and
 * FramesUntil runs frames until the effect shows. XClient looks at the window from outside, as
 * another program would.
 */
using System.Diagnostics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Lanekeep.E2E;

/// <summary>The real window's own behaviour: frame pacing, full screen, icon, the start-up guard.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class WindowBehaviourTests(RaylibWindowFixture fixture)
{
    /// <summary>
    /// XClient finds the window by this text, so it has to match the title the fixture's window was
    /// opened with.
    /// </summary>
    const string title = "Lanekeep backend tests";

    /// <summary>Runs frames until <paramref name="seen"/> holds (the X server answers asynchronously).</summary>
    static void FramesUntil(Func<bool> seen, string what)
    {
        // The condition is tested before the first frame, so one that already holds costs no
        // frame. The limit is real time, not a frame count, because the answer comes from another
        // process.
        var sw = Stopwatch.StartNew();
        while (!seen())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for " + what);
            EngineLoop.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// Press and release each get a frame of their own; if both came before a single frame, the
    /// press might never be seen.
    /// </summary>
    static void Tap(RaylibPlatform platform, KeyCode key)
    {
        platform.RaylibInput.InjectKey(key, true);
        EngineLoop.Frame(1f / 60f);
        platform.RaylibInput.InjectKey(key, false);
        EngineLoop.Frame(1f / 60f);
    }

    /// <summary>Gives the window the default pacing for the test, and the fixture's uncapped pacing back after it.</summary>
    static void WithDefaultPacing(RaylibWindow window, Action test)
    {
        var previous = window.Pacer;
        // The pacer is built from default options and the current monitor's rate, the same inputs
        // the tests use for the values they expect.
        window.Pacer = FramePacer.From(new RaylibOptions(), GetMonitorRefreshRate(GetCurrentMonitor()));
        try
        {
            test();
        }
        finally
        {
            window.Pacer = previous;
            // The requested rate is chosen at the start of a frame, so one more frame is needed
            // before RequestedFps shows the restored pacing.
            EngineLoop.Frame(1f / 60f);
        }
    }

    [WindowFact]
    public void By_default_frames_are_capped_at_the_monitor_rate_or_60()
    {
        var platform = fixture.Platform;
        EngineLoop.Reset(platform);
        var window = platform.RaylibWindow;
        WithDefaultPacing(window, () =>
        {
            EngineLoop.Frame(1f / 60f);
            var refresh = GetMonitorRefreshRate(GetCurrentMonitor());
            Assert.True(new RaylibOptions().Vsync);
            // A plausible monitor rate is used as it is and anything else gives 60: 144 stays 144,
            // while a reported 0 becomes 60.
            Assert.Equal(refresh is >= 24 and <= 1000 ? refresh : 60, window.Pacer.Cap);
            Assert.True(window.IsFocused);
            Assert.Equal(window.Pacer.Cap, window.RequestedFps);
        });
        // And the uncapped pacing of the benchmarks and these tests asks raylib for no cap at all.
        Assert.Equal(0, window.RequestedFps);
    }

    [XInputFact]
    public void In_the_background_the_window_asks_for_a_few_frames_a_second()
    {
        var platform = fixture.Platform;
        EngineLoop.Reset(platform);
        var window = platform.RaylibWindow;
        WithDefaultPacing(window, () =>
        {
            var id = XClient.FindWindow(title).ToString(System.Globalization.CultureInfo.InvariantCulture);
            XClient.XDoTool("windowfocus", "--sync", id);
            FramesUntil(() => window.IsFocused, "the focus");
            EngineLoop.Frame(1f / 60f);
            Assert.Equal(window.Pacer.Cap, window.RequestedFps);

            // Focus is taken away over a separate X connection, which is closed again before the
            // wait begins.
            using (var x = new XClient())
                x.FocusNothing();
            FramesUntil(() => !window.IsFocused, "the focus to leave");
            // The rate is chosen at the start of the next frame.
            EngineLoop.Frame(1f / 60f);
            Assert.Equal(new RaylibOptions().UnfocusedFps, window.RequestedFps);
            // This holds the background rate to a low range even if the default checked above is
            // changed.
            Assert.InRange(window.RequestedFps, 1, 20);

            XClient.XDoTool("windowfocus", "--sync", id);
            FramesUntil(() => window.IsFocused, "the focus to come back");
            EngineLoop.Frame(1f / 60f);
            Assert.Equal(window.Pacer.Cap, window.RequestedFps);
        });
    }

    [WindowFact]
    public void F11_toggles_borderless_full_screen_and_back_to_the_same_window()
    {
        var platform = fixture.Platform;
        EngineLoop.Reset(platform);
        var window = platform.RaylibWindow;
        // A size other than the usual 1280 by 720 shows that leaving full screen restores the size
        // the window had, not a default one.
        SetWindowSize(1000, 600);
        FramesUntil(() => window.Width == 1000 && window.Height == 600, "the window to shrink");
        var monitor = GetCurrentMonitor();

        Tap(platform, KeyCode.F11);
        FramesUntil(() => window.Width == GetMonitorWidth(monitor) && window.Height == GetMonitorHeight(monitor), "the window to cover the monitor");
        Assert.True(window.IsFullscreen);
        // X and Y are taken from the value under test, so this pins only the remembered size, 1000
        // by 600.
        Assert.Equal(new Rect(window.WindowedBounds.X, window.WindowedBounds.Y, 1000, 600), window.WindowedBounds);

        // Held down, the key toggles once, not every frame.
        platform.RaylibInput.InjectKey(KeyCode.F11, true);
        // Four frames make the number of toggles even if the key fired on each of them. The window
        // would then end in full screen again and the wait below would time out.
        for (var i = 0; i < 4; i++)
            EngineLoop.Frame(1f / 60f);
        platform.RaylibInput.InjectKey(KeyCode.F11, false);
        FramesUntil(() => window.Width == 1000 && window.Height == 600, "the window size to come back");
        // These extra frames give a late second toggle the chance to show before the state is
        // checked.
        for (var i = 0; i < 4; i++)
            EngineLoop.Frame(1f / 60f);
        Assert.False(window.IsFullscreen);
        Assert.Equal(1000, window.Width);

        // The window is shared with the other tests, so its usual size is put back.
        SetWindowSize(1280, 720);
        FramesUntil(() => window.Width == 1280, "the window to grow back");
    }

    [XInputFact]
    public void Alt_Enter_from_the_keyboard_toggles_full_screen_without_pressing_Enter()
    {
        var platform = fixture.Platform;
        EngineLoop.Reset(platform);
        var window = platform.RaylibWindow;
        var sawEnter = false;
        // The probe looks for Enter in each frame, and |= keeps a hit once it is seen, so a press
        // lasting a single frame is not missed.
        EngineLoop.AddPointerStep(new Probe(() => sawEnter |= Input.GetKeyDown(KeyCode.Return)));
        var id = XClient.FindWindow(title).ToString(System.Globalization.CultureInfo.InvariantCulture);
        XClient.XDoTool("windowfocus", "--sync", id);
        FramesUntil(() => window.IsFocused, "the focus");

        XClient.XDoTool("key", "--window", id, "alt+Return");
        FramesUntil(() => window.IsFullscreen, "full screen");
        XClient.XDoTool("key", "--window", id, "alt+Return");
        FramesUntil(() => !window.IsFullscreen, "the window");
        Assert.False(sawEnter, "Alt+Enter reached the game as Enter");

        // Enter alone still is Enter.
        XClient.XDoTool("key", "--window", id, "Return");
        // This is the counterpart to the check above: it proves the probe can see Enter, so the
        // earlier false was not just a deaf probe.
        FramesUntil(() => sawEnter, "Enter");
        Assert.False(window.IsFullscreen);
    }

    [XInputFact]
    public void The_window_carries_the_painted_icon()
    {
        fixture.Platform.ToString();
        var id = XClient.FindWindow(title);
        using var x = new XClient();
        // The property holds the width, the height and then one ARGB value per pixel, row by row.
        var icon = x.CardinalProperty(id, "_NET_WM_ICON");
        Assert.True(icon.Length >= 2, "the window has no icon");
        var (w, h) = ((int)icon[0], (int)icon[1]);
        // The length must be exactly two more than the pixel count, so the property holds one
        // image and nothing after it.
        Assert.Equal(w * h, icon.Length - 2);
        var painted = WindowIcon.Paint(w);
        Assert.Equal(w, h);
        foreach (var (px, py) in new[] { (0, 0), (w / 2, 2), (w / 2, w / 3), (w / 4, w * 3 / 4), (w / 2, w / 2) })
        {
            // The two leading values shift the pixel index by 2, while the painted image has 4
            // bytes per pixel. With a width of 64, the point (32, 2) is icon[162] and starts at
            // painted[640].
            var argb = (uint)icon[2 + (py * w) + px];
            var i = ((py * w) + px) * 4;
            // The painted bytes are in the order red, green, blue, alpha and are packed as ARGB:
            // 11, 22, 33, FF in hex becomes FF112233.
            var expected = ((uint)painted[i + 3] << 24) | ((uint)painted[i] << 16) | ((uint)painted[i + 1] << 8) | painted[i + 2];
            Assert.Equal(expected, argb);
        }
    }

    [WindowFact]
    public void A_window_system_failure_during_start_up_is_caught_before_raylib_goes_on()
    {
        fixture.Platform.ToString();
        var seen = new List<string>();
        var previous = RaylibLog.onFatal;
        // The handler is replaced so that the fatal line lands in a list where the test can read
        // it. The finally puts the earlier handler back.
        RaylibLog.onFatal = seen.Add;
        try
        {
            // The same lines, in the same order, that raylib writes when GLFW cannot open the display.
            RaylibLog.Opening(() =>
            {
                TraceLog(Raylib_cs.TraceLogLevel.Warning, "GLFW: Error: 65550 Description: X11: Failed to open display :9");
                TraceLog(Raylib_cs.TraceLogLevel.Warning, "GLFW: Failed to initialize GLFW");
            });
            // Two warnings must give exactly one fatal line, and it carries the description from
            // the first, which names the cause.
            Assert.Equal([RaylibLog.FatalLine("X11: Failed to open display :9")], seen);
            Assert.StartsWith("could not open a window: X11: Failed to open display :9", seen[0]);

            // Outside start-up the same words are only a log line.
            using var log = new LogCapture();
            TraceLog(Raylib_cs.TraceLogLevel.Warning, "GLFW: Failed to initialize GLFW");
            // The list still holds only the line from before, so the warning sent after Opening
            // returned was logged without being treated as fatal.
            Assert.Single(seen);
            Assert.Contains("raylib: GLFW: Failed to initialize GLFW", log.Messages);
        }
        finally
        {
            RaylibLog.onFatal = previous;
        }
    }

    /// <summary>
    /// Wraps a delegate as a frame step, so that a test can look at the input while a frame is
    /// running.
    /// </summary>
    sealed class Probe(Action run) : IFrameStep
    {
        public void Run() => run();
    }
}
