/*
 * Exercises switching objects on and off while the callbacks of that same switch change the
 * hierarchy, the component list or the engine state. OnToggle carries a handler that runs inside
 * the walk, and Family builds a parent with a row of such children. The tests arm a handler, call
 * SetActive on the parent, then compare callback counts, active flags and child order. The two
 * EngineBehaviour helpers do the like for the engine step of a frame, adding or disabling a
 * component while it runs. Static engine state is shared by all the tests, so each one resets it
 * before building objects.
 */
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

/// <summary>Runs an action from its OnDisable or OnEnable (a handler that changes the hierarchy mid-walk).</summary>
class OnToggle : MonoBehaviour
{
    public Action? WhenDisabled;
    public Action? WhenEnabled;
    public int Enables;
    public int Disables;

    protected override void OnEnable()
    {
        Enables++;
        // The handler is taken out of its field before it is called, so it runs once. A handler
        // that switches the object on again would otherwise call itself through the nested
        // OnEnable.
        var a = WhenEnabled;
        WhenEnabled = null;
        a?.Invoke();
    }

    protected override void OnDisable()
    {
        Disables++;
        // Cleared before the call for the same reason as in OnEnable: a handler may lead to a
        // second OnDisable on this object.
        var a = WhenDisabled;
        WhenDisabled = null;
        a?.Invoke();
    }
}

/// <summary>Adds another ticker to its object in its first engine update.</summary>
class AddsTickerOnUpdate : EngineBehaviour
{
    public EngineTicker? Added;

    /// <summary>
    /// The ??= keeps it to one ticker however many frames run, so the tick count read by the test
    /// belongs to the component added in the first.
    /// </summary>
    protected override void EngineUpdate() => Added ??= GameObject.AddComponent<EngineTicker>();
}

/// <summary>Switches another behaviour off in its engine update.</summary>
class DisablesOnUpdate : EngineBehaviour
{
    public Behaviour? Target;

    protected override void EngineUpdate()
    {
        if (Target is not null)
            Target.Enabled = false;
    }
}

public class ActivationWalkTests
{
    /// <summary>
    /// AddComponent on an active object runs OnEnable at once, so the children come back with
    /// Enables at 1 and Disables at 0. Handlers are set afterwards and so miss that first call.
    /// </summary>
    static (GameObject parent, OnToggle[] kids) Family(int count)
    {
        var parent = new GameObject("parent");
        var kids = new OnToggle[count];
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("k" + i);
            go.Transform.SetParent(parent.Transform, false);
            kids[i] = go.AddComponent<OnToggle>();
        }
        return (parent, kids);
    }

    public static TheoryData<string> Changes => ["moveAway", "destroy", "moveLast", "moveFirst", "addSibling"];

    /// <summary>The first child's handler changes the child list; every child the walk started with still follows.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void DeactivationReachesEveryChildWhenAHandlerChangesTheList(string change)
    {
        StaticState.ResetAll();
        var elsewhere = new GameObject("elsewhere");
        var (parent, kids) = Family(4);
        GameObject? added = null;
        void AddLate()
        {
            added = new GameObject("late");
            added.Transform.SetParent(parent.Transform, false);
        }
        // Each case disturbs the list while k0 is being told. Moving k0 away or last, or
        // destroying k1, shifts later children down, where a walk by live index would skip one.
        // Moving k3 to the front shifts k0 up, where such a walk would meet it twice.
        kids[0].WhenDisabled = change switch
        {
            "moveAway" => () => kids[0].Transform.SetParent(elsewhere.Transform, false),
            "destroy" => () => EngineObject.DestroyImmediate(kids[1].GameObject),
            "moveLast" => () => kids[0].Transform.SetAsLastSibling(),
            "moveFirst" => () => kids[3].Transform.SetAsFirstSibling(),
            _ => AddLate,
        };

        parent.SetActive(false);

        for (var i = 0; i < kids.Length; i++)
        {
            // In the destroy case k1 is gone before its turn, so its counts say nothing about the
            // walk.
            if (!kids[i].IsAlive)
                continue;
            var underParent = ReferenceEquals(kids[i].Transform.Parent, parent.Transform);
            Assert.Equal(!underParent, kids[i].GameObject.ActiveInHierarchy);
            // A child still under the parent was told once. In moveAway, k0 is disabled, then
            // enabled again by landing under the active object, so Enables is 2 and Disables 2 - 1
            // = 1.
            Assert.Equal(underParent ? 1 : kids[i].Enables - 1, kids[i].Disables);
        }
        // The late child joined a parent that was already inactive, so it must be inactive too
        // although the walk did not start with it.
        if (added is not null)
            Assert.False(added.ActiveInHierarchy);
        var names = Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).GameObject.Name);
        var expected = change switch
        {
            "moveAway" => "k1 k2 k3",
            "destroy" => "k0 k2 k3",
            "moveLast" => "k1 k2 k3 k0",
            "moveFirst" => "k3 k0 k1 k2",
            _ => "k0 k1 k2 k3 late",
        };
        Assert.Equal(expected, string.Join(' ', names));
    }

    [Fact]
    public void ReactivatingFromAHandlerLeavesParentAndChildrenAgreeing()
    {
        StaticState.ResetAll();
        var (parent, kids) = Family(3);
        var elsewhere = new GameObject("elsewhere");
        // Mid-walk: the first child leaves (the walk goes on over its copy), then a nested walk over the live list.
        kids[0].WhenDisabled = () =>
        {
            kids[0].Transform.SetParent(elsewhere.Transform, false);
            kids[2].Transform.SetAsFirstSibling();
            parent.SetActive(true);
        };

        // This call returns only after the nested SetActive(true) inside it. The outer walk then
        // resumes with k1 and k2 still ahead of it and has to notice that they are active again.
        parent.SetActive(false);

        Assert.True(parent.ActiveInHierarchy);
        Assert.True(kids[0].GameObject.ActiveInHierarchy);
        Assert.True(kids[1].GameObject.ActiveInHierarchy);
        Assert.True(kids[2].GameObject.ActiveInHierarchy);
        // The parent was active again before the outer walk got to these two, so neither may
        // receive a disable.
        Assert.Equal(0, kids[1].Disables);
        Assert.Equal(0, kids[2].Disables);
        Assert.Equal(["k2", "k1"], Enumerable.Range(0, 2).Select(i => parent.Transform.GetChild(i).GameObject.Name));

        // A later walk reads the list as it is now.
        parent.SetActive(false);
        Assert.False(kids[1].GameObject.ActiveInHierarchy);
        Assert.False(kids[2].GameObject.ActiveInHierarchy);
        // k0 now lives under the other object, so switching its former parent off must leave it
        // alone.
        Assert.True(kids[0].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ActivationToggledTwiceInOneFrameTicksOnceAndCountsBoth()
    {
        StaticState.ResetAll();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        var ticker = child.AddComponent<EngineTicker>();
        var toggles = child.AddComponent<OnToggle>();
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(1, ticker.Ticks);

        // Two full off and on pairs with no frame between. Enables goes from 1 to 3 and Disables
        // from 0 to 2, yet the next frame may add one tick only, from 1 to 2. A ticker entered
        // twice in the engine step would show 3 or more.
        root.SetActive(false);
        root.SetActive(true);
        root.SetActive(false);
        root.SetActive(true);
        EngineLoop.Frame(1f / 60f);

        Assert.Equal(2, ticker.Ticks);
        Assert.Equal(3, toggles.Enables);
        Assert.Equal(2, toggles.Disables);

        root.SetActive(false);
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(2, ticker.Ticks);
    }

    [Fact]
    public void AComponentAddedDuringTheEngineStepRunsFromTheNextFrame()
    {
        StaticState.ResetAll();
        var go = new GameObject("go");
        var adder = go.AddComponent<AddsTickerOnUpdate>();

        EngineLoop.Frame(1f / 60f);
        Assert.NotNull(adder.Added);
        Assert.Equal(0, adder.Added.Ticks);

        EngineLoop.Frame(1f / 60f);
        Assert.Equal(1, adder.Added.Ticks);
    }

    [Fact]
    public void ABehaviourSwitchedOffByAnEarlierUpdateSkipsThatFrame()
    {
        StaticState.ResetAll();
        var go = new GameObject("go");
        // The order of adding matters: the switch must be updated ahead of the ticker for its
        // change to take effect within the same frame.
        var off = go.AddComponent<DisablesOnUpdate>();
        var ticker = go.AddComponent<EngineTicker>();
        off.Target = ticker;

        EngineLoop.Frame(1f / 60f);
        Assert.Equal(0, ticker.Ticks);

        // The target is cleared first, or the next update would switch the ticker straight off
        // again and the count would stay at 0.
        off.Target = null;
        ticker.Enabled = true;
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(1, ticker.Ticks);
    }

    [Fact]
    public void AnEngineResetFromAHandlerLeavesLaterWalksWorking()
    {
        StaticState.ResetAll();
        var (parent, kids) = Family(3);
        // The reset happens while the walk is still running, so anything the walk keeps in static
        // state is cleared underneath it. The test then judges a new family and makes no claim
        // about the old one.
        kids[0].WhenDisabled = () => StaticState.ResetAll();

        parent.SetActive(false);

        var (fresh, freshKids) = Family(2);
        fresh.SetActive(false);
        Assert.All(freshKids, k => Assert.False(k.GameObject.ActiveInHierarchy));
        Assert.All(freshKids, k => Assert.Equal(1, k.Disables));
        fresh.SetActive(true);
        // One enable came from AddComponent and one from the SetActive(true) just above.
        Assert.All(freshKids, k => Assert.Equal(2, k.Enables));
    }
}
