namespace Lanekeep.E2E;

/// <summary>
/// A new player's way from the logos to the lobby in the real window: terms, sign-in as a guest, nickname and
/// portrait, the start button. Every screen is photographed for review.
/// </summary>
public sealed class NewPlayerFlowTests(ITestOutputHelper output)
{
    static readonly TimeSpan s_wait = TimeSpan.FromSeconds(30);

    void Shot(AutomationClient client, string name)
    {
        client.WaitForFrames(20, s_wait);
        var path = client.Screenshot(TestEnv.ScreenshotPath("new-player-" + name));
        output.WriteLine("screenshot: " + path);
        Assert.True(PngImage.Load(path).LuminanceVariance() > 1.0, name + " looks blank");
    }

    static void WaitForFade(AutomationClient client) =>
        AutomationClient.WaitUntil(() => client.RectOf("Fade") is null, s_wait, "the screen fade to clear");

    static void WaitGone(AutomationClient client, string name) =>
        AutomationClient.WaitUntil(() => client.RectOf(name) is null, s_wait, name + " to close");

    [WindowFact]
    public void A_new_player_goes_from_the_logos_through_every_dialog_to_the_lobby()
    {
        TestEnv.RequireDisplay();
        using var game = GameProcess.Start(output);
        using var client = game.Connect();

        client.WaitForElement("Studio", s_wait);
        Shot(client, "1-studio");
        client.WaitForElement("Emblem", s_wait);
        Shot(client, "2-emblem");

        // Terms: Agree answers only with both boxes ticked.
        AutomationClient.WaitUntil(() => client.Send("scene") == "ok IntroScene", s_wait, "the intro scene");
        client.WaitForElement("UIAgreeDlg", s_wait);
        WaitForFade(client);
        Assert.Null(client.RectOf("startButton"));
        client.ClickElement("btnAgree", s_wait);
        client.WaitForFrames(5, s_wait);
        Assert.NotNull(client.RectOf("UIAgreeDlg"));
        client.ClickElement("togAgree_1", s_wait);
        client.ClickElement("togAgree_2", s_wait);
        Shot(client, "3-terms");
        client.ClickElement("btnAgree", s_wait);
        WaitGone(client, "UIAgreeDlg");

        // Sign-in: the e-mail panel says it is not there yet; Escape closes the box and then the panel.
        client.WaitForElement("UILoginDlg", s_wait);
        Shot(client, "4-sign-in");
        client.ClickElement("btnEmail", s_wait);
        client.WaitForElement("UIEmailLogin", s_wait);
        client.ClickElement("btnLoginEmail", s_wait);
        client.WaitForElement("UIBoxDlg", s_wait);
        Assert.Equal("ok", client.Send("key escape"));
        WaitGone(client, "UIBoxDlg");
        Assert.Equal("ok", client.Send("key escape"));
        WaitGone(client, "UIEmailLogin");
        client.ClickElement("btnGuest", s_wait);
        WaitGone(client, "UILoginDlg");

        // Nickname: a one-letter name is refused, then a real one with the second portrait.
        client.WaitForElement("UINicknameDlg", s_wait);
        client.ClickElement("nickname", s_wait);
        Assert.Equal("ok", client.Send("type K"));
        client.ClickElement("btnCreate", s_wait);
        client.WaitForElement("UIBoxDlg", s_wait);
        Shot(client, "5-nickname-too-short");
        Assert.Equal("ok", client.Send("key enter"));
        WaitGone(client, "UIBoxDlg");
        client.ClickElement("nickname", s_wait);
        Assert.Equal("ok", client.Send("type eeper"));
        client.ClickElement("tab_1", s_wait);
        Shot(client, "6-nickname");
        client.ClickElement("btnCreate", s_wait);
        client.WaitForElement("btnOk", s_wait);
        Shot(client, "7-confirm");
        client.ClickElement("btnOk", s_wait);
        WaitGone(client, "UINicknameDlg");

        client.WaitForElement("startButton", s_wait);
        Shot(client, "8-start");
        client.ClickElement("startButton", s_wait);
        AutomationClient.WaitUntil(() => client.Send("scene") == "ok MainScene", s_wait, "the lobby");
        WaitForFade(client);
        client.WaitForElement("textNickname", s_wait);
        client.WaitForElement("btnBattle", s_wait);
        Shot(client, "9-lobby");

        Assert.Equal("ok", client.Send("quit"));
        Assert.Equal(0, game.WaitForExit(s_wait));
        // The flow wrote every store of the new player.
        Assert.Equal(9, Directory.GetFiles(game.DataDir!, "*_r1.bytes").Length);
    }
}
