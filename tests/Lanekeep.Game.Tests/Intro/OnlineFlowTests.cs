using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Intro;

/// <summary>A new player's start-up with the game's own desktop sign-in, with and without a game server.</summary>
public class OnlineFlowTests
{
    static UserSaveData user => SaveMgr.Instance!.userData.saveData;

    static FireBaseManagement firebase => PluginManager.Instance!.getFirebase;

    static string Text(int idx) => UIKit.Text(idx, "?");

    /// <summary>The text of the box on top of the current screen's popup layer, or null.</summary>
    static string? TopBoxText() => (Manager.Instance!.getUI!.popup!.GetTopDialog() as UIBoxDlg)?.text!.text;

    /// <summary>
    /// Waits for an exchange that runs on a worker thread (the request's own timeout ends it), then lets the main
    /// loop drain what it queued.
    /// </summary>
    static void Settle(Task? pending)
    {
        Assert.NotNull(pending);
        pending.Wait();
        GameHarness.Frames(2);
    }

    static void NicknameStartLobby()
    {
        FlowDriver.CreateNickname("Keeper", 1);
        GameHarness.FramesUntil(() => FlowDriver.intro.startButton!.GameObject.ActiveSelf, 30);
        FlowDriver.Click("startButton");
        GameHarness.FramesUntil(() => SceneManager.ActiveScene.Name == Manager.mainSceneName, 120);
        Assert.Equal("Keeper", GameObject.Find("textNickname")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Without_a_server_the_player_sees_why_and_still_reaches_the_lobby_as_a_guest()
    {
        FlowDriver.Start(null, online: false);
        var ui = FlowDriver.OpenIntro();
        Assert.IsType<DesktopLogin>(PluginManager.Instance!.getLogin);

        // The server time cannot be had: its box stands over the terms, which wait underneath.
        Assert.Equal(Text(Http_Login.textNetworkError), TopBoxText());
        Assert.True(ui.agreeDlg!.isOpen);
        FlowDriver.Click("btnCenterOk");
        Assert.Null(TopBoxText());
        Assert.False(HttpMgr.Instance!.isServerTime);

        FlowDriver.AcceptTerms();
        GameHarness.FramesUntil(() => ui.loginDlg!.isOpen, 30);
        Assert.Equal(Text(DesktopLogin.textPlatformName), ui.loginDlg!.textLoginBtn!.text);

        // Signing in with this computer cannot reach the server: box 135 and the sign-in dialog again.
        FlowDriver.Click("btnLogin");
        GameHarness.Frames(2);
        Assert.Equal(Text(PlatformLogin.textExchangeFailed), TopBoxText());
        Assert.True(ui.loginDlg.isOpen);
        Assert.False(PluginManager.Instance.getLogin.isLoginSucc);
        FlowDriver.Click("btnCenterOk");

        FlowDriver.Click("btnGuest");
        NicknameStartLobby();
        Assert.Null(PluginManager.Instance.getLogin.GetUserId());
    }

    [Fact]
    public void A_new_player_signs_in_with_this_computer_then_backs_up_and_restores_the_save()
    {
        FlowDriver.Start(null);
        var ui = FlowDriver.OpenIntro();
        Settle(HttpMgr.Instance!.login.pending);
        Assert.True(HttpMgr.Instance.isServerTime);
        Assert.Null(TopBoxText());

        FlowDriver.AcceptTerms();
        GameHarness.FramesUntil(() => ui.loginDlg!.isOpen, 30);
        Assert.Equal(Text(DesktopLogin.textPlatformName), ui.loginDlg!.textLoginBtn!.text);
        FlowDriver.Click("btnLogin");
        Settle(firebase.playGamesAuth.pending);
        var login = PluginManager.Instance!.getLogin;
        Assert.True(login.isLoginSucc && login.IsLogin());
        Assert.True(user.isAutoLogin);
        var uid = login.GetUserId();
        Assert.False(string.IsNullOrEmpty(uid));
        GameHarness.FramesUntil(() => ui.nicknameDlg!.isOpen, 30);
        Assert.False(ui.loginDlg.isOpen);
        NicknameStartLobby();

        // Backup: every record saved, then uploaded with its result box.
        SaveMgr.Instance!.Save();
        firebase.save.Send(uid, true);
        Settle(firebase.save.pending);
        Assert.Equal(Text(FirebasePacket_save.textDone), TopBoxText());

        // Restore: the cloud copy replaces the local change and the game restarts at the title.
        user.nickName = "Changed";
        firebase.load.Send(uid);
        Settle(firebase.load.pending);
        GameHarness.FramesUntil(() => SceneManager.ActiveScene.Name == Manager.introSceneName, 120);
        Assert.Equal("Keeper", user.nickName);
        // Signed in for the run and known from the restored save: no dialog, straight to the start button.
        GameHarness.FramesUntil(() => FlowDriver.intro.startButton!.GameObject.ActiveSelf, 120);
        Assert.False(FlowDriver.intro.agreeDlg!.isOpen || FlowDriver.intro.loginDlg!.isOpen || FlowDriver.intro.nicknameDlg!.isOpen);
    }

    [Fact]
    public void The_next_start_signs_this_computer_in_again_without_a_dialog_and_as_the_same_user()
    {
        FlowDriver.Start(null);
        var ui = FlowDriver.OpenIntro();
        FlowDriver.AcceptTerms();
        GameHarness.FramesUntil(() => ui.loginDlg!.isOpen, 30);
        FlowDriver.Click("btnLogin");
        Settle(firebase.playGamesAuth.pending);
        var uid = PluginManager.Instance!.getLogin.GetUserId();
        Assert.NotNull(uid);
        NicknameStartLobby();
        var dir = Application.PersistentDataPath;

        FlowDriver.Start(null, fromDir: dir);
        SceneManager.LoadScene(Manager.introSceneName);
        ui = FlowDriver.intro;
        // The automatic sign-in starts with the flow's sign-in step.
        GameHarness.FramesUntil(() => firebase.playGamesAuth.pending is not null, 30);
        Settle(firebase.playGamesAuth.pending);
        GameHarness.FramesUntil(() => ui.startButton!.GameObject.ActiveSelf, 60);
        Assert.False(ui.agreeDlg!.isOpen || ui.loginDlg!.isOpen || ui.nicknameDlg!.isOpen);
        Assert.Equal(uid, PluginManager.Instance!.getLogin.GetUserId());
    }
}
