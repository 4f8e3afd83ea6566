using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

public class ToggleSliderTests
{
    [Fact]
    public void ToggleClickFlipsAndReportsEachChange()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var t = UIFactory.CreateToggle(canvas.transform, "t", "Sound");
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        ui.Click(t);
        ui.Click(t);
        Assert.Equal([true, false], seen);
        Assert.False(t.graphic!.enabled);
        t.SetIsOnWithoutNotify(true);
        Assert.True(t.graphic.enabled);
        t.isOn = true;
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void GroupKeepsOneToggleOnUnlessSwitchOffIsAllowed()
    {
        var ui = new UIHarness();
        var canvas = ui.NewCanvas();
        var group = UIFactory.CreateUIObject("g", canvas.transform).AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var t = UIFactory.CreateToggle(canvas.transform, "t" + i, "T" + i);
            UIFactory.Place(t.rectTransform, Vector2.Zero, new Vector2(0, i * 60), new Vector2(200, 44));
            var n = i;
            t.onValueChanged.AddListener(on => log.Add($"{n}:{on}"));
            t.group = group;
            toggles[i] = t;
        }
        ui.Click(toggles[0]);
        ui.Click(toggles[2]);
        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));
        Assert.Equal(["0:True", "0:False", "2:True"], log);
        // Clicking the one that is on cannot leave the group empty.
        ui.Click(toggles[2]);
        Assert.True(toggles[2].isOn);
        group.allowSwitchOff = true;
        ui.Click(toggles[2]);
        Assert.False(group.AnyTogglesOn());
    }

    static Slider NewSlider(UIHarness ui, out Canvas canvas)
    {
        canvas = ui.NewCanvas();
        var s = UIFactory.CreateSlider(canvas.transform, "s", new Vector2(432, 32));
        UIFactory.Place(s.rectTransform, Vector2.Zero, new Vector2(100, 100), new Vector2(432, 32));
        return s;
    }

    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(-5f, 5f, true, 2.4f, 2f)]
    public void ValueIsClampedAndRounded(float min, float max, bool whole, float set, float expected)
    {
        var ui = new UIHarness();
        var s = NewSlider(ui, out _);
        s.maxValue = max;
        s.minValue = min;
        s.wholeNumbers = whole;
        s.value = set;
        Assert.Equal(expected, s.value, 4);
    }

    [Fact]
    public void PressAndDragAlongTheTrackSetTheValueAndMoveFillAndHandle()
    {
        var ui = new UIHarness();
        var s = NewSlider(ui, out _);
        s.maxValue = 100;
        s.wholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // The handle area is the slider inset by half the handle (16) on each side: x 116..516.
        ui.MoveTo(new Vector2(216, 116));
        ui.Down();
        Assert.Equal(25f, s.value);
        ui.MoveTo(new Vector2(416, 130));
        ui.MoveTo(new Vector2(900, 130));
        ui.Up();
        Assert.Equal([25f, 75f, 100f], seen);
        Assert.Equal(new Vector2(1f, 1f), s.fillRect!.anchorMax);
        Assert.Equal(1f, s.handleRect!.anchorMin.X);
        s.value = 50;
        ui.Frame();
        var track = s.handleRect.parent as RectTransform;
        Assert.Equal(track!.GetScreenRect().center.X, s.handleRect.GetScreenRect().center.X, 3);
        Assert.Equal(0.5f, s.fillRect.anchorMax.X);
    }

    [Fact]
    public void VerticalSliderFillsFromTheBottom()
    {
        var ui = new UIHarness();
        var s = NewSlider(ui, out _);
        s.direction = SliderDirection.BottomToTop;
        s.value = 0.25f;
        Assert.Equal(new Vector2(0f, 0.75f), s.fillRect!.anchorMin);
        Assert.Equal(new Vector2(1f, 1f), s.fillRect.anchorMax);
    }

    [Fact]
    public void ArrowKeysStepTheFocusedSlider()
    {
        var ui = new UIHarness();
        var s = NewSlider(ui, out _);
        s.maxValue = 10;
        s.wholeNumbers = true;
        s.value = 5;
        ui.Key(KeyCode.Tab);
        ui.Key(KeyCode.RightArrow);
        ui.Key(KeyCode.RightArrow);
        ui.Key(KeyCode.LeftArrow);
        Assert.Equal(6f, s.value);
    }
}
