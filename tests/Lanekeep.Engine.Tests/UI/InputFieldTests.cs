using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class InputFieldTests
{
    static InputField NewField(UIHarness ui, int limit = 0)
    {
        var canvas = ui.NewCanvas();
        var f = UIFactory.CreateInputField(canvas.transform, "Name", "Enter a name", new Vector2(320, 48));
        UIFactory.Place(f.rectTransform, Vector2.Zero, new Vector2(100, 100), new Vector2(320, 48));
        f.characterLimit = limit;
        return f;
    }

    [Fact]
    public void ClickFocusesAndTypingFillsTheFieldUpToTheLimit()
    {
        var ui = new UIHarness();
        var f = NewField(ui, limit: 5);
        var changes = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        ui.Type("ignored");
        Assert.Equal("", f.text);
        ui.Click(f);
        Assert.True(f.isFocused);
        ui.Type("abc");
        ui.Type("defg");
        Assert.Equal("abcde", f.text);
        Assert.Equal(["a", "ab", "abc", "abcd", "abcde"], changes);
        Assert.Equal("abcde", f.textComponent!.text);
        Assert.False(f.placeholder!.enabled);
    }

    [Fact]
    public void EditingKeysMoveTheCaretAndDelete()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        ui.Click(f);
        ui.Type("hello");
        ui.Key(KeyCode.Backspace);
        Assert.Equal("hell", f.text);
        ui.Key(KeyCode.Home);
        ui.Key(KeyCode.Delete);
        Assert.Equal("ell", f.text);
        ui.Key(KeyCode.RightArrow);
        ui.Type("X");
        Assert.Equal("eXll", f.text);
        Assert.Equal(2, f.caretPosition);
        ui.Key(KeyCode.End);
        ui.Key(KeyCode.LeftArrow);
        ui.Key(KeyCode.Backspace);
        Assert.Equal("eXl", f.text);
        ui.Key(KeyCode.Home);
        ui.Key(KeyCode.Backspace);
        Assert.Equal("eXl", f.text);
    }

    [Fact]
    public void HeldBackspaceRepeatsAfterADelay()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        ui.Click(f);
        ui.Type("abcdefghijklmnop");
        ui.input.SetKey(KeyCode.Backspace, true);
        ui.Frame();
        Assert.Equal(15, f.text.Length);
        ui.Frame(20);
        Assert.Equal(15, f.text.Length);
        ui.Frame(20);
        ui.input.SetKey(KeyCode.Backspace, false);
        Assert.InRange(f.text.Length, 1, 12);
    }

    [Fact]
    public void EnterOrClickingElsewhereEndsTheEditOnce()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        var ended = new List<string>();
        f.onEndEdit.AddListener(ended.Add);
        ui.Click(f);
        ui.Type("Ana");
        ui.Key(KeyCode.Return);
        Assert.False(f.isFocused);
        Assert.Equal(["Ana"], ended);
        ui.Type("x");
        Assert.Equal("Ana", f.text);
        ui.Click(f);
        ui.Type("s");
        ui.Click(new Vector2(900, 600));
        Assert.Equal(["Ana", "Anas"], ended);
        Assert.Null(EventSystem.current!.currentSelectedGameObject);
    }

    [Fact]
    public void AssignedTextIsCutToTheLimitWithoutSplittingASurrogatePair()
    {
        var ui = new UIHarness();
        var f = NewField(ui, limit: 4);
        f.text = "abcdef";
        Assert.Equal("abcd", f.text);
        f.text = "abc\U0001F600";
        Assert.Equal("abc", f.text);
        f.characterLimit = 2;
        Assert.Equal("ab", f.text);
        f.characterLimit = 0;
        ui.Click(f);
        ui.Type("\U0001F600");
        ui.Key(KeyCode.Backspace);
        Assert.Equal("ab", f.text);
    }

    [Fact]
    public void ControlCharactersAndFilteredCharactersAreNotTyped()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        f.contentType = InputContentType.IntegerNumber;
        ui.Click(f);
        ui.Type("-1a2\b\n3-");
        Assert.Equal("-123", f.text);
    }

    [Fact]
    public void PasswordShowsStarsAndPlaceholderShowsWhenEmpty()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        f.contentType = InputContentType.Password;
        Assert.True(f.placeholder!.enabled);
        f.text = "secret";
        Assert.Equal("******", f.textComponent!.text);
        f.text = "";
        Assert.True(f.placeholder.enabled);
    }

    [Fact]
    public void CaretBlinksAfterTheLastCharacterWhileFocused()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        f.caretBlinkRate = 1f;
        ui.Click(f);
        ui.Type("Hi");
        var text = ui.graphics.calls.Single(c => c.kind == "text" && c.text == "Hi");
        var caret = ui.graphics.calls.Last(c => c.kind == "rect");
        var width = TextLayout.Measure(UIHarness.font.metrics, "Hi", 18f, 0f);
        Assert.Equal(text.rect.x + width, caret.rect.x, 2);
        // Just over half a second later the caret is hidden, and shown again after the full second.
        ui.Frame(32);
        Assert.DoesNotContain(ui.graphics.calls, c => c.kind == "rect");
        ui.Frame(32);
        Assert.Contains(ui.graphics.calls, c => c.kind == "rect");
        ui.Key(KeyCode.Return);
        ui.Frame(30);
        Assert.DoesNotContain(ui.graphics.calls, c => c.kind == "rect");
    }

    [Fact]
    public void ClickingInsideTheTextPutsTheCaretAtTheNearestCharacter()
    {
        var ui = new UIHarness();
        var f = NewField(ui);
        f.text = "abcdef";
        var tr = f.textComponent!.rectTransform.GetScreenRect();
        var m = UIHarness.font.metrics;
        var x = tr.x + TextLayout.Measure(m, "abc", 18f, 0f) + 1f;
        ui.Click(new Vector2(x, tr.center.Y));
        Assert.True(f.isFocused);
        Assert.Equal(3, f.caretPosition);
    }
}
