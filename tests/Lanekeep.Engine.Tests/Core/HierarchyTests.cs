/*
 * Tests the object hierarchy under pooling, destruction and reordering: callback counts, sibling
 * indexes and allocated bytes. BuildUnit and Child make a unit of seven objects, each with an
 * EnableCounter, and AllocatedBy measures what an action allocates. The allocation tests run their
 * path once before measuring, so that only the steady cost is counted. Other tests change the
 * hierarchy from inside callbacks, through AddsOnDisable and RescueOnDestroy, and check that the
 * lists stay consistent. EngineTicker counts engine updates and is used by the activation tests as
 * well.
 */
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

/// <summary>Counts its enable and disable calls.</summary>
class EnableCounter : MonoBehaviour
{
    public int Enables;
    public int Disables;

    protected override void OnEnable() => Enables++;

    protected override void OnDisable() => Disables++;
}

/// <summary>Counts the frames the engine advanced it.</summary>
class EngineTicker : EngineBehaviour
{
    public int Ticks;

    protected override void EngineUpdate() => Ticks++;
}

public class HierarchyTests
{
    /// <summary>A pooled unit's shape: a root with a body, a head, two arms, a weapon and a panel (7 objects).</summary>
    static GameObject BuildUnit(string name = "unit")
    {
        var root = new GameObject(name);
        // The root gets its counter here and the others get theirs in Child, which makes 7
        // counters. The tickers are just two, on the root and on armL; tests rely on both numbers.
        root.AddComponent<EnableCounter>();
        root.AddComponent<EngineTicker>();
        var body = Child(root, "body");
        Child(body, "head");
        Child(body, "armL").AddComponent<EngineTicker>();
        var armR = Child(body, "armR");
        Child(armR, "weapon");
        // Ten seconds is far longer than the few frames a test runs, so the tween is still going
        // whenever the unit is closed.
        Child(root, "panel").AddComponent<TweenScale>().Duration = 10f;
        return root;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<EnableCounter>();
        return go;
    }

    static long AllocatedBy(Action action)
    {
        // The counter covers the current thread alone, so work on other threads does not disturb
        // it. The delegate passed in was created before this reading and is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void ClosingAndOpeningAPooledUnitAllocatesNothing()
    {
        StaticState.ResetAll();
        var pool = new GameObject("pool");
        var unit = BuildUnit();
        unit.Transform.SetParent(pool.Transform, false);
        EngineLoop.Frame(1f / 60f);
        void CloseAndOpen()
        {
            unit.SetActive(false);
            unit.SetActive(true);
        }
        // The first round may allocate things that are made once and kept, so it runs outside the
        // measurement.
        CloseAndOpen();

        var bytes = AllocatedBy(() =>
        {
            for (var i = 0; i < 100; i++)
                CloseAndOpen();
        });

        Assert.Equal(0, bytes);
        // Fetched after measuring, since the returned array is itself an allocation.
        var counters = unit.GetComponentsInChildren<EnableCounter>();
        Assert.Equal(7, counters.Length);
        // One enable from AddComponent, one from the warm-up and 100 from the loop make 102.
        // Disables lack the first of these, hence 101.
        Assert.All(counters, c => Assert.Equal(102, c.Enables));
        Assert.All(counters, c => Assert.Equal(101, c.Disables));
    }

    [Fact]
    public void DestroyingAHierarchyAllocatesNothingInsideOrOutsideAFrame()
    {
        StaticState.ResetAll();
        // Warms up the path outside a frame. The path inside a frame gets its own warm-up below,
        // with a whole frame and a second unit.
        EngineObject.DestroyImmediate(BuildUnit("warm-up"));
        var outside = BuildUnit();
        Assert.Equal(0, AllocatedBy(() => EngineObject.Destroy(outside)));
        Assert.False(outside.IsAlive);

        var root = new DestroyRoot();
        EngineLoop.SetRoot(root);
        root.Target = BuildUnit("warm-up 2");
        EngineLoop.Frame(1f / 60f);
        // The unit is built and handed over before the measurement, so the bytes counted are those
        // of the frame and the destruction in it.
        root.Target = BuildUnit();
        var destroyed = root.Target;
        Assert.Equal(0, AllocatedBy(() => EngineLoop.Frame(1f / 60f)));
        Assert.False(destroyed.IsAlive);
        Assert.All(destroyed.GetComponentsInChildren<Component>(includeInactive: true), c => Assert.False(c.IsAlive));
    }

    [Fact]
    public void ClosedUnitLeavesTheAnimationStepAndComesBackWhenOpened()
    {
        StaticState.ResetAll();
        var unit = BuildUnit();
        // Collected while the unit is open; the array keeps hold of the two tickers after it is
        // closed.
        var tickers = unit.GetComponentsInChildren<EngineTicker>();
        EngineLoop.Frame(1f / 60f);
        unit.SetActive(false);
        EngineLoop.Frame(1f / 60f);
        unit.SetActive(true);
        EngineLoop.Frame(1f / 60f);
        // Three frames ran and the middle one found the unit closed, so both tickers stand at 2.
        Assert.All(tickers, t => Assert.Equal(2, t.Ticks));
        // Disabling one behaviour out of the middle of the step leaves the others running.
        tickers[0].Enabled = false;
        EngineLoop.Frame(1f / 60f);
        // The disabled ticker stays at 2 while the other goes on to 3.
        Assert.Equal([2, 3], tickers.Select(t => t.Ticks));
    }

    [Theory]
    [InlineData("remove 0", "b c d e")]
    [InlineData("remove 4", "a b c d")]
    [InlineData("remove 2", "a b d e")]
    [InlineData("move 0 4", "b c d e a")]
    [InlineData("move 4 0", "e a b c d")]
    [InlineData("move 1 3", "a c d b e")]
    [InlineData("move 3 1", "a d b c e")]
    [InlineData("move 2 99", "a b d e c")]
    [InlineData("remove 1,move 0 2,remove 3", "c d a")]
    [InlineData("destroy 1,destroy 3", "a c e")]
    public void SiblingOrderAndIndexesFollowRemovalsAndMoves(string steps, string expected)
    {
        StaticState.ResetAll();
        var parent = new GameObject("parent").Transform;
        var other = new GameObject("other").Transform;
        foreach (var n in "abcde")
            new GameObject(n.ToString()).Transform.SetParent(parent, false);
        // Destruction is put off until all steps are read, so indexes refer to the full list:
        // "destroy 1,destroy 3" picks b and d and leaves a c e. Destroying at once would shift the
        // list and pick e second.
        var toDestroy = new List<Transform>();
        // Removals and moves apply at once, so each index refers to the list as the earlier steps
        // left it. For "remove 1,move 0 2,remove 3": a b c d e becomes a c d e, then c d a e, then
        // c d a.
        foreach (var step in steps.Split(','))
        {
            var p = step.Split(' ');
            var child = parent.GetChild(int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
            switch (p[0])
            {
                case "remove":
                    child.SetParent(other, false);
                    break;
                case "move":
                    // An index past the end means the last place: "move 2 99" gives a b d e c.
                    child.SetSiblingIndex(int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    toDestroy.Add(child);
                    break;
            }
        }
        foreach (var t in toDestroy)
            EngineObject.Destroy(t.GameObject);

        var names = Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject.Name);
        Assert.Equal(expected, string.Join(' ', names));
        // The index a child reports must match its place in the list, also for siblings that were
        // shifted and not moved themselves.
        for (var i = 0; i < parent.ChildCount; i++)
            Assert.Equal(i, parent.GetChild(i).GetSiblingIndex());
    }

    [Fact]
    public void OnDestroyThatMovesASiblingAwayKeepsBothListsRight()
    {
        StaticState.ResetAll();
        var parent = new GameObject("parent");
        var keeper = new GameObject("keeper");
        var a = Child(parent, "a");
        var b = Child(parent, "b");
        Child(parent, "c");
        // a is destroyed along with b and moves b out from its own OnDestroy, so b leaves the list
        // while the parent's children are being destroyed.
        a.AddComponent<RescueOnDestroy>().Rescue = (b.Transform, keeper.Transform);

        EngineObject.Destroy(parent);

        // Having left in time, b survives as the first child of its new parent, and the old parent
        // ends with no children.
        Assert.True(b.IsAlive);
        Assert.Same(keeper.Transform, b.Transform.Parent);
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void ADisableHandlerThatAddsAComponentDoesNotBreakTheWalk()
    {
        StaticState.ResetAll();
        var go = new GameObject("go");
        // Added before the counter, so that the component list can grow while the counter is still
        // waiting for its OnDisable.
        go.AddComponent<AddsOnDisable>();
        var counter = go.AddComponent<EnableCounter>();
        go.SetActive(false);
        Assert.Equal(1, counter.Disables);
        Assert.NotNull(go.GetComponent<EngineTicker>());
        EngineObject.Destroy(go);
        Assert.False(go.IsAlive);
        Assert.False(counter.IsAlive);
    }

    [Fact]
    public void SceneRootsKeepTheirOrderAndIndexes()
    {
        StaticState.ResetAll();
        var roots = Enumerable.Range(0, 4).Select(i => new GameObject("r" + i)).ToArray();
        // r0 r1 r2 r3 becomes r3 r0 r1 r2, and destroying r1 leaves r3 r0 r2 with the indexes
        // closed up to 0, 1, 2.
        roots[3].Transform.SetSiblingIndex(0);
        EngineObject.Destroy(roots[1]);
        var scene = SceneManager.ActiveScene;
        Assert.Equal(["r3", "r0", "r2"], scene.GetRootGameObjects().Select(g => g.Name));
        Assert.Equal([0, 1, 2], scene.GetRootGameObjects().Select(g => g.Transform.GetSiblingIndex()));
    }

    sealed class DestroyRoot : IFrameRoot
    {
        public GameObject? Target;

        public void FrameStep() => EngineObject.Destroy(Target);

        public void LateStep()
        {
        }
    }
}

/// <summary>Adds a component to its object when disabled (the component list grows mid-walk).</summary>
class AddsOnDisable : MonoBehaviour
{
    protected override void OnDisable() => GameObject.AddComponent<EngineTicker>();
}

/// <summary>On destroy, moves another object (a sibling being destroyed with it) to a new parent.</summary>
class RescueOnDestroy : MonoBehaviour
{
    public (Transform who, Transform to) Rescue;

    protected override void OnDestroy() => Rescue.who.SetParent(Rescue.to, false);
}
