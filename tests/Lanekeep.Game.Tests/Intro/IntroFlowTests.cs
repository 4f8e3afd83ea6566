/*
 * Plays the title screen's start-up flow headless and checks which dialog is open at each step:
 * terms, sign-in, nickname, then the start button. Each test boots a game through FlowDriver.Start
 * with a FakeLogin, loads the intro scene, and moves on by input and counted frames, so assertions
 * depend on enough frames having run. FirstStartToLobby walks the full path and returns the data
 * folder, which the second-start test copies into a new game to show what the save alone carries
 * over. Save flags that steer the flow are set after Start and before the intro scene opens.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Intro;

/// <summary>The start-up flow from the title screen to the lobby, headless, driven through pointer and keys.</summary>
public class IntroFlowTests
{
    /// <summary>
    /// Resolved on each read, so after a second Start in the same test it reads the save manager
    /// that is current then.
    /// </summary>
    static UserSaveData user => SaveMgr.Instance!.userData.saveData;

    /// <summary>Plays a first start to the lobby with the platform sign-in; returns the data folder.</summary>
    static string FirstStartToLobby(FakeLogin login)
    {
        FlowDriver.Start(login);
        var ui = FlowDriver.OpenIntro();
        Assert.True(ui.agreeDlg!.isOpen);
        // The OR under a single False means that none of the three later steps may show while the
        // terms are open.
        Assert.False(ui.loginDlg!.isOpen || ui.nicknameDlg!.isOpen || ui.startButton!.GameObject.ActiveSelf);

        FlowDriver.AcceptTerms();
        GameHarness.FramesUntil(() => ui.loginDlg!.isOpen, 30);
        Assert.False(ui.agreeDlg.isOpen);
        Assert.Equal("Fake Games", ui.loginDlg!.textLoginBtn!.text);

        // The platform sign-in has the focus: Enter presses it.
        FlowDriver.PressKey(KeyCode.Return);
        // FakeLogin joins its worker before OpenLogin returns, so the exchange is over by the time
        // the key press has been handled; this wait only covers the flow's own step to the
        // nickname.
        GameHarness.FramesUntil(() => ui.nicknameDlg!.isOpen, 30);
        Assert.False(ui.loginDlg!.isOpen);
        Assert.True(user.isAutoLogin);

        FlowDriver.CreateNickname("Keeper", 2);
        GameHarness.FramesUntil(() => ui.startButton!.GameObject.ActiveSelf, 30);
        Assert.Equal("Keeper", user.nickName);
        Assert.Equal(2, user.iconIdx);
        // Checked before the lobby loads, so that the true value seen afterwards can only come
        // from the lobby visit.
        Assert.False(user.isIconReward);

        FlowDriver.Click("startButton");
        GameHarness.FramesUntil(() => SceneManager.ActiveScene.Name == Manager.mainSceneName, 120);
        return Application.PersistentDataPath;
    }

    [Fact]
    public void A_first_start_asks_for_terms_sign_in_and_nickname_then_the_start_button_opens_the_lobby()
    {
        var login = new FakeLogin();
        var dir = FirstStartToLobby(login);

        // The count rises only when ReceiveLogin starts an exchange. OpenLogin calls made while
        // already signed in would not show here.
        Assert.Equal(1, login.exchangeCount);
        // The lobby grants the portrait's unit once, which ends the nickname step.
        Assert.True(user.isIconReward);
        // The unit is looked up by table index, which Define derives from portrait 2, the one
        // picked in FirstStartToLobby.
        Assert.Contains(SaveMgr.Instance!.npcData.saveData.npcList, n => n.tableIdx == Define.GetUserIconNpcIdx(2));
        Assert.Equal("Keeper", GameObject.Find("textNickname")!.GetComponent<Text>()!.text);
        // A real run leaves every store on disk.
        foreach (var store in SaveMgr.Instance.getSaveList)
            Assert.True(File.Exists(store.getFilePath), store.getFilePath + " was not written");
        // The loop above finds missing stores; this count also finds surplus files, so a new store
        // written under this name pattern means raising the 9.
        Assert.Equal(9, Directory.GetFiles(dir, "*_r1.bytes").Length);
    }

    [Fact]
    public void A_second_start_after_signing_in_shows_no_dialog_and_reaches_the_start_button()
    {
        var dir = FirstStartToLobby(new FakeLogin());

        // A new double has no platform user and an openCount of 0, so only the copied save can
        // make the flow sign in by itself.
        var login = new FakeLogin();
        FlowDriver.Start(login, fromDir: dir);
        Assert.True(user.isAgree && user.isAutoLogin && user.isIconReward);
        // The scene is loaded directly because OpenIntro would first run frames until the fade
        // clears, and a dialog that opened and closed in that time would go unseen.
        SceneManager.LoadScene(Manager.introSceneName);
        var ui = FlowDriver.intro;
        var frames = 0;
        while (!ui.startButton!.GameObject.ActiveSelf)
        {
            Assert.False(ui.agreeDlg!.isOpen || ui.loginDlg!.isOpen || ui.nicknameDlg!.isOpen, $"a dialog opened at frame {frames}");
            // The counter goes up before the comparison, so at most 29 frames are run: the 30th
            // pass through the loop fails here.
            Assert.True(++frames < 30, "no start button within 30 frames");
            GameHarness.Frames(1);
        }
        Assert.Equal(1, login.openCount);
        Assert.True(login.isLoginSucc);
    }

    [Fact]
    public void Closing_the_app_before_the_first_lobby_visit_asks_for_the_nickname_again()
    {
        FlowDriver.Start(new FakeLogin());
        var ui = FlowDriver.OpenIntro();
        FlowDriver.AcceptTerms();
        GameHarness.FramesUntil(() => ui.loginDlg!.isOpen, 30);
        FlowDriver.Click("btnLogin");
        FlowDriver.CreateNickname("Keeper", 1);
        // Taken before the next Start, so that it names the first run's folder, the source of the
        // copy.
        var dir = Application.PersistentDataPath;

        FlowDriver.Start(new FakeLogin(), fromDir: dir);
        ui = FlowDriver.OpenIntro();
        GameHarness.FramesUntil(() => ui.nicknameDlg!.isOpen, 30);
        // The name itself was saved. The dialog returns because the portrait reward, granted only
        // in the lobby, is still outstanding.
        Assert.Equal("Keeper", user.nickName);
    }

    [Fact]
    public void Guest_play_passes_the_sign_in_and_the_retry_never_reopens_it()
    {
        var login = new FakeLogin();
        FlowDriver.Start(login);
        var ui = FlowDriver.OpenIntro();
        FlowDriver.AcceptTerms();
        GameHarness.FramesUntil(() => ui.loginDlg!.isOpen, 30);

        FlowDriver.Click("btnGuest");
        GameHarness.FramesUntil(() => ui.nicknameDlg!.isOpen, 30);
        Assert.False(ui.loginDlg!.isOpen);
        // Zero shows that guest play goes round the platform altogether, rather than through a
        // sign-in that failed.
        Assert.Equal(0, login.openCount);
        Assert.False(user.isAutoLogin);
        Assert.False(login.IsLogin());

        // Well past the retry time, the sign-in dialog stays shut.
        GameHarness.Frames(8 * 60);
        Assert.False(ui.loginDlg!.isOpen);
        Assert.True(ui.nicknameDlg!.isOpen);
    }

    [Fact]
    public void A_dismissed_sign_in_dialog_opens_again_after_five_seconds_of_engine_time()
    {
        FlowDriver.Start(new FakeLogin());
        var ui = FlowDriver.OpenIntro();
        FlowDriver.AcceptTerms();
        GameHarness.FramesUntil(() => ui.loginDlg!.isOpen, 30);

        FlowDriver.PressKey(KeyCode.Escape);
        Assert.False(ui.loginDlg!.isOpen);
        // PressKey ran two frames; the timer starts with the first frame the dialog is shut.
        GameHarness.Frames(296);
        // The key press's 2 frames and these 296 make 298, just under the 300 that five seconds
        // take at 60 frames a second. The next 6 bring it to 304, just over.
        Assert.False(ui.loginDlg!.isOpen, "reopened before 5 s");
        GameHarness.Frames(6);
        Assert.True(ui.loginDlg!.isOpen, "not reopened just after 5 s");

        // Open, the timer stands still; shut again, it counts from zero.
        GameHarness.Frames(400);
        // 400 frames are more than the full delay, which sets up the next check: time spent with
        // the dialog open must not count.
        Assert.True(ui.loginDlg!.isOpen);
        FlowDriver.PressKey(KeyCode.Escape);
        GameHarness.Frames(290);
        // 2 + 290 = 292 frames stay below 300, so the dialog is still shut only if the timer
        // restarted. A carry-over of more than a few frames would have opened it.
        Assert.False(ui.loginDlg!.isOpen);
    }

    [Fact]
    public void A_failed_automatic_sign_in_brings_the_dialog_after_five_seconds()
    {
        var login = new FakeLogin { platformOk = false };
        var m = FlowDriver.Start(login);
        // With the terms agreed and auto sign-in on, the flow calls OpenLogin by itself as the
        // intro opens. The refusal returns from ReceiveLogin before any exchange starts.
        m.getSave.userData.saveData.isAgree = true;
        m.getSave.userData.saveData.isAutoLogin = true;
        var ui = FlowDriver.OpenIntro();
        Assert.Equal(1, login.openCount);
        Assert.False(ui.loginDlg!.isOpen);
        // 305 frames: the five-second delay plus five frames of slack.
        GameHarness.Frames(5 * 60 + 5);
        Assert.True(ui.loginDlg!.isOpen);
    }

    [Fact]
    public void A_failed_credential_exchange_shows_its_box_and_the_sign_in_dialog_again()
    {
        var login = new FakeLogin { exchangeOk = false };
        FlowDriver.Start(login);
        var ui = FlowDriver.OpenIntro();
        FlowDriver.AcceptTerms();
        GameHarness.FramesUntil(() => ui.loginDlg!.isOpen, 30);
        // The dialog is shut first, so that finding it open below proves the failure command
        // opened it. Only a few frames pass, far too few for the five-second retry.
        FlowDriver.PressKey(KeyCode.Escape);
        // The handler is called directly because a closed dialog has no shown button for Click to
        // find.
        ui.loginDlg!.GetComponent<UILoginDlg>()!.OnClickLogin();
        // The worker's commands are run by the main loop's next drain.
        GameHarness.Frames(1);
        Assert.True(ui.loginDlg!.isOpen);
        Assert.Equal("exchange failed", FlowDriver.topBox!.text!.text);
        Assert.False(login.isLoginSucc);
        // ReceiveLogin records auto sign-in before it starts the exchange, so a failed exchange
        // leaves the flag on.
        Assert.True(user.isAutoLogin);
    }

    [Fact]
    public void Agree_needs_both_boxes_and_unticking_one_switches_it_off_again()
    {
        FlowDriver.Start(new FakeLogin());
        var ui = FlowDriver.OpenIntro();
        var agree = ui.agreeDlg!;
        Assert.Equal(UIKit.Text(98, "?"), agree.agreeDest_1!.text);
        Assert.False(agree.btnAgree!.Interactable);
        FlowDriver.Click("togAgree_1");
        Assert.False(agree.btnAgree.Interactable);
        // Clicks the button while it is disabled: with one box ticked, the click must have no
        // effect.
        FlowDriver.Click("btnAgree");
        Assert.True(agree.isOpen);
        FlowDriver.Click("togAgree_2");
        Assert.True(agree.btnAgree.Interactable);
        FlowDriver.Click("togAgree_1");
        Assert.False(agree.btnAgree.Interactable);
        // Ticks the first box again, so both are on for the Enter press.
        FlowDriver.Click("togAgree_1");
        // Enter presses Agree once both boxes are on.
        FlowDriver.PressKey(KeyCode.Return);
        Assert.False(agree.isOpen);
        Assert.True(user.isAgree);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Declining_the_terms_with_Cancel_or_Escape_quits_without_agreeing(bool useEscape)
    {
        FlowDriver.Start(new FakeLogin());
        var ui = FlowDriver.OpenIntro();
        // Rules out a quit flag that was already set, so that the check below measures this input
        // alone.
        Assert.False(EngineLoop.QuitRequested);
        if (useEscape)
            FlowDriver.PressKey(KeyCode.Escape);
        else
            FlowDriver.Click("btnCancel");
        Assert.True(EngineLoop.QuitRequested);
        Assert.False(user.isAgree);
        // Declining must not let the flow run on to the sign-in step.
        Assert.False(ui.loginDlg!.isOpen);
    }
}
