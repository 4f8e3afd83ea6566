/*
 * Checks the life of pooled objects: Get hands out an open object under the attach point, Close
 * only marks it closed, and the next UpdateLogic parks it for reuse or destroys it when too many
 * are parked. Most pool tests start from MakePool, which resets the engine and registers two
 * templates, then call Get, Close and UpdateLogic in that order. The remaining tests cover the
 * resource helpers for finding names, setting layers and creating UI instances.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Core;

public class PoolTests
{
    public class PooledThing : MonoBase
    {
        public int updates;

        public override void UpdateLogic() => updates++;
    }

    const string ThingPath = "Test/Thing";
    const string OtherPath = "Test/Other";

    /// <summary>
    /// Clears the engine and the resources before registering the templates, since both are shared
    /// by the whole process and would carry over from an earlier test.
    /// </summary>
    static PoolObjectGroup<PooledThing> MakePool(out GameObject attach)
    {
        EngineLoop.Reset();
        Resources.Clear();
        Resources.RegisterTemplate(ThingPath, () =>
        {
            var go = new GameObject("thing");
            go.AddComponent<PooledThing>();
            return go;
        });
        // A template without the component: the pool adds one.
        Resources.RegisterTemplate(OtherPath, () => new GameObject("other"));
        attach = new GameObject("attach");
        return new PoolObjectGroup<PooledThing>(attach.Transform);
    }

    [Fact]
    public void ClosedObjectIsReusedAfterTheNextUpdate()
    {
        var pool = MakePool(out var attach);
        var first = pool.Get(ThingPath)!;
        var second = pool.Get(ThingPath)!;
        Assert.NotSame(first, second);
        Assert.Same(attach.Transform, first.Transform.Parent);

        first.Close();
        // The closed object is still in the active list, so this Get has to make a new one; only
        // the update below parks it for reuse.
        var third = pool.Get(ThingPath)!;
        Assert.NotSame(first, third);
        pool.UpdateLogic();
        var fourth = pool.Get(ThingPath)!;
        Assert.Same(first, fourth);
        Assert.True(fourth.isOpen);
        // The second, the third and the reused first object.
        Assert.Equal(3, pool.getActiveList.Count);
    }

    [Fact]
    public void UpdateRunsOpenModelsAndDropsDestroyedOnes()
    {
        var pool = MakePool(out _);
        var a = pool.Get(ThingPath)!;
        var b = pool.Get(ThingPath)!;
        // A destroyed object is dropped rather than parked, hence the hidden count of 0 below.
        EngineObject.DestroyImmediate(b.GameObject);
        pool.UpdateLogic();
        Assert.Equal(1, a.updates);
        Assert.Single(pool.getActiveList);
        Assert.Equal(0, pool.hideCount);
    }

    [Fact]
    public void MaxCountDestroysClosedObjectsBeyondIt()
    {
        var pool = MakePool(out _);
        // The limit applies to parked objects, not to active ones: two can still be taken.
        pool.SetMaxCount(1);
        var a = pool.Get(ThingPath)!;
        var b = pool.Get(ThingPath)!;
        a.Close();
        b.Close();
        // The pass parks "a" first, which fills the limit of 1, so "b" is destroyed.
        pool.UpdateLogic();
        Assert.Equal(1, pool.hideCount);
        Assert.True(a.IsAlive);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void CloseParksEverythingEvenBeyondMaxCount()
    {
        var pool = MakePool(out _);
        pool.SetMaxCount(1);
        var models = Enumerable.Range(0, 3).Select(_ => pool.Get(ThingPath)!).ToList();
        // Closing the whole pool parks its objects without looking at the limit, and the update
        // after it doesn't trim them: three stay with a limit of 1.
        pool.Close();
        pool.UpdateLogic();
        Assert.Equal(3, pool.hideCount);
        Assert.All(models, m => Assert.False(m.isOpen));
        Assert.All(models, m => Assert.True(m.IsAlive));
    }

    [Fact]
    public void PathsAreMatchedByKeyAndComponentIsAddedWhenMissing()
    {
        var pool = MakePool(out _);
        var other = pool.Get(OtherPath)!;
        Assert.NotNull(other);
        var thing = pool.Get(ThingPath)!;
        Assert.Same(thing, pool.GetActiveObject(ThingPath));
        Assert.Same(other, pool.GetActiveObject(OtherPath));
        // Once parked, the object belongs to its own path, so asking for the other path must not
        // return it.
        other.Close();
        pool.UpdateLogic();
        Assert.NotSame(other, pool.Get(ThingPath));
        Assert.Equal(PoolObjectGroup<PooledThing>.GetKey("a/b"), PoolObjectGroup<PooledThing>.GetKey("a/b"));
    }

    [Fact]
    public void MissingTemplateGivesNullWithTheLoaderMessage()
    {
        var pool = MakePool(out _);
        using var log = new LogCapture();
        // A failed load gives null, not an exception, and the pool passes that null on to its
        // caller.
        Assert.Null(pool.Get("Test/Missing"));
        Assert.True(log.Contains("ResUtil::Load() [load failed] :Test/Missing"));
        Assert.Null(ResUtil.Load<GameObject>(""));
        Assert.True(log.Contains("ResUtil::Load() [ null == _path ]"));
    }

    [Fact]
    public void ClearDestroysEveryChildOfTheAttachPoint()
    {
        var pool = MakePool(out var attach);
        var a = pool.Get(ThingPath)!;
        // One thing stays active and one is parked by the update, so Clear has to deal with both
        // kinds.
        pool.Get(ThingPath)!.Close();
        pool.UpdateLogic();
        pool.Clear();
        Assert.False(a.IsAlive);
        Assert.Equal(0, attach.Transform.ChildCount);
        Assert.Empty(pool.getActiveList);
    }

    [Fact]
    public void FindNameIsPreOrderAndIncludesTheRoot()
    {
        EngineLoop.Reset();
        var root = new GameObject("x");
        var a = new GameObject("a");
        var deep = new GameObject("x");
        var b = new GameObject("b");
        // The tree is x over a and b, with a second x under a, so two objects share the name
        // searched for.
        a.Transform.SetParent(root.Transform);
        deep.Transform.SetParent(a.Transform);
        b.Transform.SetParent(root.Transform);
        // The start object is tested first. From the root that is the answer; from "a" the search
        // has to go down to the lower x.
        Assert.Same(root, ResUtil.FindName(root, "x"));
        Assert.Same(deep, ResUtil.FindName(a, "x"));
        Assert.Same(b, ResUtil.FindName(root, "b"));
        Assert.Null(ResUtil.FindName(root, "zz"));
        // The layer is set on the whole tree, down to the grandchild.
        ResUtil.SetLayer(root, 5);
        Assert.Equal(5, deep.Layer);
    }

    [Fact]
    public void CreateUIWithoutTheComponentLogsAndLeavesNothing()
    {
        // Called for its reset and its templates; the pool itself is not used.
        var pool = MakePool(out var attach);
        _ = pool;
        using var log = new LogCapture();
        // Unlike the pool, CreateUI doesn't add a missing component: it logs, returns null and
        // removes the instance it had made.
        Assert.Null(ResUtil.CreateUI<PooledThing>(OtherPath, attach.Transform, false));
        Assert.True(log.Contains("error GetComponent()"));
        Assert.Equal(0, attach.Transform.ChildCount);
    }

    public class PanelThing : MonoBase
    {
    }

    const string PanelPath = "Test/Panel";

    /// <summary>
    /// Both ways of creating an instance must treat the stretch flag alike, so each flag value runs
    /// through each of them.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void StretchedInstancesFillTheirParent(bool isStretch, bool throughCreateUI)
    {
        EngineLoop.Reset();
        Resources.Clear();
        // A panel anchored to its parent's edges but inset by 30 x 20 units.
        Resources.RegisterTemplate(PanelPath, () =>
        {
            var go = UIFactory.CreateUIObject("panel", null);
            UIFactory.Stretch(UIFactory.Rect(go), 10f).SizeDelta = new System.Numerics.Vector2(-30f, -20f);
            go.AddComponent<PanelThing>();
            return go;
        });
        var parent = UIFactory.CreateCanvas("parent").RectTransform;

        var go = throughCreateUI
            ? ResUtil.CreateUI<PanelThing>(PanelPath, parent, isStretch)!.GameObject
            : ResUtil.CreateStretch(PanelPath, parent, isStretch)!;

        var rt = (RectTransform)go.Transform;
        Assert.Same(parent, rt.Parent);
        // With anchors on the parent's edges, SizeDelta is the difference from the parent's size:
        // zero fills it exactly, and -30 by -20 keeps the template's inset.
        Assert.Equal(isStretch ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(-30f, -20f), rt.SizeDelta);
    }
}
