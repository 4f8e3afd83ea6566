/*
 * Checks the exact rects that vertical, horizontal and grid groups and the size fitter give to
 * their children. Group makes a container of a known size with the wanted layout component, Item
 * adds children to it, and Local reads a child's rect relative to the container. Settings and
 * children are put in place first, and a frame must then run before the rects are read, because
 * that is when the layout is applied. Expected values are worked out by hand from padding, spacing
 * and child sizes.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The container sits at (100, 100) and not at the origin, so a child placed relative to the
    /// screen instead of its parent would show up as wrong.
    /// </summary>
    static RectTransform Group<T>(UIHarness ui, Vector2 size, out T group) where T : LayoutGroup, new()
    {
        var canvas = ui.NewCanvas();
        var go = UIFactory.CreateUIObject("group", canvas.Transform);
        var rt = UIFactory.Place(UIFactory.Rect(go), Vector2.Zero, new Vector2(100, 100), size);
        group = go.AddComponent<T>();
        return rt;
    }

    /// <summary>
    /// Anchors and pivot stay at their defaults, which are centred, so w and h are the item's real
    /// size until a group takes control of it.
    /// </summary>
    static RectTransform Item(Transform parent, string name, float w, float h)
    {
        var rt = UIFactory.Rect(UIFactory.CreateUIObject(name, parent));
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// Both rects are in screen pixels; at the default window size these equal canvas units, so no
    /// scaling is needed.
    /// </summary>
    static Rect Local(RectTransform parent, RectTransform child)
    {
        var p = parent.GetScreenRect();
        var c = child.GetScreenRect();
        return new Rect(c.X - p.X, c.Y - p.Y, c.Width, c.Height);
    }

    [Fact]
    public void VerticalGroupStacksWithPaddingAndSpacingAndSkipsHiddenOrIgnoredChildren()
    {
        var ui = new UIHarness();
        var rt = Group<VerticalLayoutGroup>(ui, new Vector2(300, 400), out var g);
        g.Padding = new RectOffset(10, 20, 5, 0);
        g.Spacing = 8;
        var a = Item(rt, "a", 100, 40);
        var hidden = Item(rt, "hidden", 100, 40);
        hidden.GameObject.SetActive(false);
        var ignored = Item(rt, "ignored", 50, 50);
        // At offset zero the ignored item rests in the middle of the 300x400 group: (300 - 50) / 2
        // = 125 and (400 - 50) / 2 = 175.
        ignored.AnchoredPosition = new Vector2(0, 0);
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var b = Item(rt, "b", 120, 60);
        ui.Frame();
        Assert.Equal(new Rect(10, 5, 100, 40), Local(rt, a));
        // 5 of padding + 40 for a + 8 of spacing = 53. The two items between a and b take up
        // neither height nor a gap.
        Assert.Equal(new Rect(10, 53, 120, 60), Local(rt, b));
        Assert.Equal(new Rect(125, 175, 50, 50), Local(rt, ignored));
        // Across the stacking direction the widest child counts, here 120, and not the sum; along
        // it the heights and a single gap add up.
        Assert.Equal(10 + 20 + 120, g.PreferredWidth);
        Assert.Equal(5 + 40 + 8 + 60, g.PreferredHeight);
    }

    [Fact]
    public void ControlledWidthFillsTheGroupAndCenterAlignmentCentresTheStack()
    {
        var ui = new UIHarness();
        var rt = Group<VerticalLayoutGroup>(ui, new Vector2(300, 200), out var g);
        g.Padding = new RectOffset(10, 10, 0, 0);
        g.ChildControlWidth = true;
        g.ChildForceExpandWidth = true;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Item(rt, "a", 50, 40);
        var b = Item(rt, "b", 50, 40);
        ui.Frame();
        // The width is 300 less 20 of padding, in place of the item's own 50. The heights are not
        // controlled, so the stack is 80 tall and starts at (200 - 80) / 2 = 60.
        Assert.Equal(new Rect(10, 60, 280, 40), Local(rt, a));
        Assert.Equal(new Rect(10, 100, 280, 40), Local(rt, b));
    }

    [Fact]
    public void HorizontalGroupUsesLayoutElementPreferredWidth()
    {
        var ui = new UIHarness();
        var rt = Group<HorizontalLayoutGroup>(ui, new Vector2(600, 50), out var g);
        g.Spacing = 4;
        var tabs = new LayoutElement[3];
        for (var i = 0; i < 3; i++)
        {
            tabs[i] = Item(rt, "tab" + i, 100, 50).GameObject.AddComponent<LayoutElement>();
            tabs[i].PreferredWidth = 100;
        }
        // The item's own size is still 100 wide, so the width of 200 expected below can only come
        // from the layout element.
        tabs[1].PreferredWidth = 200;
        ui.Frame();
        Assert.Equal(new Rect(0, 0, 100, 50), Local(rt, (RectTransform)tabs[0].Transform));
        Assert.Equal(new Rect(104, 0, 200, 50), Local(rt, (RectTransform)tabs[1].Transform));
        Assert.Equal(new Rect(308, 0, 100, 50), Local(rt, (RectTransform)tabs[2].Transform));
        // A later change must move the following tab as well: 104 + 150 + 4 = 258.
        tabs[1].PreferredWidth = 150;
        ui.Frame();
        Assert.Equal(258, Local(rt, (RectTransform)tabs[2].Transform).X);
    }

    [Fact]
    public void ControlledSizesShareSpareSpaceByFlexibleWeight()
    {
        var ui = new UIHarness();
        var rt = Group<HorizontalLayoutGroup>(ui, new Vector2(400, 50), out var g);
        g.ChildControlWidth = true;
        var fixedItem = Item(rt, "fixed", 0, 50).GameObject.AddComponent<LayoutElement>();
        // This item takes its 100 first. The other 300 are split by weight 1 to 3, which gives 75
        // and 225.
        fixedItem.PreferredWidth = 100;
        var one = Item(rt, "one", 0, 50).GameObject.AddComponent<LayoutElement>();
        one.FlexibleWidth = 1;
        var three = Item(rt, "three", 0, 50).GameObject.AddComponent<LayoutElement>();
        three.FlexibleWidth = 3;
        ui.Frame();
        Assert.Equal(100, ((RectTransform)fixedItem.Transform).Rect.Width);
        Assert.Equal(75, ((RectTransform)one.Transform).Rect.Width);
        Assert.Equal(225, ((RectTransform)three.Transform).Rect.Width);
    }

    /// <summary>
    /// Three cells of 100 with two gaps of 10 need exactly 320, so 320 gives three columns and 319
    /// only two. With a fixed count the grid stays at three, although nine would fit into 1000.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 1000f, 3)]
    [InlineData(GridConstraint.Flexible, 0, 320f, 3)]
    [InlineData(GridConstraint.Flexible, 0, 319f, 2)]
    public void GridPlacesCellsRowByRow(GridConstraint constraint, int count, float width, int expectedColumns)
    {
        var ui = new UIHarness();
        var rt = Group<GridLayoutGroup>(ui, new Vector2(width, 500), out var g);
        g.Constraint = constraint;
        g.ConstraintCount = count;
        g.CellSize = new Vector2(100, 80);
        g.Spacing = new Vector2(10, 5);
        g.Padding = new RectOffset(0, 0, 0, 0);
        // The items are made 10x10 so that the 100x80 expected below proves the grid sets their
        // size. Seven items leave the last row partly filled for both column counts.
        var items = Enumerable.Range(0, 7).Select(i => Item(rt, "c" + i, 10, 10)).ToArray();
        ui.Frame();
        for (var i = 0; i < items.Length; i++)
        {
            var col = i % expectedColumns;
            var row = i / expectedColumns;
            // A column step is the 100 cell plus 10 spacing, and a row step is 80 plus 5.
            Assert.Equal(new Rect(col * 110, row * 85, 100, 80), Local(rt, items[i]));
        }
        // Integer division rounded up, so a partly filled row counts in full: 3 rows for three
        // columns, 4 rows for two. The heights are then 250 and 335.
        var rows = (7 + expectedColumns - 1) / expectedColumns;
        Assert.Equal(rows * 80 + (rows - 1) * 5, g.PreferredHeight);
    }

    [Fact]
    public void SizeFitterGrowsContentToItsChildrenIncludingWrappedText()
    {
        var ui = new UIHarness();
        // The starting height of 10 is far too small, so the final height must come from the
        // fitter.
        var rt = Group<VerticalLayoutGroup>(ui, new Vector2(200, 10), out var g);
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        g.ChildForceExpandWidth = true;
        g.Spacing = 10;
        g.Padding = new RectOffset(0, 0, 4, 4);
        var fitter = rt.GameObject.AddComponent<ContentSizeFitter>();
        // Only the vertical fit is set; the width stays at 200 and decides where the text wraps.
        fitter.VerticalFit = FitMode.PreferredSize;
        var fixedItem = Item(rt, "fixed", 0, 0).GameObject.AddComponent<LayoutElement>();
        fixedItem.PreferredHeight = 50;
        var text = UIFactory.CreateText(rt, "t", "one two three four five six seven eight nine ten", 16);
        ui.Frame();
        // The line count is read after the frame, once the text has received its width.
        var lines = text.Lines.Count;
        Assert.True(lines >= 2, "the sentence wraps at 200 units");
        Assert.Equal(200, text.RectTransform.Rect.Width);
        Assert.Equal(lines * 16f, text.RectTransform.Rect.Height, 3);
        // The fixed parts come to 68 and every line adds 16, so two lines would give 100.
        Assert.Equal(4 + 50 + 10 + lines * 16f + 4, rt.Rect.Height, 3);
    }
}
