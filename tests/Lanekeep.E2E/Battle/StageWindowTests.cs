namespace Lanekeep.E2E;

/// <summary>A stage's battle started with --stage in a real window: the lit lane between both towers, played to its end.</summary>
public sealed class StageWindowTests(ITestOutputHelper output)
{
    static readonly TimeSpan s_wait = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void A_stage_opens_behind_the_gauge_shows_both_towers_and_plays_to_its_result()
    {
        TestEnv.RequireDisplay();
        using var game = GameProcess.Start(output, extraArgs: ["--stage", "50001000", "--seed", "4"]);
        using var client = game.Connect();
        AutomationClient.WaitUntil(() => client.Send("scene") == "ok Stage_01" && client.LogContains("battle: ready stage 50001000"), s_wait, "the battle's ready state");
        // The battle HUD fades in over the opening view before the camera sweep sets off.
        AutomationClient.WaitUntil(() => client.RectOf("Fade") is null, s_wait, "the screen fade to clear");
        var shot = client.Screenshot(TestEnv.ScreenshotPath("stage-01-ready"));
        output.WriteLine("screenshot: " + shot);
        var png = PngImage.Load(shot);

        // The player's blue roof stands in the left part of the view, the enemy's red roofs in the right.
        int Count(int x0, int x1, Func<byte, byte, byte, bool> match)
        {
            var n = 0;
            for (var y = 0; y < png.Height / 2; y += 2)
            {
                for (var x = x0; x < x1; x += 2)
                {
                    var (r, g, b, _) = png[x, y];
                    if (match(r, g, b))
                        n++;
                }
            }
            return n;
        }
        static bool Blue(byte r, byte g, byte b) => b > 150 && b > r + 80 && b > g + 40;
        static bool Red(byte r, byte g, byte b) => r > 150 && r > g + 90 && r > b + 90;
        var third = png.Width / 3;
        Assert.True(Count(0, third, Blue) > 200, "no blue roof on the left");
        Assert.True(Count(png.Width - third, png.Width, Red) > 200, "no red roofs on the right");
        Assert.True(Count(png.Width - third, png.Width, Blue) < 50, "a blue roof on the enemy side");

        // The player plays through the summon slots: each in turn, until the result covers them.
        var next = 0;
        AutomationClient.WaitUntil(() =>
        {
            if (client.LogContains("battle: result winner user"))
                return true;
            if (client.RectOf("Slot" + (next++ % 5 + 1)) is { } slot)
                client.Ok(FormattableString.Invariant($"click {slot.Center.X:0.##} {slot.Center.Y:0.##}"));
            Thread.Sleep(150);
            return false;
        }, TimeSpan.FromMinutes(8), "the battle's result");
        client.Screenshot(TestEnv.ScreenshotPath("stage-01-result"));
        Assert.Equal("ok", client.Send("quit"));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }
}
