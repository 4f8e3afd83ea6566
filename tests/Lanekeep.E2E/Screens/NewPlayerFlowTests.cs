namespace Lanekeep.E2E;

/// <summary>
/// A new player's way from the logos to the lobby in the real window: terms, sign-in (with this computer against the
/// embedded game server, or as a guest when there is no server), nickname and portrait, the start button. Every
/// screen is photographed for review.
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

    /// <summary>The logos, then the terms: Agree answers only with both boxes ticked.</summary>
    void LogosAndTerms(AutomationClient client, string prefix, Action? beforeTerms = null)
    {
        client.WaitForElement("Studio", s_wait);
        Shot(client, prefix + "1-studio");
        client.WaitForElement("Emblem", s_wait);
        Shot(client, prefix + "2-emblem");

        AutomationClient.WaitUntil(() => client.Send("scene") == "ok IntroScene", s_wait, "the intro scene");
        client.WaitForElement("UIAgreeDlg", s_wait);
        WaitForFade(client);
        beforeTerms?.Invoke();
        Assert.Null(client.RectOf("startButton"));
        client.ClickElement("btnAgree", s_wait);
        client.WaitForFrames(5, s_wait);
        Assert.NotNull(client.RectOf("UIAgreeDlg"));
        client.ClickElement("togAgree_1", s_wait);
        client.ClickElement("togAgree_2", s_wait);
        Shot(client, prefix + "3-terms");
        client.ClickElement("btnAgree", s_wait);
        WaitGone(client, "UIAgreeDlg");
        client.WaitForElement("UILoginDlg", s_wait);
    }

    /// <summary>Nickname and portrait, the start button, the lobby; then quits and checks the stores on disk.</summary>
    void NicknameToLobby(AutomationClient client, GameProcess game, string prefix)
    {
        // A one-letter name is refused, then a real one with the second portrait.
        client.WaitForElement("UINicknameDlg", s_wait);
        client.ClickElement("nickname", s_wait);
        Assert.Equal("ok", client.Send("type K"));
        client.ClickElement("btnCreate", s_wait);
        client.WaitForElement("UIBoxDlg", s_wait);
        Shot(client, prefix + "5-nickname-too-short");
        Assert.Equal("ok", client.Send("key enter"));
        WaitGone(client, "UIBoxDlg");
        client.ClickElement("nickname", s_wait);
        Assert.Equal("ok", client.Send("type eeper"));
        client.ClickElement("tab_1", s_wait);
        Shot(client, prefix + "6-nickname");
        client.ClickElement("btnCreate", s_wait);
        client.WaitForElement("btnOk", s_wait);
        Shot(client, prefix + "7-confirm");
        client.ClickElement("btnOk", s_wait);
        WaitGone(client, "UINicknameDlg");

        client.WaitForElement("startButton", s_wait);
        Shot(client, prefix + "8-start");
        client.ClickElement("startButton", s_wait);
        AutomationClient.WaitUntil(() => client.Send("scene") == "ok MainScene", s_wait, "the lobby");
        WaitForFade(client);
        client.WaitForElement("textNickname", s_wait);
        client.WaitForElement("btnBattle", s_wait);
        Shot(client, prefix + "9-lobby");

        Assert.Equal("ok", client.Send("quit"));
        Assert.Equal(0, game.WaitForExit(s_wait));
        // The flow wrote every store of the new player.
        Assert.Equal(9, Directory.GetFiles(game.DataDir!, "*_r1.bytes").Length);
    }

    [WindowFact]
    public void A_new_player_signs_in_with_this_computer_and_goes_from_the_logos_to_the_lobby()
    {
        TestEnv.RequireDisplay();
        using var game = GameProcess.Start(output);
        using var client = game.Connect();

        LogosAndTerms(client, "");
        // No network box: the server time came from the embedded server.
        Assert.Null(client.RectOf("UIBoxDlg"));
        Shot(client, "4-sign-in");

        // The e-mail panel says it is not there yet; Escape closes the box and then the panel.
        client.ClickElement("btnEmail", s_wait);
        client.WaitForElement("UIEmailLogin", s_wait);
        client.ClickElement("btnLoginEmail", s_wait);
        client.WaitForElement("UIBoxDlg", s_wait);
        Assert.Equal("ok", client.Send("key escape"));
        WaitGone(client, "UIBoxDlg");
        Assert.Equal("ok", client.Send("key escape"));
        WaitGone(client, "UIEmailLogin");

        // This computer's credential is proved to the embedded server; the dialog closes only on success.
        client.ClickElement("btnLogin", s_wait);
        WaitGone(client, "UILoginDlg");
        Assert.Null(client.RectOf("UIBoxDlg"));
        Assert.True(client.LogContains("embedded game server on"));
        Assert.False(client.LogContains("sign-in failed"));

        NicknameToLobby(client, game, "");
        // The credential is kept in the data folder for the next start.
        Assert.True(File.Exists(Path.Combine(game.DataDir!, "device-credential.json")));

        // The next start: the embedded server, restarted on its own files, knows this computer, so the sign-in
        // happens on its own and no dialog shows before the start button.
        using var again = GameProcess.Launch(output, null, null, "--data-dir", game.DataDir!, "--automation-port", "0", "--automation-screenshot-dir", TestEnv.ScreenshotDir);
        using var next = again.Connect();
        AutomationClient.WaitUntil(() => next.Send("scene") == "ok IntroScene", s_wait, "the intro scene");
        next.WaitForElement("startButton", s_wait);
        foreach (var dialog in new[] { "UIAgreeDlg", "UILoginDlg", "UINicknameDlg", "UIBoxDlg" })
            Assert.Null(next.RectOf(dialog));
        Assert.False(next.LogContains("sign-in failed"));
        Shot(next, "10-next-start");
        Assert.Equal("ok", next.Send("quit"));
        Assert.Equal(0, again.WaitForExit(s_wait));
    }

    [WindowFact]
    public void Without_a_game_server_a_new_player_is_told_and_reaches_the_lobby_as_a_guest()
    {
        TestEnv.RequireDisplay();
        using var game = GameProcess.Start(output, extraArgs: "--no-embedded-server");
        using var client = game.Connect();

        LogosAndTerms(client, "offline-", beforeTerms: () =>
        {
            // The server time cannot be had: its box stands over the terms until answered.
            client.WaitForElement("UIBoxDlg", s_wait);
            Shot(client, "offline-2b-no-server");
            client.ClickElement("btnCenterOk", s_wait);
            WaitGone(client, "UIBoxDlg");
        });

        // This computer cannot sign in without a server: a box, and the sign-in dialog stays.
        client.ClickElement("btnLogin", s_wait);
        client.WaitForElement("UIBoxDlg", s_wait);
        Assert.NotNull(client.RectOf("UILoginDlg"));
        Shot(client, "offline-4-sign-in-failed");
        client.ClickElement("btnCenterOk", s_wait);
        WaitGone(client, "UIBoxDlg");
        client.ClickElement("btnGuest", s_wait);
        WaitGone(client, "UILoginDlg");

        NicknameToLobby(client, game, "offline-");
    }
}
