/*
 * Drives buttons with a simulated pointer and keyboard and checks clicks, listener order,
 * selection states, drawing and keyboard focus. A test first creates a UIHarness, then a canvas
 * and buttons on it, and sends input through the harness. Listeners record clicks in a local list
 * or counter that the asserts compare. Focus is read from EventSystem.Current, and the drawn look
 * from the calls the harness's graphics recorded, where FillOf picks out one button's fill.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void ClickNeedsPressAndReleaseOverTheSameButton()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var a = UIHarness.ButtonAt(canvas.Transform, "a", 0, 0);
        var b = UIHarness.ButtonAt(canvas.Transform, "b", 200, 0);
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("a"));
        b.OnClick.AddListener(() => clicks.Add("b"));
        ui.MoveTo(new Vector2(50, 25));
        ui.Down();
        Assert.Empty(clicks);
        // The pointer goes down on a and up on b, so neither of them may count it as a click.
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
        var button = UIHarness.ButtonAt(canvas.Transform, "b", 0, 0);
        var calls = new List<int>();
        // Kept in a variable because RemoveListener needs the same delegate; an equal lambda
        // written again would be a different one.
        Action second = () => calls.Add(2);
        button.OnClick.AddListener(() => calls.Add(1));
        button.OnClick.AddListener(second);
        // Placed before the last listener to show that an exception is logged and does not stop
        // those after it.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => calls.Add(3));
        CaughtExceptionGuard.Expect<InvalidOperationException>();
        using (var log = new LogCapture())
        {
            ui.Click(button);
            Assert.True(log.Contains("boom"));
        }
        Assert.Equal([1, 2, 3], calls);
        button.OnClick.RemoveListener(second);
        ui.Click(button);
        Assert.Equal([1, 2, 3, 1, 3], calls);
        button.OnClick.RemoveAllListeners();
        ui.Click(button);
        // Three calls from the first click and two from the second; the third click adds none.
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void ListenerAddedDuringClickRunsFromTheNextClick()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var button = UIHarness.ButtonAt(canvas.Transform, "b", 0, 0);
        var count = 0;
        // The outer listener adds one more counter on each click. The first click only adds it, so
        // count stays 0. The second runs that one and adds another, which has to wait, so count is
        // 1 and not 2.
        button.OnClick.AddListener(() => button.OnClick.AddListener(() => count++));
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
        var below = UIHarness.ButtonAt(canvas.Transform, "below", 0, 0);
        // Has the same place as the button before it and is created later, so it lies on top and
        // receives the pointer.
        var button = UIHarness.ButtonAt(canvas.Transform, "b", 0, 0);
        var clicks = new List<string>();
        below.OnClick.AddListener(() => clicks.Add("below"));
        button.OnClick.AddListener(() => clicks.Add("b"));
        button.Interactable = false;
        ui.Click(button);
        // Empty also means that the lower button got nothing: a disabled button still stops the
        // pointer.
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        button.Interactable = true;
        var group = button.GameObject.AddComponent<CanvasGroup>();
        // The button's own flag is true again here, so only the group on its object disables it.
        // IsInteractable has to combine the two.
        group.Interactable = false;
        ui.Click(button);
        Assert.Empty(clicks);
        Assert.False(button.IsInteractable());
        group.Interactable = true;
        ui.Click(button);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void HoverHighlightsAndPressDrawsTheButtonTwoPixelsDownAndDarker()
    {
        var ui = new UIHarness(1920, 1080);
        var canvas = ui.NewCanvas();
        var button = UIHarness.ButtonAt(canvas.Transform, "b", 100, 100, 200, 60);
        ui.Frame();
        var normal = FillOf(ui, button);
        // At scale 1.5 the button covers 150 to 450 across and 150 to 240 down in pixels, so this
        // point is inside it.
        ui.MoveTo(new Vector2(300, 200));
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        ui.Down();
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        var pressed = FillOf(ui, button);
        // 2 canvas units at scale 1.5.
        Assert.Equal(normal.Rect with { Y = normal.Rect.Y + 3f }, pressed.Rect);
        Assert.True(pressed.Color.B < normal.Color.B);
        ui.Up();
        ui.MoveTo(new Vector2(5, 5));
        Assert.Equal(SelectionState.Normal, button.CurrentSelectionState);
        button.Interactable = false;
        ui.Frame();
        var disabled = FillOf(ui, button);
        Assert.Equal(normal.Color.A * 0.5f, disabled.Color.A, 3);
        // Desaturated: the blue no longer dominates.
        Assert.True(disabled.Color.B - disabled.Color.R < (normal.Color.B - normal.Color.R) * 0.5f);
    }

    // The button's own fill: the rounded rect exactly the button's size (the gloss is smaller, shadow layers faint).
    static RecordingGraphics.Call FillOf(UIHarness ui, Button b)
    {
        // Compares size but not position, so the fill is still found when a press has moved it
        // down. Single makes the test fail if no call or more than one fits.
        var r = b.RectTransform.GetScreenRect();
        return ui.Graphics.Calls.Single(c => c.Kind == "round" && c.Rect.Width == r.Width && c.Rect.Height == r.Height && c.Color.A > 0.2f);
    }

    /// <summary>
    /// For each threshold one move stays below it and one goes beyond it, which shows that the
    /// limit follows the setting and is not a fixed distance.
    /// </summary>
    [Theory]
    [InlineData(10, 8, true)]
    [InlineData(10, 12, false)]
    [InlineData(30, 25, true)]
    [InlineData(30, 40, false)]
    public void DraggingAButtonInsideAScrollViewPastTheThresholdScrollsInsteadOfClicking(int threshold, float move, bool clicks)
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var scroll = UIFactory.CreateScrollView(canvas.Transform, "List", new Vector2(300, 300));
        UIFactory.Place(scroll.RectTransform, Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        var clicked = 0;
        for (var i = 0; i < 10; i++)
        {
            var b = UIFactory.CreateButton(scroll.Content!, "item" + i, "Item " + i, size: new Vector2(200, 60));
            b.OnClick.AddListener(() => clicked++);
        }
        // Run a frame before reading positions, so that the items have been laid out in the list.
        ui.Frame();
        EventSystem.Current!.PixelDragThreshold = threshold;
        var start = UIFactory.Rect(scroll.Content!.GetChild(1).GameObject).GetScreenRect().Center;
        ui.Drag(start, start - new Vector2(0, move));
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void TabFocusesReachableButtonsAndEnterOrSpacePressesTheFocusedOne()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var clicks = new List<string>();
        var a = UIHarness.ButtonAt(canvas.Transform, "a", 0, 0);
        var b = UIHarness.ButtonAt(canvas.Transform, "b", 200, 0);
        var c = UIHarness.ButtonAt(canvas.Transform, "c", 400, 0);
        c.Interactable = false;
        a.OnClick.AddListener(() => clicks.Add("a"));
        b.OnClick.AddListener(() => clicks.Add("b"));
        // Nothing has focus yet, so the first Tab goes to the first button and the second Tab to
        // b, which Return then presses.
        ui.Key(KeyCode.Tab);
        Assert.Same(a.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        Assert.Equal(SelectionState.Selected, a.CurrentSelectionState);
        ui.Key(KeyCode.Tab);
        ui.Key(KeyCode.Return);
        Assert.Equal(["b"], clicks);
        // Disabled c is skipped: focus wraps to a.
        ui.Key(KeyCode.Tab);
        ui.Key(KeyCode.Space);
        Assert.Equal(["b", "a"], clicks);
        // Shift must be held while Tab is pressed. Going back from a wraps to the end, skips the
        // disabled c and lands on b.
        ui.Input.SetKey(KeyCode.LeftShift, true);
        ui.Key(KeyCode.Tab);
        ui.Input.SetKey(KeyCode.LeftShift, false);
        Assert.Same(b.GameObject, EventSystem.Current.CurrentSelectedGameObject);

        // A modal dialog over everything: only its own button can take the focus.
        var dialog = UIFactory.CreateUIObject("Dialog", canvas.Transform);
        UIFactory.Stretch(UIFactory.Rect(dialog));
        UIFactory.CreateDimLayer(dialog.Transform);
        var ok = UIHarness.ButtonAt(dialog.Transform, "ok", 600, 300);
        ok.OnClick.AddListener(() => clicks.Add("ok"));
        ui.Key(KeyCode.Tab);
        Assert.Same(ok.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        ui.Key(KeyCode.Tab);
        Assert.Same(ok.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        ui.Key(KeyCode.KeypadEnter);
        Assert.Equal(["b", "a", "ok"], clicks);
    }

    [Fact]
    public void FocusedElementLosesFocusWhenHiddenOrWhenSomethingElseIsPressed()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var a = UIHarness.ButtonAt(canvas.Transform, "a", 0, 0);
        ui.Click(a);
        Assert.Same(a.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        // A press on empty space clears the focus that the click on the button had given it.
        ui.Click(new Vector2(900, 600));
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
        ui.Key(KeyCode.Tab);
        Assert.True(a.HasSelection);
        // The button is hidden while it has focus. A frame has to run before the checks, so that
        // the event system can notice and drop it.
        a.GameObject.SetActive(false);
        ui.Frame();
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
        Assert.False(a.HasSelection);
    }
}
