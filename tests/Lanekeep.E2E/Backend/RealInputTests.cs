using System.Diagnostics;
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.E2E;

/// <summary>Real X input events (sent with xdotool under the test display) reaching the engine through the window.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "X input events are a Linux matter";
        else if (!TestEnv.IsCI && !TestEnv.HasDisplay)
            Skip = "no DISPLAY: window tests need an X display";
        else if (!TestEnv.IsCI && !File.Exists("/usr/bin/xdotool"))
            Skip = "xdotool is not installed (.ci/run installs it)";
    }
}

[Collection(RaylibWindowCollection.Name)]
public sealed class RealInputTests(RaylibWindowFixture window)
{
    static void XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(10_000), "xdotool hung");
        Assert.True(p.ExitCode == 0, "xdotool failed: " + p.StandardError.ReadToEnd());
    }

    /// <summary>Runs frames until <paramref name="seen"/> holds (events arrive asynchronously from the X server).</summary>
    static void FramesUntil(Func<bool> seen, string what)
    {
        var sw = Stopwatch.StartNew();
        while (!seen())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for " + what);
            EngineLoop.Frame(1f / 60f);
            Thread.Sleep(5);
        }
    }

    [XInputFact]
    public void Mouse_keys_and_typing_from_the_display_reach_the_engine()
    {
        var platform = window.Platform;
        EngineLoop.Reset(platform);
        var typed = "";
        var sawDown = false;
        var sawEscape = false;
        EngineLoop.AddPointerStep(new StepProbe(() =>
        {
            typed += Input.InputString;
            sawDown |= Input.GetMouseButtonDown(0) && Vector2.Distance(Input.MousePosition, new Vector2(200, 150)) < 1.5f;
            sawEscape |= Input.GetKeyDown(KeyCode.Escape);
        }));
        EngineLoop.Frame(1f / 60f);

        XDoTool("search", "--sync", "--name", "Lanekeep backend tests", "windowfocus", "--sync", "%1", "mousemove", "--window", "%1", "200", "150");
        FramesUntil(() => Vector2.Distance(Input.MousePosition, new Vector2(200, 150)) < 1.5f, "the pointer to arrive");
        // raylib keeps no queue of mouse buttons: a press and release within one frame would be lost, so hold it
        // for frames, like a person does.
        XDoTool("mousedown", "1");
        FramesUntil(() => sawDown, "the button press");
        XDoTool("mouseup", "1");
        FramesUntil(() => Input.GetMouseButtonUp(0), "the button release");

        // A quick tap: pressed and released before the next frame polls.
        XDoTool("key", "Escape");
        FramesUntil(() => sawEscape, "Escape");
        Assert.False(platform.Window.ShouldClose, "Escape is the back key; it must not close the window");

        XDoTool("type", "--delay", "20", "ok 42");
        // Drawing alone lets raylib receive the characters; a screenshot between frames then makes it poll once
        // more, which would drop them if the backend did not keep them.
        EngineLoop.Draw();
        platform.Window.SaveScreenshot(TestEnv.ScreenshotPath("backend-real-input"));
        FramesUntil(() => typed.EndsWith("ok 42", StringComparison.Ordinal), "typed text (got '" + typed + "')");
    }

    sealed class StepProbe(Action run) : IFrameStep
    {
        public void Run() => run();
    }
}
