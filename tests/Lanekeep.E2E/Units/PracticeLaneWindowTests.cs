/*
 * Starts the game in a window on the practice scene, lets the fight develop and judges the picture
 * by its colours. The test steers the game through the automation client: it waits for the scene,
 * waits for frames, takes a screenshot and sends quit. It then samples the lane in the saved
 * image, converts the pixels with Hsv and sorts them into five colour groups. Enough samples in at
 * least three groups count as several unit kinds being present.
 */
namespace Lanekeep.E2E;

/// <summary>The practice lane in a real window: both towers and the development units fighting in lit 3D.</summary>
public sealed class PracticeLaneWindowTests(ITestOutputHelper output)
{
    static readonly TimeSpan s_wait = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void The_lane_shows_units_of_several_kinds_fighting_between_the_towers()
    {
        TestEnv.RequireDisplay();
        using var game = GameProcess.Start(output, extraArgs: ["--scene", "Stage_Test", "--seed", "3"]);
        using var client = game.Connect();
        // Both conditions are needed: the scene must be the current one and its back button must
        // have a place on the screen.
        AutomationClient.WaitUntil(() => client.Send("scene") == "ok Stage_Test" && client.RectOf("btnBack") is not null, s_wait, "the practice lane");
        // Units arrive every couple of seconds and meet in the middle.
        client.WaitForFrames(client.Frame() + 900, s_wait);
        var shot = client.Screenshot(TestEnv.ScreenshotPath("practice-lane-fight"));
        output.WriteLine("screenshot: " + shot);
        var png = PngImage.Load(shot);

        // The lane band between the towers: count the body colours of the kinds on the field.
        int x0 = png.Width / 5, x1 = png.Width * 4 / 5, y0 = png.Height * 42 / 100, y1 = png.Height * 68 / 100;
        var hues = new Dictionary<string, int> { ["coral"] = 0, ["amber"] = 0, ["purple"] = 0, ["steel"] = 0, ["sky"] = 0 };
        // Steps of 2 in both directions look at one pixel in four, so the 30 samples below stand
        // for about 120 pixels.
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                var (h, s, v) = Hsv(r, g, b);
                // Hue and saturation mean little in very dark pixels, so shadows are left out.
                if (v < 0.25)
                    continue;
                // No pixel fits two groups. Sky and steel overlap in hue and are told apart by
                // saturation: above 0.55 is sky, between 0.08 and 0.3 is steel, and anything
                // between counts as neither.
                if (s > 0.45 && h is >= 5 and < 22)
                    hues["coral"]++;
                else if (s > 0.55 && h is >= 30 and < 45)
                    hues["amber"]++;
                else if (s > 0.35 && h is >= 255 and < 290)
                    hues["purple"]++;
                else if (s > 0.55 && h is >= 195 and < 220)
                    hues["sky"]++;
                else if (s is > 0.08 and < 0.3 && h is >= 190 and < 220)
                    hues["steel"]++;
            }
        }
        output.WriteLine(string.Join(", ", hues.Select(kv => kv.Key + " " + kv.Value)));
        Assert.True(hues.Count(kv => kv.Value > 30) >= 3, "fewer than three unit kinds are on the lane");
        Assert.Equal("ok", client.Send("quit"));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    /// <summary>
    /// Returns the hue in degrees from 0 up to 360, and saturation and value from 0 to 1. For (255,
    /// 128, 0) red is the largest and d is 1, so the hue is 60 * 0.502, about 30, which falls in
    /// the amber range.
    /// </summary>
    static (double h, double s, double v) Hsv(byte r8, byte g8, byte b8)
    {
        double r = r8 / 255.0, g = g8 / 255.0, b = b8 / 255.0;
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        var d = max - min;
        // Grey has no spread and gets hue 0, which also avoids a division by zero. Adding 6 before
        // the remainder keeps reds with more blue than green from going negative: (255, 0, 128)
        // gives about 330 instead of -30.
        var h = d == 0 ? 0 : max == r ? 60 * (((g - b) / d + 6) % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
        return (h, max == 0 ? 0 : d / max, max);
    }
}
