namespace Lanekeep.E2E;

/// <summary>
/// A stage won by the number keys at four times the speed ends on the result dialog, where the deck's units stand
/// as models above their experience bars once the dialog's light comes on. The screenshot is kept for review.
/// </summary>
public sealed class ResultModelsWindowTests(ITestOutputHelper output)
{
    static readonly TimeSpan s_wait = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void The_result_of_a_won_stage_shows_the_deck_as_models()
    {
        TestEnv.RequireDisplay();
        using var game = GameProcess.Start(output, extraArgs: ["--stage", "50001000", "--seed", "4"]);
        using var client = game.Connect();
        StageByKeys.WinAtX4(client, s_wait);

        // The light comes on two seconds into the dialog; the models then stand in their view.
        client.WaitForElement("goModelLight", s_wait);
        client.WaitForElement("displayNpcGroup", s_wait);
        // Mid-cheer, then standing at ease.
        client.WaitForFrames(4, s_wait);
        Keep(client, "result-deck-victory");
        client.WaitForFrames(120, s_wait);
        Keep(client, "result-deck-models");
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
