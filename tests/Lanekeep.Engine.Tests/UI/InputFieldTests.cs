/*
 * Drives a text input field through simulated clicks, typed text and key presses, and checks the
 * text, caret, events and drawing that result. NewField puts one field on a fresh canvas, and most
 * tests then click it, because keyboard input reaches the field only while it has focus. Focus
 * ends on Return or on a click elsewhere, and that is also when the end-edit event is raised. Text
 * assigned from code needs no focus but goes through the same character limit.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means unlimited. The field covers 100..420 by 100..148 pixels, so a click at
    /// (900, 600) is well outside it.
    /// </summary>
    static InputField NewField(UIHarness ui, int limit = 0)
    {
        var canvas = ui.NewCanvas();
        var f = UIFactory.CreateInputField(canvas.Transform, "Name", "Enter a name", new Vector2(320, 48));
        UIFactory.Place(f.RectTransform, Vector2.Zero, new Vector2(100, 100), new Vector2(320, 48));
        f.CharacterLimit = limit;
        return f;
    }

    [Fact]
    public void ClickFocusesAndTypingFillsTheFieldUpToTheLimit()
    {
        var ui = new UIHarness();
        var f = NewField(ui, limit: 5);
        var changes = new List<string>();
        f.OnValueChanged.AddListener(changes.Add);
        // Nothing has focus yet, so these characters must be dropped and not kept for later.
        ui.Type("ignored");
        Assert.Equal("", f.Text);
        ui.Click(f);
        Assert.True(f.IsFocused);
        ui.Type("abc");
        // Three of five places are taken, so d and e fit while f and g are refused. The refused
        // ones raise no change event, which is why five changes are recorded for seven typed
        // characters.
        ui.Type("defg");
        Assert.Equal("abcde", f.Text);
        Assert.Equal(["a", "ab", "abc", "abcd", "abcde"], changes);
        Assert.Equal("abcde", f.TextComponent!.text);
        Assert.False(f.Placeholder!.Enabled);
    }

    [Fact]
    public void EditingKeysMoveTheCaretAndDelete()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        ui.Click(f);
        ui.Type("hello");
        ui.Key(KeyCode.Backspace);
        Assert.Equal("hell", f.Text);
        ui.Key(KeyCode.Home);
        // Delete removes the character after the caret, here the h, and leaves the caret at 0.
        // RightArrow then moves it to 1, and the typed X goes in after the e and pushes it to 2.
        ui.Key(KeyCode.Delete);
        Assert.Equal("ell", f.Text);
        ui.Key(KeyCode.RightArrow);
        ui.Type("X");
        Assert.Equal("eXll", f.Text);
        Assert.Equal(2, f.CaretPosition);
        // End puts the caret at 4 and LeftArrow at 3, so Backspace removes the first of the two
        // l's.
        ui.Key(KeyCode.End);
        ui.Key(KeyCode.LeftArrow);
        ui.Key(KeyCode.Backspace);
        Assert.Equal("eXl", f.Text);
        ui.Key(KeyCode.Home);
        // With the caret at 0 there is nothing in front of it, so Backspace must change nothing.
        ui.Key(KeyCode.Backspace);
        Assert.Equal("eXl", f.Text);
    }

    [Fact]
    public void HeldBackspaceRepeatsAfterADelay()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        ui.Click(f);
        ui.Type("abcdefghijklmnop");
        // The key state is set directly so that the key stays down over many frames.
        ui.Input.SetKey(KeyCode.Backspace, true);
        ui.Frame();
        Assert.Equal(15, f.Text.Length);
        // The first frame removed one of 16 characters. Twenty more frames are still within the
        // initial delay, so the length stays at 15.
        ui.Frame(20);
        Assert.Equal(15, f.Text.Length);
        ui.Frame(20);
        ui.Input.SetKey(KeyCode.Backspace, false);
        // The second batch of frames passes the delay, so at least three more characters are gone.
        // The range leaves the exact repeat rate open but demands that the field is not emptied.
        Assert.InRange(f.Text.Length, 1, 12);
    }

    [Fact]
    public void EnterOrClickingElsewhereEndsTheEditOnce()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        var ended = new List<string>();
        f.OnEndEdit.AddListener(ended.Add);
        ui.Click(f);
        ui.Type("Ana");
        ui.Key(KeyCode.Return);
        Assert.False(f.IsFocused);
        Assert.Equal(["Ana"], ended);
        // The field lost focus on Return, so this character must not arrive.
        ui.Type("x");
        Assert.Equal("Ana", f.Text);
        ui.Click(f);
        ui.Type("s");
        // Clicking empty space ends the second edit and clears the selection. The list then has
        // one entry per edit, so neither ending was reported twice.
        ui.Click(new Vector2(900, 600));
        Assert.Equal(["Ana", "Anas"], ended);
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
    }

    [Fact]
    public void AssignedTextIsCutToTheLimitWithoutSplittingASurrogatePair()
    {
        var ui = new UIHarness();
        var f = NewField(ui, limit: 4);
        f.Text = "abcdef";
        Assert.Equal("abcd", f.Text);
        // The emoji takes two UTF-16 units, making five in total. A plain cut at four would leave
        // half a pair, so the whole emoji is dropped and three characters remain.
        f.Text = "abc\U0001F600";
        Assert.Equal("abc", f.Text);
        // Lowering the limit cuts the text already in the field, without a new assignment.
        f.CharacterLimit = 2;
        Assert.Equal("ab", f.Text);
        f.CharacterLimit = 0;
        ui.Click(f);
        ui.Type("\U0001F600");
        // One Backspace has to remove both units of the pair; removing one would leave a broken
        // character behind ab.
        ui.Key(KeyCode.Backspace);
        Assert.Equal("ab", f.Text);
    }

    [Fact]
    public void ControlCharactersAndFilteredCharactersAreNotTyped()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        f.ContentType = InputContentType.IntegerNumber;
        ui.Click(f);
        // The minus is accepted at the start but refused at the end, and the letter is filtered
        // out. The \b must be ignored and not act as a Backspace, or the 2 would be lost.
        ui.Type("-1a2\b\n3-");
        Assert.Equal("-123", f.Text);
    }

    [Fact]
    public void PasswordShowsStarsAndPlaceholderShowsWhenEmpty()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        f.ContentType = InputContentType.Password;
        Assert.True(f.Placeholder!.Enabled);
        f.Text = "secret";
        // Six characters show as six stars in the text component, so the secret itself is not what
        // gets drawn.
        Assert.Equal("******", f.TextComponent!.text);
        f.Text = "";
        Assert.True(f.Placeholder.Enabled);
    }

    [Fact]
    public void CaretBlinksAfterTheLastCharacterWhileFocused()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        // At a rate of 1 a full blink takes one second, half of it shown and half hidden.
        f.CaretBlinkRate = 1f;
        ui.Click(f);
        ui.Type("Hi");
        var text = ui.Graphics.Calls.Single(c => c.Kind == "text" && c.Text == "Hi");
        // The caret is drawn as a plain rect. It is the only one in the frame, since none is left
        // below once the caret is hidden.
        var caret = ui.Graphics.Calls.Last(c => c.Kind == "rect");
        var width = TextLayout.Measure(UIHarness.Font.Metrics, "Hi", 18f, 0f);
        Assert.Equal(text.Rect.X + width, caret.Rect.X, 2);
        // Just over half a second later the caret is hidden, and shown again after the full second.
        ui.Frame(32);
        Assert.DoesNotContain(ui.Graphics.Calls, c => c.Kind == "rect");
        ui.Frame(32);
        Assert.Contains(ui.Graphics.Calls, c => c.Kind == "rect");
        ui.Key(KeyCode.Return);
        ui.Frame(30);
        Assert.DoesNotContain(ui.Graphics.Calls, c => c.Kind == "rect");
    }

    [Fact]
    public void ClickingInsideTheTextPutsTheCaretAtTheNearestCharacter()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        f.Text = "abcdef";
        var tr = f.TextComponent!.RectTransform.GetScreenRect();
        var m = UIHarness.Font.Metrics;
        // One pixel past the end of abc is nearer to the gap before d than to the one after it, so
        // the caret must land at 3.
        var x = tr.X + TextLayout.Measure(m, "abc", 18f, 0f) + 1f;
        ui.Click(new Vector2(x, tr.Center.Y));
        Assert.True(f.IsFocused);
        Assert.Equal(3, f.CaretPosition);
    }
}
