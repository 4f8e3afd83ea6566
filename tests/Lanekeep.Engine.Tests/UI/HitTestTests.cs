/*
 * Checks which UI element is found under a screen point. The tests build boxes and buttons on
 * canvases of a UIHarness, then ask UIQuery for the topmost hit or send pointer moves and clicks
 * through the harness. Overlapping boxes are used so that the returned name tells which ordering
 * or filtering rule won. Positions count from the top-left corner with y growing downwards, and at
 * the harness's default window size one canvas unit is one pixel. Property changes made between
 * two queries have to show in the next query without a frame in between.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Gives null when nothing at the point accepts the pointer, which the tests use to prove a
    /// miss.
    /// </summary>
    static string? Hit(Vector2 p) => UIQuery.HitName(p);

    [Fact]
    public void LaterSiblingIsOnTopAndMoreNegativeDepthBeatsSiblingOrder()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        // Box a spans 0..100 and b spans 50..150 on both axes, so (75, 75) lies in both while (25,
        // 25) lies in a alone.
        var a = UIHarness.Box(canvas.Transform, "a", 0, 0, 100, 100);
        var b = UIHarness.Box(canvas.Transform, "b", 50, 50, 100, 100);
        ui.Frame();
        Assert.Equal("b", Hit(new Vector2(75, 75)));
        Assert.Equal("a", Hit(new Vector2(25, 25)));
        // With b still at depth 0, the more negative Z brings a to the front although b is the
        // later sibling.
        a.Transform.LocalPosition = a.Transform.LocalPosition with { Z = -800 };
        Assert.Equal("a", Hit(new Vector2(75, 75)));
        // Equal depths fall back to sibling order.
        b.Transform.LocalPosition = b.Transform.LocalPosition with { Z = -800 };
        Assert.Equal("b", Hit(new Vector2(75, 75)));
        // Depth orders siblings only: a deep child does not escape its parent's place.
        var c = UIHarness.Box(canvas.Transform, "c", 60, 60, 100, 100);
        var inner = UIHarness.Box(a.Transform, "inner", 40, 40, 40, 40);
        inner.Transform.LocalPosition = inner.Transform.LocalPosition with { Z = -5000 };
        // The point (70, 70) lies inside a, b, c and inner. Siblings are compared first, so c at
        // -801 beats a at -800, and the -5000 of inner counts only among the children of a.
        c.Transform.LocalPosition = c.Transform.LocalPosition with { Z = -801 };
        Assert.Equal("c", Hit(new Vector2(70, 70)));
    }

    [Fact]
    public void DrawOrderMatchesHitOrder()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var a = UIHarness.Box(canvas.Transform, "a", 0, 0, 10, 10);
        var b = UIHarness.Box(canvas.Transform, "b", 0, 0, 10, 10);
        a.Color = Color.Red;
        b.Color = Color.Blue;
        // Both boxes cover the same area, so without this depth b, as the later sibling, would be
        // painted last and hit first.
        a.Transform.LocalPosition = a.Transform.LocalPosition with { Z = -800 };
        ui.Frame();
        // Calls are recorded in paint order, so the last colour is the one on top. Blue before red
        // means a is painted over b, which has to agree with the hit result below.
        var drawn = ui.Graphics.Calls.Where(c => c.Kind == "rect").Select(c => c.Color).ToList();
        Assert.Equal([Color.Blue, Color.Red], drawn);
        Assert.Equal("a", Hit(new Vector2(5, 5)));
    }

    [Fact]
    public void CanvasGroupThatDoesNotBlockLetsThePointerThrough()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        UIHarness.Box(canvas.Transform, "below", 0, 0, 100, 100);
        var over = UIHarness.Box(canvas.Transform, "over", 0, 0, 100, 100);
        var child = UIHarness.Box(over.Transform, "overChild", 0, 0, 50, 50);
        // The group sits on the parent box, so switching off its blocking removes both over and
        // overChild from the hit test and uncovers below.
        var group = over.GameObject.AddComponent<CanvasGroup>();
        Assert.Equal("overChild", Hit(new Vector2(10, 10)));
        group.BlocksRaycasts = false;
        Assert.Equal("below", Hit(new Vector2(10, 10)));
        // The child's own group cuts it off from the parent's setting, and its blocking is left at
        // the default, so the child is hit again while its parent still lets the pointer through.
        child.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Assert.Equal("overChild", Hit(new Vector2(10, 10)));
    }

    [Fact]
    public void DimLayerBlocksEverythingBehindTheDialog()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var clicks = new List<string>();
        var behind = UIHarness.ButtonAt(canvas.Transform, "behind", 100, 100, 200, 60);
        behind.OnClick.AddListener(() => clicks.Add("behind"));
        var dialog = UIFactory.CreateUIObject("Dialog", canvas.Transform);
        // The dialog is stretched over the canvas so that the dim layer inside it can also cover
        // the button at 100..300 by 100..160.
        UIFactory.Stretch(UIFactory.Rect(dialog));
        // The dim layer has to be created before the ok button. As a later sibling the button lies
        // above it; in the reverse order the layer would swallow the click on ok too.
        UIFactory.CreateDimLayer(dialog.Transform);
        var ok = UIHarness.ButtonAt(dialog.Transform, "ok", 500, 300, 200, 60);
        ok.OnClick.AddListener(() => clicks.Add("ok"));
        // This point is inside the behind button, but the dim layer takes the click, so nothing is
        // added to the list.
        ui.Click(new Vector2(150, 120));
        ui.Click(new Vector2(550, 320));
        Assert.Equal(["ok"], clicks);
        Assert.False(UIQuery.IsClickable("behind"));
        // Deactivating the dialog takes the dim layer with it, and the same click that was
        // swallowed before now reaches the button.
        dialog.SetActive(false);
        ui.Click(new Vector2(150, 120));
        Assert.Equal(["ok", "behind"], clicks);
    }

    [Fact]
    public void InactiveDisabledAndNonTargetGraphicsAreNotHit()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        // The floor is the earliest sibling, so if any of the three boxes above it were wrongly
        // hit, its name would come back instead.
        UIHarness.Box(canvas.Transform, "floor", 0, 0, 100, 100);
        var hidden = UIHarness.Box(canvas.Transform, "hidden", 0, 0, 100, 100);
        hidden.GameObject.SetActive(false);
        var off = UIHarness.Box(canvas.Transform, "off", 0, 0, 100, 100);
        off.Enabled = false;
        var deco = UIHarness.Box(canvas.Transform, "deco", 0, 0, 100, 100);
        deco.RaycastTarget = false;
        // The kid is itself active and covers 200..210 by 0..10. It must still be missed at (205,
        // 5), and not be found by name, because its parent is inactive.
        var parentHidden = UIHarness.Box(canvas.Transform, "parent", 200, 0, 100, 100);
        UIHarness.Box(parentHidden.Transform, "kid", 0, 0, 10, 10);
        parentHidden.GameObject.SetActive(false);
        // The name query takes its point directly, but PointerOverUI depends on the real pointer,
        // so the pointer has to be moved before the flag is read.
        ui.MoveTo(new Vector2(50, 50));
        Assert.Equal("floor", Hit(new Vector2(50, 50)));
        Assert.True(Input.PointerOverUI);
        Assert.Null(Hit(new Vector2(205, 5)));
        ui.MoveTo(new Vector2(205, 5));
        Assert.False(Input.PointerOverUI);
        Assert.Null(UIQuery.Find("kid"));
    }

    [Fact]
    public void MaskClipsHitsOutsideTheViewport()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var view = UIHarness.Box(canvas.Transform, "view", 0, 0, 100, 100);
        // The viewport box must not be a target itself, otherwise it could answer a query in place
        // of the item.
        view.RaycastTarget = false;
        view.GameObject.AddComponent<RectMask2D>();
        // The item spans y 80..140 and the mask ends at 100, so y 90 is a visible part and y 120
        // is inside the item but clipped away.
        UIHarness.Box(view.Transform, "item", 0, 80, 100, 60);
        Assert.Equal("item", Hit(new Vector2(50, 90)));
        Assert.Null(Hit(new Vector2(50, 120)));
    }

    [Fact]
    public void HigherSortingOrderCanvasGetsThePointer()
    {
        var ui = new UIHarness();
        // The top canvas is created first, so its win must come from sorting order 5 against 0 and
        // not from being added later.
        var top = ui.NewCanvas("Top", 5);
        var bottom = ui.NewCanvas("Bottom", 0);
        UIHarness.Box(top.Transform, "onTop", 0, 0, 100, 100);
        UIHarness.Box(bottom.Transform, "below", 0, 0, 100, 100);
        Assert.Equal("onTop", Hit(new Vector2(50, 50)));
        top.SortingOrder = -1;
        Assert.Equal("below", Hit(new Vector2(50, 50)));
    }

    [Fact]
    public void RoundedCornersDoNotCatchThePointer()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var round = UIHarness.Box(canvas.Transform, "round", 0, 0, 100, 100);
        // A radius of 50 turns the 100-unit box into a circle around (50, 50). The point (3, 3) is
        // about 66 units from that centre, inside the box but outside the circle.
        round.CornerRadius = 50;
        Assert.Equal("round", Hit(new Vector2(50, 50)));
        Assert.Null(Hit(new Vector2(3, 3)));
    }

    [Fact]
    public void QueryGivesTheScreenRectOfActiveElementsOnly()
    {
        // This window is 1.5 times the 1280x720 reference, so the button's 100, 100, 200, 60 in
        // canvas units becomes 150, 150, 300, 90 in pixels.
        var ui = new UIHarness(1920, 1080);
        var canvas = ui.NewCanvas();
        var b = UIHarness.ButtonAt(canvas.Transform, "BtnStart", 100, 100, 200, 60);
        Assert.True(UIQuery.TryGetScreenRect("BtnStart", out var r));
        Assert.Equal(new Rect(150, 150, 300, 90), r);
        Assert.True(UIQuery.IsClickable("BtnStart"));
        b.GameObject.SetActive(false);
        Assert.False(UIQuery.TryGetScreenRect("BtnStart", out _));
    }
}
