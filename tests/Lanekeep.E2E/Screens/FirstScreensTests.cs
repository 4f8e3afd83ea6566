/*
 * Runs the game as a separate process, drives it over the automation channel and checks the title,
 * the about box and the loading screen. Each test starts the game, connects, waits for a screen,
 * saves a screenshot, compares element rectangles and pixels, then sends quit and expects exit
 * code 0. Rectangles and screenshot pixels are used in the same coordinates, while lengths given
 * in window units are first scaled by the ratio of picture width to window width.
 */
namespace Lanekeep.E2E;

/// <summary>The first screens a player meets, at the window shapes players use; screenshots kept for review.</summary>
public sealed class FirstScreensTests(ITestOutputHelper output)
{
    static readonly TimeSpan s_wait = TimeSpan.FromSeconds(30);
    static readonly TimeSpan s_longWait = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Starts straight in IntroScene, with the window size given as settings on the command line.
    /// </summary>
    static GameProcess StartIntro(ITestOutputHelper output, int width, int height) =>
        GameProcess.Start(output, extraArgs:
        [
            "--scene", "IntroScene",
            "--set", $"Window:Width={width}", "--set", $"Window:Height={height}",
        ]);

    /// <summary>Every new screen clears its fade layer first.</summary>
    static void WaitForSceneFade(AutomationClient client) =>
        AutomationClient.WaitUntil(() => client.RectOf("Fade") is null, s_wait, "the screen fade to clear");

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(1920, 1080)]
    public void The_title_keeps_its_art_undistorted_and_composed_on_every_window_shape(int width, int height)
    {
        TestEnv.RequireDisplay();
        using var game = StartIntro(output, width, height);
        using var client = game.Connect();
        IntroFlowDriver.PassFirstStart(client);
        client.WaitForFrames(10, s_wait);
        var shot = client.Screenshot(TestEnv.ScreenshotPath($"title-{width}x{height}"));
        output.WriteLine("screenshot: " + shot);

        var png = PngImage.Load(shot);
        // Cross-multiplying compares the two shapes in whole numbers and lets the picture be
        // larger than the window: 2560x1440 for a 1280x720 window gives 1,843,200 on both sides.
        Assert.True(png.Width * height == png.Height * width, $"screenshot is {png.Width}x{png.Height}");
        var k = png.Width / (float)width;

        // The landscape keeps its 16:9 shape and fills the width; the emblem stays square.
        var world = client.WaitForElement("Backdrop", s_wait);
        Assert.InRange(world.Width / world.Height, 16f / 9f - 0.01f, 16f / 9f + 0.01f);
        // The width only has to reach the window's, less one pixel for rounding, so on a square
        // window the 16:9 landscape may hang over the sides.
        Assert.True(world.Width >= width * k - 1f, $"the landscape is {world.Width} wide in a {width * k} window");
        var keep = client.WaitForElement("Keep", s_wait);
        Assert.InRange(keep.Width / keep.Height, 0.99f, 1.01f);

        // Emblem, title and Start are stacked in order, all inside the window and not overlapping each other.
        var title = client.WaitForElement("Title", s_wait);
        var start = client.WaitForElement("startButton", s_wait);
        // Y grows downwards, so each element must end before the next begins. Emblem and title may
        // overlap by one pixel; title and Start may not overlap.
        Assert.True(keep.YMax <= title.Y + 1f && title.YMax <= start.Y, $"keep {keep}, title {title}, start {start}");
        foreach (var r in new[] { keep, title, start, client.WaitForElement("aboutButton", s_wait) })
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= png.Width + 0.5f && r.YMax <= png.Height + 0.5f, $"{r} is outside the window");
        // A picture of one flat colour has a variance of zero, so this catches a blank screen that
        // still reports its elements.
        Assert.True(png.LuminanceVariance() > 1.0);

        Assert.Equal("ok", client.Send("quit"));
        Assert.Equal(0, game.WaitForExit(s_wait));
    }

    [WindowFact]
    public void The_about_box_opens_with_its_OK_focused_and_Escape_closes_it()
    {
        TestEnv.RequireDisplay();
        using var game = StartIntro(output, 1280, 720);
        using var client = game.Connect();
        IntroFlowDriver.PassFirstStart(client);
        client.ClickElement("aboutButton", s_wait);
        var ok = client.WaitForElement("btnCenterOk", s_wait);
        client.WaitForFrames(20, s_wait);
        var shot = client.Screenshot(TestEnv.ScreenshotPath("about-focus"));
        output.WriteLine("screenshot: " + shot);

        // The focus ring: a light line edged dark, just outside the OK button.
        var png = PngImage.Load(shot);
        var k = png.Width / 1280f;
        // Walks right along the button's middle row, from 0.5 to 7 window units past its edge; at
        // k = 2 that is 1 to 14 pixels. Luminance above 200 counts as light and below 50 as dark;
        // anything between, such as blended edge pixels, counts as neither. One pixel of each is
        // enough.
        var midY = (int)ok.Center.Y;
        var light = 0;
        var dark = 0;
        for (var x = (int)(ok.XMax + 0.5f * k); x <= (int)(ok.XMax + 7f * k); x++)
        {
            var (r, g, b, _) = png[x, midY];
            var lum = 0.2126 * r + 0.7152 * g + 0.0722 * b;
            if (lum > 200)
                light++;
            else if (lum < 50)
                dark++;
        }
        Assert.True(light > 0 && dark > 0, $"no two-tone focus ring right of OK (light {light}, dark {dark})");

        Assert.Equal("ok", client.Send("key escape"));
        AutomationClient.WaitUntil(() => client.RectOf("UIBoxDlg") is null, s_wait, "Escape to close the about box");
        // Escape must close only the box: the game is still running and still in the same scene.
        Assert.Equal("ok IntroScene", client.Send("scene"));
        Assert.Equal("ok", client.Send("quit"));
        Assert.Equal(0, game.WaitForExit(s_wait));
    }

    [WindowFact]
    public void The_loading_screen_puts_its_caption_bar_and_percentage_on_one_line()
    {
        TestEnv.RequireDisplay();
        using var game = GameProcess.Start(output, extraArgs: ["--scene", "MainScene"]);
        using var client = game.Connect();
        WaitForSceneFade(client);
        client.ClickElement("btnPractice", s_wait);
        // The loading screen has to stay up through the 60 frames and the lookups below, because
        // caption and percentage are found only after the screenshot.
        var bar = client.WaitForElement("GaugeBack", s_wait);
        client.WaitForFrames(60, s_wait);
        var shot = client.Screenshot(TestEnv.ScreenshotPath("loading"));
        output.WriteLine("screenshot: " + shot);

        var caption = client.WaitForElement("Caption", s_wait);
        var percent = client.WaitForElement("Percent", s_wait);
        Assert.InRange(caption.Center.Y - bar.Center.Y, -1f, 1f);
        Assert.InRange(percent.Center.Y - bar.Center.Y, -1f, 1f);
        Assert.True(caption.XMax <= bar.X && bar.XMax <= percent.X, $"caption {caption}, bar {bar}, percent {percent}");

        // The card is opaque: the same colour across it, whatever the landscape behind does.
        var card = client.WaitForElement("Bottom", s_wait);
        var png = PngImage.Load(shot);
        // Samples one row 8 window units below the card's top edge, every 7 pixels, keeping 40
        // pixels clear of both sides. Each sample must equal the first exactly, so a landscape
        // showing through would fail the test.
        var y = (int)(card.Y + 8 * png.Width / 1280f);
        var first = png[(int)card.X + 40, y];
        for (var x = (int)card.X + 40; x < (int)card.XMax - 40; x += 7)
            Assert.Equal(first, png[x, y]);

        // Waits for both the new scene and the end of the gauge before quitting, with the longer
        // limit because a whole stage is loaded.
        AutomationClient.WaitUntil(() => client.Send("scene") == "ok Stage_Test" && client.RectOf("Gauge") is null, s_longWait, "the gauge to finish");
        Assert.Equal("ok", client.Send("quit"));
        Assert.Equal(0, game.WaitForExit(s_wait));
    }
}
