/*
 * Checks how anchors, pivot, size and position turn into a screen rect, and how that rect follows
 * changes of window, parent and scale. Child sets the five placement values on a new element, and
 * the tests then compare GetScreenRect with numbers worked out by hand. The canvas scale maps a
 * 1280x720 reference onto the window, so canvas units and pixels differ unless the window has that
 * size. Y grows downwards throughout, which makes the minimum corner the top-left one.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The size is the span between the anchors plus the size given here, and the position is where
    /// the pivot lies relative to the anchors. With equal anchors the span is zero and the given
    /// size is the real one.
    /// </summary>
    static RectTransform Child(Transform parent, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos)
    {
        var rt = (RectTransform)UIFactory.CreateUIObject("e", parent).Transform;
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> expected screen rect on a 1280x720 canvas.
    public static TheoryData<float[], float[]> Placements => new()
    {
        // Centred point anchor, centred pivot.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0], [540, 310, 200, 100] },
        // Top-left anchor and pivot, offset right and down (y grows downwards).
        { [0, 0, 0, 0, 0, 0, 100, 50, 10, 20], [10, 20, 100, 50] },
        // Bottom-right anchor, pivot at the bottom-right corner, moved up-left.
        { [1, 1, 1, 1, 1, 1, 100, 50, -10, -20], [1170, 650, 100, 50] },
        // Full stretch with a 20-unit inset on every side.
        { [0, 0, 1, 1, 0.5f, 0.5f, -40, -40, 0, 0], [20, 20, 1240, 680] },
        // Horizontal stretch along the top edge, 60 tall.
        { [0, 0, 1, 0, 0.5f, 0, 0, 60, 0, 0], [0, 0, 1280, 60] },
        // Point anchor at the centre with the pivot at the top-left corner.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 0, 0], [640, 360, 100, 100] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizeGiveTheScreenRect(float[] p, float[] expected)
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        // The ten numbers are read in pairs. In the bottom-right case the anchor is at (1280,
        // 720), the pivot lands on (1270, 700), and taking off the size of 100x50 gives the corner
        // (1170, 650).
        var rt = Child(canvas.Transform, new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]), new(p[8], p[9]));
        Assert.Equal(new Rect(expected[0], expected[1], expected[2], expected[3]), rt.GetScreenRect());
    }

    [Fact]
    public void OffsetsMoveTheCornersAndKeepTheOtherCorner()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var rt = Child(canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The element starts out filling the canvas. Moving its top-left corner by (10, 20) leaves
        // the right and bottom edges alone, so it shrinks to 1270x700.
        rt.OffsetMin = new Vector2(10, 20);
        Assert.Equal(new Rect(10, 20, 1270, 700), rt.GetScreenRect());
        // Negative values pull the bottom-right corner inwards, while the top-left corner stays at
        // (10, 20).
        rt.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(10, 20, 1240, 660), rt.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        // The size relative to the anchors is the maximum offset minus the minimum one: -30 - 10 =
        // -40 and -40 - 20 = -60.
        Assert.Equal(new Vector2(-40, -60), rt.SizeDelta);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the canvas size is the window
    /// divided by it. For 640x720 that is min(0.5, 1) = 0.5, so the canvas grows to 1280x1440 and
    /// does not leave bars.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(640, 720, 0.5f, 1280f, 1440f)]
    [InlineData(1280, 360, 0.5f, 2560f, 720f)]
    public void CanvasScalesTheReferenceIntoTheWindowWithoutLetterbox(int w, int h, float scale, float cw, float ch)
    {
        var ui = new UIHarness(w, h);
        var canvas = ui.NewCanvas();
        ui.Frame();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(cw, ch), canvas.CanvasSize);
        Assert.Equal(new Rect(0, 0, w, h), canvas.RectTransform.GetScreenRect());
    }

    [Fact]
    public void ResizingTheWindowMovesCachedElements()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        // A 100x50 box anchored to the bottom-right corner, 10 units in.
        var rt = Child(canvas.Transform, Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -10));
        // Reading the rect before the resize matters: a stored result that is not renewed would
        // then show up in the checks below.
        Assert.Equal(new Rect(1170, 660, 100, 50), rt.GetScreenRect());
        ui.Platform.HeadlessWindow.Width = 1920;
        ui.Platform.HeadlessWindow.Height = 1080;
        ui.Frame();
        // At scale 1.5 the box is 150x75 with a margin of 15, so its corner is at 1920 - 15 - 150
        // = 1755 and 1080 - 15 - 75 = 990.
        Assert.Equal(new Rect(1755, 990, 150, 75), rt.GetScreenRect());
        ui.Platform.HeadlessWindow.Width = 1000;
        ui.Frame();
        // Scale = min(1000/1280, 1080/720) = 0.78125: the box keeps hugging the right edge.
        var r = rt.GetScreenRect();
        Assert.Equal(1000 - 10 * 0.78125f, r.XMax, 3);
        Assert.Equal(100 * 0.78125f, r.Width, 3);
    }

    [Fact]
    public void ChildrenFollowParentMovesAndScaleAboutThePivot()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var parent = Child(canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 200), new(100, 100));
        var child = Child(parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 50), new(10, 10));
        Assert.Equal(new Rect(110, 110, 50, 50), child.GetScreenRect());
        // Only the parent is changed, after the child's rect has been read, so the child must work
        // out its rect again.
        parent.AnchoredPosition = new Vector2(300, 100);
        Assert.Equal(new Rect(310, 110, 50, 50), child.GetScreenRect());
        // With the pivot in the middle, the position on the next line means the centre of the
        // parent and no longer its corner. Scaling then grows it equally to both sides.
        parent.Pivot = new Vector2(0.5f, 0.5f);
        parent.AnchoredPosition = new Vector2(400, 200);
        parent.LocalScale = new Vector3(2, 2, 1);
        // Parent spans 200..600 around its pivot at (400,200); the child sits 10 units (20 px) in from its corner.
        Assert.Equal(new Rect(200, 0, 400, 400), parent.GetScreenRect());
        Assert.Equal(new Rect(220, 20, 100, 100), child.GetScreenRect());
        // The canvas scale is 1 here, so the child's total scale is simply the 2 inherited from
        // its parent.
        Assert.Equal(new Vector2(2, 2), child.ScreenScale);
    }

    [Fact]
    public void SetScreenPositionPutsThePivotOnThePixel()
    {
        var ui = new UIHarness(1920, 1080);
        var canvas = ui.NewCanvas();
        ui.Frame();
        var rt = Child(canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 10), Vector2.Zero);
        // The element is centre-anchored in a 1920x1080 window, so its anchor is at pixel (960,
        // 540). The distance from there to the target is divided by the scale of 1.5 to get canvas
        // units.
        rt.SetScreenPosition(new Vector2(300, 150));
        Assert.Equal(new Vector2(300, 150), rt.ScreenPivot);
        Assert.Equal(new Vector2((300 - 960) / 1.5f, (150 - 540) / 1.5f), rt.AnchoredPosition);
    }

    [Fact]
    public void DepthDoesNotMoveTheRectButAnchoredPositionKeepsDepth()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var rt = Child(canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(5, 5));
        rt.LocalPosition = rt.LocalPosition with { Z = -800 };
        // This sets x and y only and must leave the depth alone, because depth decides the order
        // among siblings.
        rt.AnchoredPosition = new Vector2(7, 8);
        Assert.Equal(-800, rt.LocalPosition.Z);
        Assert.Equal(new Rect(7, 8, 10, 10), rt.GetScreenRect());
    }
}
