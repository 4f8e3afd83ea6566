/*
 * Clicks, drags and keys a toggle or slider through UIHarness and checks the resulting value, the
 * change events and the anchors that draw it. Each test builds its own harness first, because that
 * resets the engine's static state, and then a canvas to hold the controls. Listeners append to a
 * list, so a missing, repeated or misordered event fails the comparison.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class ToggleSliderTests
{
    [Fact]
    public void ToggleClickFlipsAndReportsEachChange()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var t = UIFactory.CreateToggle(canvas.Transform, "t", "Sound");
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        ui.Click(t);
        ui.Click(t);
        Assert.Equal([true, false], seen);
        Assert.False(t.Graphic!.Enabled);
        // A silent set still switches the check graphic on. The assignment below then meets a
        // toggle that is already on, so it raises no event either and the list keeps its two
        // entries.
        t.SetIsOnWithoutNotify(true);
        Assert.True(t.Graphic.Enabled);
        t.IsOn = true;
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void GroupKeepsOneToggleOnUnlessSwitchOffIsAllowed()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var group = UIFactory.CreateUIObject("g", canvas.Transform).AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var t = UIFactory.CreateToggle(canvas.Transform, "t" + i, "T" + i);
            // Rows start 60 apart and are 44 high, so a click at one toggle's centre cannot land
            // on its neighbour.
            UIFactory.Place(t.RectTransform, Vector2.Zero, new Vector2(0, i * 60), new Vector2(200, 44));
            // The loop variable is shared by all the lambdas, so each listener needs its own copy
            // to log the right number.
            var n = i;
            t.OnValueChanged.AddListener(on => log.Add($"{n}:{on}"));
            t.Group = group;
            toggles[i] = t;
        }
        ui.Click(toggles[0]);
        ui.Click(toggles[2]);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The group turns the old toggle off before the new one reports on, hence 0:False ahead of
        // 2:True.
        Assert.Equal(["0:True", "0:False", "2:True"], log);
        // Clicking the one that is on cannot leave the group empty.
        ui.Click(toggles[2]);
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        ui.Click(toggles[2]);
        Assert.False(group.AnyTogglesOn());
    }

    static Slider NewSlider(UIHarness ui, out Canvas canvas)
    {
        canvas = ui.NewCanvas();
        var s = UIFactory.CreateSlider(canvas.Transform, "s", new Vector2(432, 32));
        UIFactory.Place(s.RectTransform, Vector2.Zero, new Vector2(100, 100), new Vector2(432, 32));
        return s;
    }

    /// <summary>
    /// Out-of-range values stop at the nearer end: 12 becomes 10 and -3 becomes 0. With whole
    /// numbers 3.6 rounds up to 4 and 2.4 down to 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(-5f, 5f, true, 2.4f, 2f)]
    public void ValueIsClampedAndRounded(float min, float max, bool whole, float set, float expected)
    {
        var ui = new UIHarness();
        var s = NewSlider(ui, out _);
        s.MaxValue = max;
        s.MinValue = min;
        s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void PressAndDragAlongTheTrackSetTheValueAndMoveFillAndHandle()
    {
        var ui = new UIHarness();
        var s = NewSlider(ui, out _);
        s.MaxValue = 100;
        s.WholeNumbers = true;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        // The handle area is the slider inset by half the handle (16) on each side: x 116..516.
        ui.MoveTo(new Vector2(216, 116));
        ui.Down();
        // The press alone sets the value: (216 - 116) / 400 = 0.25 of 100.
        Assert.Equal(25f, s.Value);
        ui.MoveTo(new Vector2(416, 130));
        // x 416 gives 300 / 400 = 75, while 900 lies past the track's end and clamps to 100. The
        // release adds no further event.
        ui.MoveTo(new Vector2(900, 130));
        ui.Up();
        Assert.Equal([25f, 75f, 100f], seen);
        Assert.Equal(new Vector2(1f, 1f), s.FillRect!.AnchorMax);
        Assert.Equal(1f, s.HandleRect!.AnchorMin.X);
        s.Value = 50;
        ui.Frame();
        var track = s.HandleRect.Parent as RectTransform;
        Assert.Equal(track!.GetScreenRect().Center.X, s.HandleRect.GetScreenRect().Center.X, 3);
        Assert.Equal(0.5f, s.FillRect.AnchorMax.X);
    }

    [Fact]
    public void VerticalSliderFillsFromTheBottom()
    {
        var ui = new UIHarness();
        var s = NewSlider(ui, out _);
        s.Direction = SliderDirection.BottomToTop;
        s.Value = 0.25f;
        // Anchor y grows downwards, so a quarter filled from the bottom spans 1 - 0.25 = 0.75 to
        // 1.
        Assert.Equal(new Vector2(0f, 0.75f), s.FillRect!.AnchorMin);
        Assert.Equal(new Vector2(1f, 1f), s.FillRect.AnchorMax);
    }

    [Fact]
    public void ArrowKeysStepTheFocusedSlider()
    {
        var ui = new UIHarness();
        var s = NewSlider(ui, out _);
        s.MaxValue = 10;
        s.WholeNumbers = true;
        s.Value = 5;
        // Tab gives the slider focus, without which the arrows would not reach it. Whole-number
        // steps then go 5, 6, 7, 6.
        ui.Key(KeyCode.Tab);
        ui.Key(KeyCode.RightArrow);
        ui.Key(KeyCode.RightArrow);
        ui.Key(KeyCode.LeftArrow);
        Assert.Equal(6f, s.Value);
    }
}
