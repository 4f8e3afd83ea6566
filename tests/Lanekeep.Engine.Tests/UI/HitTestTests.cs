using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class HitTestTests
{
    static string? Hit(Vector2 p) => UIQuery.HitName(p);

    [Fact]
    public void LaterSiblingIsOnTopAndMoreNegativeDepthBeatsSiblingOrder()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var a = UIHarness.Box(canvas.transform, "a", 0, 0, 100, 100);
        var b = UIHarness.Box(canvas.transform, "b", 50, 50, 100, 100);
        ui.Frame();
        Assert.Equal("b", Hit(new Vector2(75, 75)));
        Assert.Equal("a", Hit(new Vector2(25, 25)));
        a.transform.localPosition = a.transform.localPosition with { Z = -800 };
        Assert.Equal("a", Hit(new Vector2(75, 75)));
        // Equal depths fall back to sibling order.
        b.transform.localPosition = b.transform.localPosition with { Z = -800 };
        Assert.Equal("b", Hit(new Vector2(75, 75)));
        // Depth orders siblings only: a deep child does not escape its parent's place.
        var c = UIHarness.Box(canvas.transform, "c", 60, 60, 100, 100);
        var inner = UIHarness.Box(a.transform, "inner", 40, 40, 40, 40);
        inner.transform.localPosition = inner.transform.localPosition with { Z = -5000 };
        c.transform.localPosition = c.transform.localPosition with { Z = -801 };
        Assert.Equal("c", Hit(new Vector2(70, 70)));
    }

    [Fact]
    public void DrawOrderMatchesHitOrder()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var a = UIHarness.Box(canvas.transform, "a", 0, 0, 10, 10);
        var b = UIHarness.Box(canvas.transform, "b", 0, 0, 10, 10);
        a.color = Color.red;
        b.color = Color.blue;
        a.transform.localPosition = a.transform.localPosition with { Z = -800 };
        ui.Frame();
        var drawn = ui.graphics.calls.Where(c => c.kind == "rect").Select(c => c.color).ToList();
        Assert.Equal([Color.blue, Color.red], drawn);
        Assert.Equal("a", Hit(new Vector2(5, 5)));
    }

    [Fact]
    public void CanvasGroupThatDoesNotBlockLetsThePointerThrough()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        UIHarness.Box(canvas.transform, "below", 0, 0, 100, 100);
        var over = UIHarness.Box(canvas.transform, "over", 0, 0, 100, 100);
        var child = UIHarness.Box(over.transform, "overChild", 0, 0, 50, 50);
        var group = over.gameObject.AddComponent<CanvasGroup>();
        Assert.Equal("overChild", Hit(new Vector2(10, 10)));
        group.blocksRaycasts = false;
        Assert.Equal("below", Hit(new Vector2(10, 10)));
        child.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        Assert.Equal("overChild", Hit(new Vector2(10, 10)));
    }

    [Fact]
    public void DimLayerBlocksEverythingBehindTheDialog()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var clicks = new List<string>();
        var behind = UIHarness.ButtonAt(canvas.transform, "behind", 100, 100, 200, 60);
        behind.onClick.AddListener(() => clicks.Add("behind"));
        var dialog = UIFactory.CreateUIObject("Dialog", canvas.transform);
        UIFactory.Stretch(UIFactory.Rect(dialog));
        UIFactory.CreateDimLayer(dialog.transform);
        var ok = UIHarness.ButtonAt(dialog.transform, "ok", 500, 300, 200, 60);
        ok.onClick.AddListener(() => clicks.Add("ok"));
        ui.Click(new Vector2(150, 120));
        ui.Click(new Vector2(550, 320));
        Assert.Equal(["ok"], clicks);
        Assert.False(UIQuery.IsClickable("behind"));
        dialog.SetActive(false);
        ui.Click(new Vector2(150, 120));
        Assert.Equal(["ok", "behind"], clicks);
    }

    [Fact]
    public void InactiveDisabledAndNonTargetGraphicsAreNotHit()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        UIHarness.Box(canvas.transform, "floor", 0, 0, 100, 100);
        var hidden = UIHarness.Box(canvas.transform, "hidden", 0, 0, 100, 100);
        hidden.gameObject.SetActive(false);
        var off = UIHarness.Box(canvas.transform, "off", 0, 0, 100, 100);
        off.enabled = false;
        var deco = UIHarness.Box(canvas.transform, "deco", 0, 0, 100, 100);
        deco.raycastTarget = false;
        var parentHidden = UIHarness.Box(canvas.transform, "parent", 200, 0, 100, 100);
        UIHarness.Box(parentHidden.transform, "kid", 0, 0, 10, 10);
        parentHidden.gameObject.SetActive(false);
        ui.MoveTo(new Vector2(50, 50));
        Assert.Equal("floor", Hit(new Vector2(50, 50)));
        Assert.True(Input.pointerOverUI);
        Assert.Null(Hit(new Vector2(205, 5)));
        ui.MoveTo(new Vector2(205, 5));
        Assert.False(Input.pointerOverUI);
        Assert.Null(UIQuery.Find("kid"));
    }

    [Fact]
    public void MaskClipsHitsOutsideTheViewport()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var view = UIHarness.Box(canvas.transform, "view", 0, 0, 100, 100);
        view.raycastTarget = false;
        view.gameObject.AddComponent<RectMask2D>();
        UIHarness.Box(view.transform, "item", 0, 80, 100, 60);
        Assert.Equal("item", Hit(new Vector2(50, 90)));
        Assert.Null(Hit(new Vector2(50, 120)));
    }

    [Fact]
    public void HigherSortingOrderCanvasGetsThePointer()
    {
        var ui = new UIHarness();
        var top = ui.NewCanvas("Top", 5);
        var bottom = ui.NewCanvas("Bottom", 0);
        UIHarness.Box(top.transform, "onTop", 0, 0, 100, 100);
        UIHarness.Box(bottom.transform, "below", 0, 0, 100, 100);
        Assert.Equal("onTop", Hit(new Vector2(50, 50)));
        top.sortingOrder = -1;
        Assert.Equal("below", Hit(new Vector2(50, 50)));
    }

    [Fact]
    public void RoundedCornersDoNotCatchThePointer()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var round = UIHarness.Box(canvas.transform, "round", 0, 0, 100, 100);
        round.cornerRadius = 50;
        Assert.Equal("round", Hit(new Vector2(50, 50)));
        Assert.Null(Hit(new Vector2(3, 3)));
    }

    [Fact]
    public void QueryGivesTheScreenRectOfActiveElementsOnly()
    {
        var ui = new UIHarness(1920, 1080);
        var canvas = ui.NewCanvas();
        var b = UIHarness.ButtonAt(canvas.transform, "BtnStart", 100, 100, 200, 60);
        Assert.True(UIQuery.TryGetScreenRect("BtnStart", out var r));
        Assert.Equal(new Rect(150, 150, 300, 90), r);
        Assert.True(UIQuery.IsClickable("BtnStart"));
        b.gameObject.SetActive(false);
        Assert.False(UIQuery.TryGetScreenRect("BtnStart", out _));
    }
}
