using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void ClickNeedsPressAndReleaseOverTheSameButton()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var a = UIHarness.ButtonAt(canvas.transform, "a", 0, 0);
        var b = UIHarness.ButtonAt(canvas.transform, "b", 200, 0);
        var clicks = new List<string>();
        a.onClick.AddListener(() => clicks.Add("a"));
        b.onClick.AddListener(() => clicks.Add("b"));
        ui.MoveTo(new Vector2(50, 25));
        ui.Down();
        Assert.Empty(clicks);
        ui.MoveTo(new Vector2(250, 25));
        ui.Up();
        Assert.Empty(clicks);
        // Leaving and coming back before release still clicks.
        ui.MoveTo(new Vector2(50, 25));
        ui.Down();
        ui.MoveTo(new Vector2(500, 500));
        ui.MoveTo(new Vector2(60, 25));
        ui.Up();
        Assert.Equal(["a"], clicks);
        // A press on empty space released over a button is not a click either.
        ui.MoveTo(new Vector2(700, 700));
        ui.Down();
        ui.MoveTo(new Vector2(250, 25));
        ui.Up();
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void ListenersRunInOrderAndCanBeRemoved()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var button = UIHarness.ButtonAt(canvas.transform, "b", 0, 0);
        var calls = new List<int>();
        Action second = () => calls.Add(2);
        button.onClick.AddListener(() => calls.Add(1));
        button.onClick.AddListener(second);
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => calls.Add(3));
        CaughtExceptionGuard.Expect<InvalidOperationException>();
        using (var log = new LogCapture())
        {
            ui.Click(button);
            Assert.True(log.Contains("boom"));
        }
        Assert.Equal([1, 2, 3], calls);
        button.onClick.RemoveListener(second);
        ui.Click(button);
        Assert.Equal([1, 2, 3, 1, 3], calls);
        button.onClick.RemoveAllListeners();
        ui.Click(button);
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void ListenerAddedDuringClickRunsFromTheNextClick()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var button = UIHarness.ButtonAt(canvas.transform, "b", 0, 0);
        var count = 0;
        button.onClick.AddListener(() => button.onClick.AddListener(() => count++));
        ui.Click(button);
        Assert.Equal(0, count);
        ui.Click(button);
        Assert.Equal(1, count);
    }

    [Fact]
    public void NonInteractableButtonsAndGroupsIgnoreClicksAndBlockWhatIsBelow()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var below = UIHarness.ButtonAt(canvas.transform, "below", 0, 0);
        var button = UIHarness.ButtonAt(canvas.transform, "b", 0, 0);
        var clicks = new List<string>();
        below.onClick.AddListener(() => clicks.Add("below"));
        button.onClick.AddListener(() => clicks.Add("b"));
        button.interactable = false;
        ui.Click(button);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        button.interactable = true;
        var group = button.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Click(button);
        Assert.Empty(clicks);
        Assert.False(button.IsInteractable());
        group.interactable = true;
        ui.Click(button);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void HoverHighlightsAndPressDrawsTheButtonTwoPixelsDownAndDarker()
    {
        var ui = new UIHarness(1920, 1080);
        var canvas = ui.NewCanvas();
        var button = UIHarness.ButtonAt(canvas.transform, "b", 100, 100, 200, 60);
        ui.Frame();
        var normal = FillOf(ui, button);
        ui.MoveTo(new Vector2(300, 200));
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
        ui.Down();
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        var pressed = FillOf(ui, button);
        // 2 canvas units at scale 1.5.
        Assert.Equal(normal.rect with { y = normal.rect.y + 3f }, pressed.rect);
        Assert.True(pressed.color.b < normal.color.b);
        ui.Up();
        ui.MoveTo(new Vector2(5, 5));
        Assert.Equal(SelectionState.Normal, button.currentSelectionState);
        button.interactable = false;
        ui.Frame();
        var disabled = FillOf(ui, button);
        Assert.Equal(normal.color.a * 0.5f, disabled.color.a, 3);
        // Desaturated: the blue no longer dominates.
        Assert.True(disabled.color.b - disabled.color.r < (normal.color.b - normal.color.r) * 0.5f);
    }

    // The button's own fill: the rounded rect exactly the button's size (the gloss is smaller, shadow layers faint).
    static RecordingGraphics.Call FillOf(UIHarness ui, Button b)
    {
        var r = b.rectTransform.GetScreenRect();
        return ui.graphics.calls.Single(c => c.kind == "round" && c.rect.width == r.width && c.rect.height == r.height && c.color.a > 0.2f);
    }

    [Theory]
    [InlineData(10, 8, true)]
    [InlineData(10, 12, false)]
    [InlineData(30, 25, true)]
    [InlineData(30, 40, false)]
    public void DraggingAButtonInsideAScrollViewPastTheThresholdScrollsInsteadOfClicking(int threshold, float move, bool clicks)
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var scroll = UIFactory.CreateScrollView(canvas.transform, "List", new Vector2(300, 300));
        UIFactory.Place(scroll.rectTransform, Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        var clicked = 0;
        for (var i = 0; i < 10; i++)
        {
            var b = UIFactory.CreateButton(scroll.content!, "item" + i, "Item " + i, size: new Vector2(200, 60));
            b.onClick.AddListener(() => clicked++);
        }
        ui.Frame();
        EventSystem.current!.pixelDragThreshold = threshold;
        var start = UIFactory.Rect(scroll.content!.GetChild(1).gameObject).GetScreenRect().center;
        ui.Drag(start, start - new Vector2(0, move));
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void TabFocusesReachableButtonsAndEnterOrSpacePressesTheFocusedOne()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var clicks = new List<string>();
        var a = UIHarness.ButtonAt(canvas.transform, "a", 0, 0);
        var b = UIHarness.ButtonAt(canvas.transform, "b", 200, 0);
        var c = UIHarness.ButtonAt(canvas.transform, "c", 400, 0);
        c.interactable = false;
        a.onClick.AddListener(() => clicks.Add("a"));
        b.onClick.AddListener(() => clicks.Add("b"));
        ui.Key(KeyCode.Tab);
        Assert.Same(a.gameObject, EventSystem.current!.currentSelectedGameObject);
        Assert.Equal(SelectionState.Selected, a.currentSelectionState);
        ui.Key(KeyCode.Tab);
        ui.Key(KeyCode.Return);
        Assert.Equal(["b"], clicks);
        // Disabled c is skipped: focus wraps to a.
        ui.Key(KeyCode.Tab);
        ui.Key(KeyCode.Space);
        Assert.Equal(["b", "a"], clicks);
        ui.input.SetKey(KeyCode.LeftShift, true);
        ui.Key(KeyCode.Tab);
        ui.input.SetKey(KeyCode.LeftShift, false);
        Assert.Same(b.gameObject, EventSystem.current.currentSelectedGameObject);

        // A modal dialog over everything: only its own button can take the focus.
        var dialog = UIFactory.CreateUIObject("Dialog", canvas.transform);
        UIFactory.Stretch(UIFactory.Rect(dialog));
        UIFactory.CreateDimLayer(dialog.transform);
        var ok = UIHarness.ButtonAt(dialog.transform, "ok", 600, 300);
        ok.onClick.AddListener(() => clicks.Add("ok"));
        ui.Key(KeyCode.Tab);
        Assert.Same(ok.gameObject, EventSystem.current.currentSelectedGameObject);
        ui.Key(KeyCode.Tab);
        Assert.Same(ok.gameObject, EventSystem.current.currentSelectedGameObject);
        ui.Key(KeyCode.KeypadEnter);
        Assert.Equal(["b", "a", "ok"], clicks);
    }

    [Fact]
    public void FocusedElementLosesFocusWhenHiddenOrWhenSomethingElseIsPressed()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var a = UIHarness.ButtonAt(canvas.transform, "a", 0, 0);
        ui.Click(a);
        Assert.Same(a.gameObject, EventSystem.current!.currentSelectedGameObject);
        ui.Click(new Vector2(900, 600));
        Assert.Null(EventSystem.current.currentSelectedGameObject);
        ui.Key(KeyCode.Tab);
        Assert.True(a.hasSelection);
        a.gameObject.SetActive(false);
        ui.Frame();
        Assert.Null(EventSystem.current.currentSelectedGameObject);
        Assert.False(a.hasSelection);
    }
}
