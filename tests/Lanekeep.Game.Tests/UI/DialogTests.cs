/*
 * Exercises the popup layer: opening, stacking, closing and reusing boxes, the waiting dialog,
 * keyboard focus and the back key. StartWithPopup starts the game, loads a bare scene and hands
 * over its UIPopup, and most tests then open dialogs through it and press buttons by invoking
 * OnClick. PressKey goes through the headless input instead, so it tests the path from key to
 * dialog. Time moves only when a test asks GameHarness for frames, so work done over frames, such
 * as tweens and the waiting dialog's check, needs them before an assertion.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.UI;

public class DialogTests
{
    /// <summary>
    /// Registers and loads a scene holding only a dialog root, so no box of a real screen gets in
    /// the way. The popup is read after one frame and assumed to be there; the null-forgiving mark
    /// checks nothing at run time.
    /// </summary>
    static UIPopup StartWithPopup()
    {
        GameHarness.Start();
        SceneManager.RegisterScene("Dialogs", s => UIKit.SceneRoot<UISceneDialog>("Root", out _));
        SceneManager.LoadScene("Dialogs");
        GameHarness.Frames(1);
        return UIPopup.Instnace!;
    }

    [Fact]
    public void OkRunsAfterTheBoxClosedAndCancelOnlyShowsForTwoButtons()
    {
        var popup = StartWithPopup();
        var order = new List<string>();
        // Declared before it is assigned because the OK callback reads it. The callback runs only
        // on the click, when box is already set.
        UIBoxDlg? box = null;
        box = popup.OpenBox("Sure?", UIBoxDlg.eBTN_TYPE.OK_CANCEL_BTN, () => order.Add("ok, open=" + box!.isOpen), () => order.Add("cancel"));
        Assert.NotNull(box);
        Assert.True(box.btnOk!.GameObject.ActiveSelf);
        Assert.True(box.btnCancel!.GameObject.ActiveSelf);
        Assert.False(box.btnCenterOk!.GameObject.ActiveSelf);
        Assert.Equal("Sure?", box.text!.text);

        // The callback records isOpen at the moment it runs. "open=False" therefore proves that
        // the box closed before the callback, not merely by the end of the click.
        box.btnOk.OnClick.Invoke();
        Assert.Equal(["ok, open=False"], order);
        Assert.Equal(3, box.btnOk.OnClick.ListenerCount);

        // Reopened with one button: the old callbacks are gone.
        var again = popup.OpenBox("Done", UIBoxDlg.eBTN_TYPE.OK_BTN, () => order.Add("center"));
        GameHarness.Frames(1);
        again!.btnCenterOk!.OnClick.Invoke();
        Assert.False(again.btnOk!.GameObject.ActiveSelf);
        // Had the first box's callbacks survived, the list would hold a further "ok" or "cancel"
        // entry besides "center".
        Assert.Equal(["ok, open=False", "center"], order);
    }

    [Fact]
    public void TwoBoxesInARowAreBothShownWithTheLaterOnTop()
    {
        var popup = StartWithPopup();
        var first = popup.OpenBox("one")!;
        // The depth is negative and the later box still comes out as the open one. Sibling order
        // and the stored depth are checked separately because either could be wrong alone.
        var second = popup.OpenBox("two", -800f)!;
        Assert.NotSame(first, second);
        Assert.True(first.isOpen && second.isOpen);
        Assert.True(second.Transform.GetSiblingIndex() > first.Transform.GetSiblingIndex());
        Assert.Same(second, popup.GetOpenBoxDlg());
        Assert.Equal(-800f, second.getSortZ);
    }

    [Fact]
    public void ClosedBoxReturnsToThePoolAndANullTitleKeepsTheOldOne()
    {
        var popup = StartWithPopup();
        var box = popup.OpenBox("Title A", "text", UIBoxDlg.eBTN_TYPE.OK_BTN, null, null, UIBoxDlgTemplate.path, 0f)!;
        // Closing through the button and letting a frame pass puts the box back for reuse, which
        // the Same assertion below relies on.
        box.btnCenterOk!.OnClick.Invoke();
        GameHarness.Frames(1);
        Assert.Null(popup.GetOpenBoxDlg());
        // This overload passes no title, so the reused box still shows "Title A". A caller that
        // needs another title has to give one.
        var reused = popup.OpenBox("other")!;
        Assert.Same(box, reused);
        Assert.Equal("Title A", reused.title!.text);
    }

    [Fact]
    public void OkCallbackThatOpensAnotherBoxFindsTheFirstClosed()
    {
        var popup = StartWithPopup();
        UIBoxDlg? second = null;
        // The callback opens a box while the first one's click is still being handled. As the
        // first has already closed, the new box must stay open and not be shut by the rest of that
        // click.
        var first = popup.OpenBox("first", UIBoxDlg.eBTN_TYPE.OK_BTN, () => second = popup.OpenBox("second"))!;
        first.btnCenterOk!.OnClick.Invoke();
        Assert.False(first.isOpen);
        Assert.NotNull(second);
        Assert.True(second.isOpen);
    }

    /// <summary>
    /// A request whose state the test can switch by hand. It starts as connecting, so the waiting
    /// dialog has a reason to stay.
    /// </summary>
    sealed class Packet : IConnectPacket
    {
        public bool isConnecting { get; set; } = true;
    }

    [Fact]
    public void WaitingDialogClosesWhenItsRequestStopsConnecting()
    {
        var popup = StartWithPopup();
        var packet = new Packet();
        var dlg = popup.OpenWaitingDlg(packet)!;
        // Asking again for the same packet gives the dialog already open, so one request never
        // stacks two of them.
        Assert.Same(dlg, popup.OpenWaitingDlg(packet));
        GameHarness.Frames(3);
        Assert.True(dlg.isOpen);
        // Nothing tells the dialog directly. It finds the change while frames run, so frames must
        // pass before it is seen closed.
        packet.isConnecting = false;
        GameHarness.Frames(2);
        Assert.False(dlg.isOpen);
        Assert.Null(popup.GetWaitingDlg());
    }

    [Fact]
    public void DialogOpenReplaysItsTweensFromTheStart()
    {
        var popup = StartWithPopup();
        var box = popup.OpenBox("x")!;
        var pop = (TweenScale)box.tweeners[0]!;
        // Thirty frames are enough for the opening tween to finish and switch itself off. Without
        // this wait, the later checks couldn't tell a restart from a first run still going on.
        GameHarness.Frames(30);
        Assert.False(pop.Enabled);
        box.Close();
        // Opens the same object directly and checks before any frame runs, so the tween must be
        // back at factor 0 as part of Open.
        box.Open(UIBoxDlg.eBTN_TYPE.OK_BTN, null, "y", null, null);
        Assert.True(pop.Enabled);
        Assert.Equal(0f, pop.TweenFactor);
    }

    [Fact]
    public void ATemplateOfTheWrongKindLeavesNoDialogOrDimLayerBehind()
    {
        var popup = StartWithPopup();
        var fade = Manager.Instance!.getUI!.fade!;
        // The scene's own fade has to be gone first, since the raycast below expects nothing at
        // the centre of the screen.
        GameHarness.FramesUntil(() => !fade.GameObject.ActiveSelf, 120);
        const string notABox = "Test/NotABox";
        // Builds a template with a dim layer and a plain UIDialog but no UIBoxDlg. It can be
        // created, and the failure comes only when the box component is looked for, when there is
        // already an object to remove.
        Resources.RegisterTemplate(notABox, () =>
        {
            var root = UIKit.Fill("NotABox", null);
            UIFactory.CreateDimLayer(root);
            root.GameObject.AddComponent<UIDialog>();
            return root.GameObject;
        });
        using var log = new LogCapture();

        Assert.Null(popup.OpenBox("title", "text", UIBoxDlg.eBTN_TYPE.OK_BTN, null, null, notABox, 0f));

        Assert.True(log.Contains("error GetComponent()"));
        Assert.Null(popup.GetOpenBoxDlg());
        Assert.Equal(0, popup.Transform.ChildCount);
        // Gives the removal a frame to take effect before the raycast. A dim layer left behind
        // would be hit there and would block clicks on the screen below.
        GameHarness.Frames(1);
        var centre = EngineLoop.Platform.Graphics.ScreenWidth * 0.5f;
        Assert.Null(EventSystem.Current!.Raycast(new System.Numerics.Vector2(centre, EngineLoop.Platform.Graphics.ScreenHeight * 0.5f)));

        // The popup still hands out real boxes afterwards.
        var box = popup.OpenBox("fine");
        Assert.Same(box, popup.GetOpenBoxDlg());
    }

    /// <summary>Presses and releases a key over two frames, as a player would.</summary>
    static void PressKey(KeyCode key)
    {
        // The cast holds only under the headless platform, whose keys a test can set.
        var input = ((HeadlessPlatform)EngineLoop.Platform).HeadlessInput;
        input.SetKey(key, true);
        GameHarness.Frames(1);
        input.SetKey(key, false);
        GameHarness.Frames(1);
    }

    [Theory]
    [InlineData(UIBoxDlg.eBTN_TYPE.OK_BTN, "ok")]
    [InlineData(UIBoxDlg.eBTN_TYPE.OK_CANCEL_BTN, "cancel")]
    public void ABoxFocusesItsOkButtonAndTheBackKeyDismissesIt(UIBoxDlg.eBTN_TYPE type, string expected)
    {
        var popup = StartWithPopup();
        var said = new List<string>();
        var box = popup.OpenBox("Sure?", type, () => said.Add("ok"), () => said.Add("cancel"))!;
        // The one-button box uses the centre button for OK, while the two-button box uses btnOk.
        // The focus check has to follow the same choice.
        var ok = type == UIBoxDlg.eBTN_TYPE.OK_BTN ? box.btnCenterOk! : box.btnOk!;

        var es = EventSystem.Current!;
        Assert.Same(ok.GameObject, es.CurrentSelectedGameObject);
        Assert.True(es.IsFocusFromKeyboard);
        Assert.Equal(SelectionState.Selected, ok.CurrentSelectionState);

        PressKey(KeyCode.Escape);

        Assert.False(box.isOpen);
        // Escape acts as the mildest answer the box offers: "ok" where that is the only button,
        // "cancel" where there are two. The exact list also shows that only one callback ran.
        Assert.Equal([expected], said);
    }

    [Fact]
    public void TheBackKeyClosesOnlyTheTopDialogAndFocusGoesBack()
    {
        var popup = StartWithPopup();
        var under = popup.OpenBox("under", UIBoxDlg.eBTN_TYPE.OK_CANCEL_BTN, null)!;
        // Opened first but stacked in front by its depth.
        var front = popup.OpenBox("front", -800f)!;
        var middle = popup.OpenBox("middle")!;
        // The boxes open in the order under, front, middle, yet the top is front because of its
        // -800 depth. Order of opening alone would have picked middle.
        Assert.Same(front, popup.GetTopDialog());

        PressKey(KeyCode.Escape);
        Assert.False(front.isOpen);
        Assert.True(middle.isOpen && under.isOpen);

        PressKey(KeyCode.Escape);
        Assert.False(middle.isOpen);
        Assert.True(under.isOpen);
        // The box below gets its focus back.
        Assert.Same(under.btnOk!.GameObject, EventSystem.Current!.CurrentSelectedGameObject);

        PressKey(KeyCode.Escape);
        // Each press closes one box, so three presses empty the stack in the order front, middle,
        // under.
        Assert.False(under.isOpen);
        Assert.Null(popup.GetTopDialog());
    }

    [Fact]
    public void TheAboutBoxOpensWithFocusAndEscapeClosesIt()
    {
        // With a game server, so no network box stands over the title screen.
        Intro.LoopbackServer.Use(GameHarness.Start());
        SceneManager.LoadScene(Manager.introSceneName);
        var intro = Manager.Instance!.GetUI<UIIntro>()!;
        GameHarness.FramesUntil(() => !intro.fade!.GameObject.ActiveSelf, 120);
        // Selected before the click so that focus has a known place to return to when the box
        // closes.
        intro.aboutButton!.Select();

        intro.aboutButton.OnClick.Invoke();
        var box = intro.popup!.GetTopDialog() as UIBoxDlg;
        Assert.NotNull(box);
        Assert.Same(box.btnCenterOk!.GameObject, EventSystem.Current!.CurrentSelectedGameObject);

        PressKey(KeyCode.Escape);
        Assert.False(box.isOpen);
        Assert.Same(intro.aboutButton.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        // The same Escape press must not also act on the title screen: the scene is still the
        // intro afterwards.
        Assert.Equal(Manager.introSceneName, SceneManager.ActiveScene.Name);
    }
}

