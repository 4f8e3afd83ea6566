/*
 * Exercises a vertical scroll list through dragging, the mouse wheel, direct positioning and a
 * released fling. NewList builds the list and runs a frame, so that the content has its laid-out
 * height before a test relies on it. The content's y is 0 at the start and falls to minus the
 * content height plus the viewport height at the end, while the normalized position runs from 1
 * down to 0. Whatever moves the content, it has to stay inside that range.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class ScrollRectTests
{
    // Viewport 284 tall (300 minus 8 on each side); 10 items of 60 with 8 spacing: content 672 tall.
    static ScrollRect NewList(UIHarness ui, int items = 10)
    {
        var canvas = ui.NewCanvas();
        var scroll = UIFactory.CreateScrollView(canvas.Transform, "List", new Vector2(300, 300));
        // Places the list at the window's top-left corner, so that x 150 is its middle and y
        // 0..300 lies on it.
        UIFactory.Place(scroll.RectTransform, Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        for (var i = 0; i < items; i++)
            UIFactory.CreateButton(scroll.Content!, "item" + i, "Item " + i, size: new Vector2(200, 60));
        ui.Frame();
        return scroll;
    }

    [Fact]
    public void DragMovesTheContentWithThePointerAndStopsAtBothEnds()
    {
        var ui = new UIHarness();
        var scroll = NewList(ui);
        // Without this the content would coast on after release, and the exact positions below
        // would not hold.
        scroll.Inertia = false;
        Assert.Equal(672f, scroll.Content!.Rect.Height);
        ui.MoveTo(new Vector2(150, 200));
        ui.Down();
        // This step of 20 starts the drag but does not move the content. From there it follows the
        // pointer, so the next move gives 140 - 180 = -40 and not -60.
        ui.MoveTo(new Vector2(150, 180));
        ui.MoveTo(new Vector2(150, 140));
        Assert.Equal(-40f, scroll.Content.AnchoredPosition.Y);
        // Far more than the content can scroll, so it must stop at its end, 388 units up.
        ui.MoveTo(new Vector2(150, -2000));
        ui.Up();
        Assert.Equal(-(672f - 284f), scroll.Content.AnchoredPosition.Y);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        ui.Drag(new Vector2(150, 100), new Vector2(150, 3000));
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void WheelScrollsTowardsTheStartWhenTurnedAwayAndIsClamped()
    {
        var ui = new UIHarness();
        var scroll = NewList(ui);
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);
        ui.MoveTo(new Vector2(150, 150));
        // A negative wheel value moves towards the end of the list, so the content's y becomes
        // negative.
        ui.Input.MouseWheel = new Vector2(0, -2);
        ui.Frame();
        // The wheel value stays set until it is changed, so it has to be cleared. The extra frame
        // shows that without wheel input no second change event is raised.
        ui.Input.MouseWheel = Vector2.Zero;
        ui.Frame();
        Assert.Equal(-2 * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y);
        Assert.Single(changes);
        // Two notches down and five up would end three notches beyond the start, so the content
        // has to stop at 0.
        ui.Input.MouseWheel = new Vector2(0, 5);
        ui.Frame();
        ui.Input.MouseWheel = Vector2.Zero;
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void ShortContentStaysAtTheTopAndShrinkingContentIsPulledBack()
    {
        var ui = new UIHarness();
        var scroll = NewList(ui);
        // Goes to the end of the list first, so that the offset of -388 becomes invalid once the
        // content shrinks.
        scroll.VerticalNormalizedPosition = 0f;
        ui.Frame();
        Assert.Equal(-(672f - 284f), scroll.Content!.AnchoredPosition.Y, 3);
        for (var i = 9; i >= 3; i--)
            scroll.Content.GetChild(i).GameObject.SetActive(false);
        ui.Frame();
        // Three items: 196 tall, shorter than the viewport.
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y);
        // There is nothing to scroll when the content is shorter than the viewport, so dragging
        // must not move it either.
        ui.Drag(new Vector2(150, 200), new Vector2(150, 100));
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void ReleasedFlingCoastsSlowsDownAndStopsAtTheEnd()
    {
        var ui = new UIHarness();
        // Forty items make 40 * 60 + 39 * 8 = 2712 units of content, enough room for the fling to
        // coast without hitting the end at once.
        var scroll = NewList(ui, 40);
        ui.MoveTo(new Vector2(150, 250));
        ui.Down();
        for (var i = 1; i <= 6; i++)
            ui.MoveTo(new Vector2(150, 250 - i * 20));
        ui.Up();
        var atRelease = scroll.Content!.AnchoredPosition.Y;
        ui.Frame(10);
        var later = scroll.Content.AnchoredPosition.Y;
        // Scrolling towards the end lowers y, so going on means a smaller value. Ten frames must
        // add more than 50 units without the pointer.
        Assert.True(later < atRelease - 50, "content keeps moving after release");
        var v1 = scroll.Velocity.Y;
        ui.Frame(10);
        Assert.True(MathF.Abs(scroll.Velocity.Y) < MathF.Abs(v1), "coasting slows down");
        ui.Frame(600);
        // The velocity must become exactly zero and not just very small, so the coasting really
        // finishes.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Clamping the resting position must change nothing, which proves that it lies within the
        // allowed range.
        Assert.Equal(scroll.ClampPosition(scroll.Content.AnchoredPosition), scroll.Content.AnchoredPosition);
    }
}
