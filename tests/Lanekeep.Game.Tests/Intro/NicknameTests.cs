/*
 * Checks what the nickname dialog refuses, what it stores and when. OpenNickname prepares a player
 * who has agreed and signed in but has no name, so the intro goes straight to the dialog. The
 * tests then type and click, and compare the box on top with the save, where the name must stay
 * null until the confirmation is accepted.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Intro;

/// <summary>The nickname dialog's refusals and its confirmation.</summary>
public class NicknameTests
{
    static UINicknameDlg OpenNickname()
    {
        var m = FlowDriver.Start(new FakeLogin());
        m.getSave.userData.saveData.isAgree = true;
        // Set by hand, so that no sign-in step comes before the nickname.
        PluginManager.Instance!.getLogin.isLoginSucc = true;
        var ui = FlowDriver.OpenIntro();
        GameHarness.FramesUntil(() => ui.nicknameDlg!.isOpen, 30);
        return ui.nicknameDlg!;
    }

    static string Text(int idx) => UIKit.Text(idx, "?");

    /// <summary>
    /// An empty word marks a name that is too short; otherwise it is the banned word as the box
    /// shows it. "xxStupidxx" gives "[STUPID]" and the message, so matching ignores case and looks
    /// inside the name.
    /// </summary>
    [Theory]
    [InlineData("", 18, "")]
    [InlineData("K", 18, "")]
    [InlineData("idiot", 103, "IDIOT")]
    [InlineData("xxStupidxx", 103, "STUPID")]
    [InlineData("Big Loser", 103, "LOSER")]
    public void A_refused_name_says_why_and_keeps_the_dialog_open(string name, int textIdx, string word)
    {
        var dlg = OpenNickname();
        FlowDriver.Click("nickname");
        FlowDriver.Type(name);
        // Makes sure the typing reached the field, so a refusal is about this name and not an
        // empty one.
        Assert.Equal(name, dlg.nickname!.Text);
        FlowDriver.Click("btnCreate");

        var box = FlowDriver.topBox;
        Assert.NotNull(box);
        var expected = word.Length == 0 ? Text(textIdx) : $"[{word}] {Text(textIdx)}";
        Assert.Equal(expected, box.text!.text);
        // One OK button only: no confirmation is offered.
        Assert.True(box.btnCenterOk!.GameObject.ActiveSelf);
        Assert.False(box.btnOk!.GameObject.ActiveSelf);

        FlowDriver.Click("btnCenterOk");
        Assert.True(dlg.isOpen);
        Assert.Null(SaveMgr.Instance!.userData.saveData.nickName);
        // A banned word's OK empties the field; a short name stays for editing.
        Assert.Equal(word.Length == 0 ? name : "", dlg.nickname.Text);
    }

    [Fact]
    public void The_name_field_stops_at_twelve_characters()
    {
        var dlg = OpenNickname();
        FlowDriver.Click("nickname");
        FlowDriver.Type("ABCDEFGHIJKLMNOPQRST");
        // Twenty letters are typed and the first twelve stay: the surplus is dropped, not the
        // whole input.
        Assert.Equal("ABCDEFGHIJKL", dlg.nickname!.Text);
    }

    [Fact]
    public void Confirming_stores_the_name_and_portrait_and_Cancel_stores_nothing()
    {
        var dlg = OpenNickname();
        Assert.Equal(0, dlg.imgTab!.getSelect);
        FlowDriver.Click("nickname");
        FlowDriver.Type("Ace");
        FlowDriver.Click("tab_3");
        Assert.Equal(3, dlg.imgTab.getSelect);

        FlowDriver.Click("btnCreate");
        Assert.Equal(Text(80), FlowDriver.topBox!.text!.text);
        FlowDriver.Click("btnCancel");
        Assert.True(dlg.isOpen);
        Assert.Null(SaveMgr.Instance!.userData.saveData.nickName);

        // Enter in the field creates, like the button; Enter on the box confirms.
        FlowDriver.Click("nickname");
        // The name typed before Cancel is still in the field, so Enter can submit it without
        // typing again.
        FlowDriver.PressKey(KeyCode.Return);
        Assert.Equal(Text(80), FlowDriver.topBox!.text!.text);
        FlowDriver.PressKey(KeyCode.Return);
        Assert.False(dlg.isOpen);
        var user = SaveMgr.Instance.userData.saveData;
        // Portrait 3 was picked before the cancelled attempt and has to survive it as well.
        Assert.Equal(("Ace", 3), (user.nickName, user.iconIdx));

        // Saved at once: a fresh read of the store has it.
        var again = new SaveMgr();
        again.Load();
        Assert.Equal("Ace", again.userData.saveData.nickName);
    }

    [Fact]
    public void Escape_does_not_skip_the_nickname()
    {
        var dlg = OpenNickname();
        FlowDriver.PressKey(KeyCode.Escape);
        GameHarness.Frames(10);
        Assert.True(dlg.isOpen);
        // Besides the dialog staying open, the flow must not have moved on to the start button
        // behind it.
        Assert.False(FlowDriver.intro.startButton!.GameObject.ActiveSelf);
    }
}
