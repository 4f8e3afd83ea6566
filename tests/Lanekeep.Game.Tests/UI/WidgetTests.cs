/*
 * Exercises the UI widgets through their public members: tab groups, object switches, slots,
 * number tweens, eased layout sizes and composites. Each test starts the game harness first,
 * directly or through MakeTabs, and then builds its objects by hand from components. Tabs and the
 * slot are wired while their root is inactive, and activation comes last. The tween test advances
 * time with GameHarness.Frames, the layout test pairs each frame with its own UpdateLogic call,
 * and the composite test drives UpdateLogic alone.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Builds a group of count tabs and returns it with the list of indexes its event raised, in
    /// order. The root is switched on last, so activation meets a filled tabBtns and a set
    /// clickTabEvent; activating earlier would run against an unwired group.
    /// </summary>
    static (UITabGroup group, List<int> events) MakeTabs(int count)
    {
        GameHarness.Start();
        var root = new GameObject("tabs", typeof(RectTransform));
        root.SetActive(false);
        var group = root.AddComponent<UITabGroup>();
        var tabs = new UITabBtn?[count];
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("tab" + i, typeof(RectTransform));
            go.Transform.SetParent(root.Transform, false);
            var tab = go.AddComponent<UITabBtn>();
            tab.btnClick = go.AddComponent<Button>();
            var on = new GameObject("on");
            var off = new GameObject("off");
            tab.imageActive = go.AddComponent<UIObjectActive>();
            // Entry 1 is the object a selected tab shows, so the select test reads objectList[1].
            tab.imageActive.objectList = [off, on];
            tabs[i] = tab;
        }
        group.tabBtns = tabs;
        var events = new List<int>();
        group.clickTabEvent = t => events.Add(t.index);
        root.SetActive(true);
        return (group, events);
    }

    /// <summary>
    /// The two overloads differ: selecting by index raises the event although the flag is false,
    /// while selecting by tab with false changes the selection silently. Before any call the
    /// selection is -1.
    /// </summary>
    [Fact]
    public void SelectByIndexAlwaysRaisesTheEventEvenWithTheFlagOff()
    {
        var (group, events) = MakeTabs(3);
        Assert.Equal(-1, group.getSelect);
        group.SetSelect(2, false);
        Assert.Equal([2], events);
        Assert.Equal(2, group.getSelect);
        Assert.True(group.tabBtns[2]!.isOn);
        Assert.True(group.tabBtns[2]!.imageActive!.objectList[1]!.ActiveSelf);

        group.SetSelect(group.tabBtns[0], false);
        Assert.Equal([2], events);
        Assert.False(group.tabBtns[2]!.isOn);

        // Three tabs make 0 to 2 the valid indexes. 5 and -1 are ignored: tab 0 stays selected and
        // no event is added.
        group.SetSelect(5);
        group.SetSelect(-1);
        Assert.Equal(0, group.getSelect);
        Assert.Equal([2], events);
    }

    [Fact]
    public void TappingATabSelectsItAndRaisesTheEventEachTime()
    {
        var (group, events) = MakeTabs(2);
        group.tabBtns[1]!.btnClick!.OnClick.Invoke();
        // The second tap hits the tab that is already selected and must still raise the event.
        group.tabBtns[1]!.btnClick!.OnClick.Invoke();
        Assert.Equal([1, 1], events);
        Assert.Equal(1, group.getSelect);
        // MakeTabs sets no index, so these numbers come from the group, by position in tabBtns.
        Assert.Equal([0, 1], group.tabBtns.Select(t => t!.index));
    }

    [Fact]
    public void TabWithoutAGroupTogglesItself()
    {
        GameHarness.Start();
        var go = new GameObject("t");
        var tab = go.AddComponent<UITabBtn>();
        Assert.False(tab.isOn);
        tab.OnClick();
        Assert.True(tab.isOn);
        tab.OnClick();
        Assert.False(tab.isOn);
    }

    /// <summary>
    /// SetSwitch takes an index and leaves that one object active; SetIndex takes a count, so 3
    /// activates objects 0, 1 and 2.
    /// </summary>
    [Fact]
    public void ObjectActiveSwitchesOneOrCounts()
    {
        GameHarness.Start();
        var oa = new GameObject("oa").AddComponent<UIObjectActive>();
        var objs = Enumerable.Range(0, 4).Select(i => new GameObject("o" + i)).ToArray();
        oa.objectList = objs;
        oa.SetSwitch(2);
        Assert.Equal([false, false, true, false], objs.Select(o => o.ActiveSelf));
        oa.SetIndex(3);
        Assert.Equal([true, true, true, false], objs.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void SlotCloseKeepsTheFrameAndHidesContent()
    {
        GameHarness.Start();
        var go = new GameObject("slot");
        go.SetActive(false);
        var slot = go.AddComponent<UISlot>();
        slot.content = new GameObject("content");
        slot.content.Transform.SetParent(go.Transform);
        slot.imageSelect = new GameObject("sel");
        slot.imageSelect.Transform.SetParent(go.Transform);
        slot.btnClick = go.AddComponent<Button>();
        UISlot? clicked = null;
        slot.slotClickEvent = s => clicked = s;
        go.SetActive(true);
        slot.Open();
        slot.ShowSelect(true);
        Assert.True(slot.isOpen);
        slot.Close();
        Assert.False(slot.isOpen);
        Assert.True(go.ActiveSelf);
        Assert.False(slot.imageSelect.ActiveSelf);
        // The click still reaches slotClickEvent after Close, because the slot's own object stays
        // active.
        slot.btnClick.OnClick.Invoke();
        Assert.Same(slot, clicked);
    }

    /// <summary>
    /// Hours appear only when there are some, and whole days are dropped: 90061 is 86400 + 3661
    /// seconds and shows as 01:01:01.
    /// </summary>
    [Theory]
    [InlineData(3725L, "01:02:05")]
    [InlineData(59L, "00:59")]
    [InlineData(90061L, "01:01:01")]
    public void LongTextShowsTimes(long seconds, string expected)
    {
        GameHarness.Start();
        var go = new GameObject("t", typeof(RectTransform));
        var text = go.AddComponent<Text>();
        var tw = go.AddComponent<TweenLongText>();
        tw.mText = text;
        tw.isTime = true;
        tw.Value = seconds;
        Assert.Equal(expected, text.text);
        tw.isTime = false;
        tw.Value = 1234567;
        Assert.Equal("1,234,567", text.text);
    }

    [Fact]
    public void LongTextCountsToTheEndOrJumpsWithNoDuration()
    {
        GameHarness.Start();
        var go = new GameObject("t", typeof(RectTransform));
        var text = go.AddComponent<Text>();
        var tw = TweenLongText.Begin(text, 0, 1000, 0.5f, 0f)!;
        GameHarness.Frames(10);
        Assert.InRange(tw.Value, 1, 999);
        GameHarness.Frames(30);
        Assert.Equal(1000, tw.Value);
        // A zero duration sets the end value inside Begin and leaves the tween disabled, with no
        // frame run in between.
        var jump = TweenLongText.Begin(text, 5, 77, 0f, 0f)!;
        Assert.Equal(77, jump.Value);
        Assert.False(jump.Enabled);
    }

    [Fact]
    public void LayoutSizeEasesTowardsItsTarget()
    {
        GameHarness.Start();
        var go = new GameObject("l", typeof(RectTransform));
        var size = go.AddComponent<UILayEleSize>();
        size.layoutElement = go.AddComponent<LayoutElement>();
        size.layoutElement.PreferredWidth = 100;
        size.speed = 0.3f;
        size.Big();
        var n = 0;
        // The cap stops an endless loop if the width never arrives. Running into it leaves n at
        // 201, which fails the range check below; the lower bound of 2 rejects a jump in one step.
        while (size.layoutElement.PreferredWidth < 200 && n++ < 200)
        {
            GameHarness.Frames(1);
            size.UpdateLogic();
        }
        Assert.InRange(n, 2, 100);
        Assert.Equal(200, size.layoutElement.PreferredWidth);
    }

    /// <summary>
    /// Counts before calling onUpdate, so a part that removes itself in the callback still has that
    /// update counted.
    /// </summary>
    public class CountingPart : UIComponent
    {
        public int updates;
        public Action? onUpdate;

        public override void UpdateLogic()
        {
            updates++;
            onUpdate?.Invoke();
        }
    }

    [Fact]
    public void APartRemovingItselfDuringTheUpdateSkipsNoOtherPart()
    {
        GameHarness.Start();
        var composite = new GameObject("composite").AddComponent<UIComposite>();
        var parts = new CountingPart[3];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = new GameObject("part" + i).AddComponent<CountingPart>();
            composite.Add(parts[i]);
        }
        parts[0].onUpdate = () => composite.Remove(parts[0]);
        var late = new GameObject("late").AddComponent<CountingPart>();
        // This callback runs in both updates, so late is added twice, yet it must have run just
        // once after the second.
        parts[1].onUpdate = () => composite.Add(late);

        composite.UpdateLogic();

        Assert.Equal([1, 1, 1], parts.Select(p => p.updates));
        // A part added during the update runs from the next update on.
        Assert.Equal(0, late.updates);
        composite.UpdateLogic();
        Assert.Equal([1, 2, 2], parts.Select(p => p.updates));
        Assert.Equal(1, late.updates);
    }
}

