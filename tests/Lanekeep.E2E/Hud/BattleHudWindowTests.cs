using System.Globalization;

namespace Lanekeep.E2E;

/// <summary>
/// A development stage in a real window, played through the battle HUD: the opening sweep, summons clicked on the
/// slots, the live stats panel, and the result once the fortress falls. Screenshots are kept for review.
/// </summary>
public sealed class BattleHudWindowTests(ITestOutputHelper output)
{
    static readonly TimeSpan s_wait = TimeSpan.FromSeconds(60);

    /// <summary>Long enough for a whole battle at any frame rate the test machines reach; only a guard against a hang.</summary>
    static readonly TimeSpan s_battle = TimeSpan.FromMinutes(8);

    static readonly string[] s_slots = ["Slot1", "Slot2", "Slot3", "Slot4", "Slot5"];

    [WindowFact]
    public void A_stage_is_won_by_summoning_from_the_slots_and_ends_on_the_result()
    {
        TestEnv.RequireDisplay();
        using var game = GameProcess.Start(output, extraArgs: ["--stage", "50001000", "--seed", "4"]);
        using var client = game.Connect();

        // The opening sweep ends on the start banner.
        client.WaitForElement("goStart", s_wait);
        Keep(client, "hud-ready-banner");
        AutomationClient.WaitUntil(() => client.LogContains("battle: ready stage 50001000"), s_wait, "the ready state");
        AutomationClient.WaitUntil(() => client.RectOf("UIReadyDlg") is null, s_wait, "the ready sweep to end");

        // A click on the first slot pays and starts its cooldown (the start MP covers it).
        client.ClickElement("Slot1", s_wait);
        client.WaitForElement("imgCooltime", s_wait);

        var busyShot = false;
        var statsShot = false;
        var start = DateTime.UtcNow;
        var next = 0;
        AutomationClient.WaitUntil(() =>
        {
            // The result covers the slots: stop clicking as soon as it shows.
            if (client.RectOf("btnNext") is not null || client.LogContains("battle: result"))
                return true;
            // The slots in turn, so every unit kind gets onto the lane; Space raises the MP level when it can.
            var slot = s_slots[next++ % s_slots.Length];
            if (client.RectOf(slot) is { } r)
                client.Ok(string.Create(CultureInfo.InvariantCulture, $"click {r.Center.X:0.##} {r.Center.Y:0.##}"));
            if (next % 10 == 0)
                client.Ok("key space");
            var played = DateTime.UtcNow - start;
            if (!busyShot && played > TimeSpan.FromSeconds(50))
            {
                busyShot = true;
                Keep(client, "hud-busy-fight");
            }
            if (!statsShot && played > TimeSpan.FromSeconds(60))
            {
                statsShot = true;
                client.ClickElement("btnStats", s_wait);
                client.WaitForElement("UIBattleStatsDlg", s_wait);
                client.WaitForFrames(20, s_wait);
                Keep(client, "hud-stats-panel");
                client.Ok("key s");
            }
            Thread.Sleep(150);
            return false;
        }, s_battle, "the battle's result");

        client.WaitForFrames(150, s_wait);
        Keep(client, "hud-result");
        Assert.True(client.LogContains("battle: result winner user"), "the player's side did not win");
        Assert.NotNull(client.RectOf("Victory"));
        Assert.Null(client.RectOf("Defeat"));
        Assert.NotNull(client.RectOf("btnMain"));
        Assert.NotNull(client.RectOf("btnReStart"));
        Assert.Equal("ok", client.Send("quit"));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    void Keep(AutomationClient client, string name)
    {
        var shot = client.Screenshot(TestEnv.ScreenshotPath(name));
        output.WriteLine("screenshot: " + shot);
        Assert.True(PngImage.Load(shot).LuminanceVariance() > 1.0, name + " is blank");
    }
}
