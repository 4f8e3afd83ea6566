using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class LayoutTests
{
    static RectTransform Group<T>(UIHarness ui, Vector2 size, out T group) where T : LayoutGroup, new()
    {
        var canvas = ui.NewCanvas();
        var go = UIFactory.CreateUIObject("group", canvas.transform);
        var rt = UIFactory.Place(UIFactory.Rect(go), Vector2.Zero, new Vector2(100, 100), size);
        group = go.AddComponent<T>();
        return rt;
    }

    static RectTransform Item(Transform parent, string name, float w, float h)
    {
        var rt = UIFactory.Rect(UIFactory.CreateUIObject(name, parent));
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    static Rect Local(RectTransform parent, RectTransform child)
    {
        var p = parent.GetScreenRect();
        var c = child.GetScreenRect();
        return new Rect(c.x - p.x, c.y - p.y, c.width, c.height);
    }

    [Fact]
    public void VerticalGroupStacksWithPaddingAndSpacingAndSkipsHiddenOrIgnoredChildren()
    {
        var ui = new UIHarness();
        var rt = Group<VerticalLayoutGroup>(ui, new Vector2(300, 400), out var g);
        g.padding = new RectOffset(10, 20, 5, 0);
        g.spacing = 8;
        var a = Item(rt, "a", 100, 40);
        var hidden = Item(rt, "hidden", 100, 40);
        hidden.gameObject.SetActive(false);
        var ignored = Item(rt, "ignored", 50, 50);
        ignored.anchoredPosition = new Vector2(0, 0);
        ignored.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var b = Item(rt, "b", 120, 60);
        ui.Frame();
        Assert.Equal(new Rect(10, 5, 100, 40), Local(rt, a));
        Assert.Equal(new Rect(10, 53, 120, 60), Local(rt, b));
        Assert.Equal(new Rect(125, 175, 50, 50), Local(rt, ignored));
        Assert.Equal(10 + 20 + 120, g.preferredWidth);
        Assert.Equal(5 + 40 + 8 + 60, g.preferredHeight);
    }

    [Fact]
    public void ControlledWidthFillsTheGroupAndCenterAlignmentCentresTheStack()
    {
        var ui = new UIHarness();
        var rt = Group<VerticalLayoutGroup>(ui, new Vector2(300, 200), out var g);
        g.padding = new RectOffset(10, 10, 0, 0);
        g.childControlWidth = true;
        g.childForceExpandWidth = true;
        g.childAlignment = TextAnchor.MiddleCenter;
        var a = Item(rt, "a", 50, 40);
        var b = Item(rt, "b", 50, 40);
        ui.Frame();
        Assert.Equal(new Rect(10, 60, 280, 40), Local(rt, a));
        Assert.Equal(new Rect(10, 100, 280, 40), Local(rt, b));
    }

    [Fact]
    public void HorizontalGroupUsesLayoutElementPreferredWidth()
    {
        var ui = new UIHarness();
        var rt = Group<HorizontalLayoutGroup>(ui, new Vector2(600, 50), out var g);
        g.spacing = 4;
        var tabs = new LayoutElement[3];
        for (var i = 0; i < 3; i++)
        {
            tabs[i] = Item(rt, "tab" + i, 100, 50).gameObject.AddComponent<LayoutElement>();
            tabs[i].preferredWidth = 100;
        }
        tabs[1].preferredWidth = 200;
        ui.Frame();
        Assert.Equal(new Rect(0, 0, 100, 50), Local(rt, (RectTransform)tabs[0].transform));
        Assert.Equal(new Rect(104, 0, 200, 50), Local(rt, (RectTransform)tabs[1].transform));
        Assert.Equal(new Rect(308, 0, 100, 50), Local(rt, (RectTransform)tabs[2].transform));
        tabs[1].preferredWidth = 150;
        ui.Frame();
        Assert.Equal(258, Local(rt, (RectTransform)tabs[2].transform).x);
    }

    [Fact]
    public void ControlledSizesShareSpareSpaceByFlexibleWeight()
    {
        var ui = new UIHarness();
        var rt = Group<HorizontalLayoutGroup>(ui, new Vector2(400, 50), out var g);
        g.childControlWidth = true;
        var fixedItem = Item(rt, "fixed", 0, 50).gameObject.AddComponent<LayoutElement>();
        fixedItem.preferredWidth = 100;
        var one = Item(rt, "one", 0, 50).gameObject.AddComponent<LayoutElement>();
        one.flexibleWidth = 1;
        var three = Item(rt, "three", 0, 50).gameObject.AddComponent<LayoutElement>();
        three.flexibleWidth = 3;
        ui.Frame();
        Assert.Equal(100, ((RectTransform)fixedItem.transform).rect.width);
        Assert.Equal(75, ((RectTransform)one.transform).rect.width);
        Assert.Equal(225, ((RectTransform)three.transform).rect.width);
    }

    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 1000f, 3)]
    [InlineData(GridConstraint.Flexible, 0, 320f, 3)]
    [InlineData(GridConstraint.Flexible, 0, 319f, 2)]
    public void GridPlacesCellsRowByRow(GridConstraint constraint, int count, float width, int expectedColumns)
    {
        var ui = new UIHarness();
        var rt = Group<GridLayoutGroup>(ui, new Vector2(width, 500), out var g);
        g.constraint = constraint;
        g.constraintCount = count;
        g.cellSize = new Vector2(100, 80);
        g.spacing = new Vector2(10, 5);
        g.padding = new RectOffset(0, 0, 0, 0);
        var items = Enumerable.Range(0, 7).Select(i => Item(rt, "c" + i, 10, 10)).ToArray();
        ui.Frame();
        for (var i = 0; i < items.Length; i++)
        {
            var col = i % expectedColumns;
            var row = i / expectedColumns;
            Assert.Equal(new Rect(col * 110, row * 85, 100, 80), Local(rt, items[i]));
        }
        var rows = (7 + expectedColumns - 1) / expectedColumns;
        Assert.Equal(rows * 80 + (rows - 1) * 5, g.preferredHeight);
    }

    [Fact]
    public void SizeFitterGrowsContentToItsChildrenIncludingWrappedText()
    {
        var ui = new UIHarness();
        var rt = Group<VerticalLayoutGroup>(ui, new Vector2(200, 10), out var g);
        g.childControlWidth = true;
        g.childControlHeight = true;
        g.childForceExpandWidth = true;
        g.spacing = 10;
        g.padding = new RectOffset(0, 0, 4, 4);
        var fitter = rt.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        var fixedItem = Item(rt, "fixed", 0, 0).gameObject.AddComponent<LayoutElement>();
        fixedItem.preferredHeight = 50;
        var text = UIFactory.CreateText(rt, "t", "one two three four five six seven eight nine ten", 16);
        ui.Frame();
        var lines = text.lines.Count;
        Assert.True(lines >= 2, "the sentence wraps at 200 units");
        Assert.Equal(200, text.rectTransform.rect.width);
        Assert.Equal(lines * 16f, text.rectTransform.rect.height, 3);
        Assert.Equal(4 + 50 + 10 + lines * 16f + 4, rt.rect.height, 3);
    }
}
