/*
 * Exercises scene loading, template instancing, coroutines and the transform hierarchy by driving
 * the engine's static loop by hand. Each test starts with StaticState.ResetAll, because scenes,
 * templates and live objects are shared, and those that need time to pass step it through
 * EngineLoop.Frame. AwakeProbe writes its lifecycle calls to a static log that tests compare in
 * order, and RoutineHost supplies coroutines whose progress shows in Steps. CallbackRoot lets a
 * test run code from inside a frame.
 */
using System.Collections;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

class AwakeProbe : MonoBehaviour
{
    /// <summary>
    /// Shared by all probes, so entries from different objects keep their call order. The class
    /// does not register it with StaticState, so tests clear it themselves.
    /// </summary>
    public static readonly List<string> Log = [];
    public AwakeProbe? Partner;

    /// <summary>
    /// Looking at Partner here records whether the wiring was already complete when Awake ran.
    /// </summary>
    protected override void Awake() => Log.Add($"awake:{Name}:{(Partner is null ? "unwired" : "wired")}");

    protected override void OnEnable() => Log.Add("enable:" + Name);

    protected override void OnDisable() => Log.Add("disable:" + Name);
}

class RoutineHost : MonoBehaviour
{
    public int Steps;

    /// <summary>
    /// Never ends by itself; the first step is counted as soon as the routine is started, before
    /// any frame has run.
    /// </summary>
    public IEnumerator CountFrames()
    {
        while (true)
        {
            Steps++;
            yield return null;
        }
    }

    public IEnumerator WaitThenMark(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Steps = 100;
    }

    public IEnumerator Nested()
    {
        // Yielding another enumerator holds this routine until the inner one ends. Inner adds 1 at
        // the start and 1 a frame later, then the outer adds 10 in that same frame, giving 12.
        yield return Inner();
        Steps += 10;
    }

    IEnumerator Inner()
    {
        Steps++;
        yield return null;
        Steps++;
    }
}

public class SceneTests
{
    static void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            EngineLoop.Frame(1f / 60f);
    }

    [Fact]
    public void LoadingASceneReplacesObjectsButKeepsSurvivors()
    {
        StaticState.ResetAll();
        SceneManager.RegisterScene("A", _ => new GameObject("inA"));
        SceneManager.RegisterScene("B", _ => new GameObject("inB"));
        SceneManager.LoadScene("A");
        var inA = GameObject.Find("inA")!;
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("keeperChild");
        keeperChild.Transform.SetParent(keeper.Transform);
        // Marking the child is enough to keep its parent too, so the survivors are whole trees and
        // not single objects.
        EngineObject.DontDestroyOnLoad(keeperChild);

        SceneManager.LoadScene("B");

        Assert.False(inA.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.True(keeperChild.IsAlive);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.NotNull(GameObject.Find("keeperChild"));
    }

    [Fact]
    public void LoadRequestedInsideAFrameHappensAtItsEnd()
    {
        StaticState.ResetAll();
        SceneManager.RegisterScene("A", _ => new GameObject("inA"));
        SceneManager.RegisterScene("B", _ => new GameObject("inB"));
        SceneManager.LoadScene("A");
        var seenDuringFrame = "";
        EngineLoop.SetRoot(new CallbackRoot(() =>
        {
            // Inside a frame the load is only queued, so the active scene is still A on the next
            // line. Outside a frame, as with the first load above, it takes effect at once.
            SceneManager.LoadScene("B");
            seenDuringFrame = SceneManager.ActiveScene.Name;
        }));
        EngineLoop.Frame(0.016f);
        Assert.Equal("A", seenDuringFrame);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AsyncLoadTakesItsLoadTimeAndReportsDone()
    {
        StaticState.ResetAll();
        SceneManager.RegisterScene("Slow", _ => new GameObject("slowObj"), loadSeconds: 0.5f);
        var op = SceneManager.LoadSceneAsync("Slow");
        // Twenty frames are about 0.33 s of the 0.5 s load; the fifteen further ones bring it to
        // about 0.58 s.
        Frames(20);
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0.01f, 0.9f);
        Frames(15);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(GameObject.Find("slowObj"));
    }

    [Fact]
    public void UnknownSceneLogsAndLeavesTheActiveSceneAlone()
    {
        StaticState.ResetAll();
        using var log = new LogCapture();
        SceneManager.LoadScene("Nope");
        var op = SceneManager.LoadSceneAsync("Nope");
        // An unknown name still returns an operation, already done, so code that waits for it
        // doesn't wait forever. Both calls log, hence the count of two.
        Assert.True(op.IsDone);
        Assert.Equal(2, log.Count("Nope"));
        Assert.Equal("Untitled", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TemplateInstancesAwakeAfterTheyAreWiredAndParentFirst()
    {
        StaticState.ResetAll();
        AwakeProbe.Log.Clear();
        Resources.RegisterTemplate("T/Pair", () =>
        {
            var root = new GameObject("root");
            var a = root.AddComponent<AwakeProbe>();
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform, false);
            a.Partner = child.AddComponent<AwakeProbe>();
            // The links go both ways, so an Awake that ran during building would log at least one
            // probe as unwired.
            a.Partner.Partner = a;
            return root;
        });
        var template = Resources.Load<GameObject>("T/Pair")!;
        // Loading the template must leave its probes asleep; only the instance wakes them.
        Assert.Empty(AwakeProbe.Log);
        Assert.False(template.ActiveInHierarchy);

        var parent = new GameObject("parent");
        var inst = EngineObject.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, inst.Transform.Parent);
        // Each object is awoken and enabled before its child's turn comes.
        Assert.Equal(["awake:root:wired", "enable:root", "awake:child:wired", "enable:child"], AwakeProbe.Log);
        Assert.NotSame(template, inst);
    }

    [Fact]
    public void SceneObjectsAwakeOnlyAfterTheWholeSceneIsBuilt()
    {
        StaticState.ResetAll();
        AwakeProbe.Log.Clear();
        SceneManager.RegisterScene("Wired", _ =>
        {
            var a = new GameObject("a").AddComponent<AwakeProbe>();
            var b = new GameObject("b").AddComponent<AwakeProbe>();
            // Partner is set after both components exist, so waking a inside AddComponent would
            // log it as unwired.
            a.Partner = b;
            b.Partner = a;
        });
        SceneManager.LoadScene("Wired");
        Assert.Equal(["awake:a:wired", "enable:a", "awake:b:wired", "enable:b"], AwakeProbe.Log);
        Assert.True(GameObject.Find("a")!.ActiveInHierarchy);
    }

    [Fact]
    public void InactiveObjectsAwakeOnFirstActivationAndToggleEnable()
    {
        StaticState.ResetAll();
        AwakeProbe.Log.Clear();
        var go = new GameObject("g");
        // The object is switched off before the probe is added, which is what holds its Awake
        // back. Later toggles repeat only the enable and disable calls.
        go.SetActive(false);
        go.AddComponent<AwakeProbe>();
        Assert.Empty(AwakeProbe.Log);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["awake:g:unwired", "enable:g", "disable:g", "enable:g"], AwakeProbe.Log);
    }

    [Fact]
    public void RoutinesResumePerFrameWaitForTimeNestAndStopWhenDeactivated()
    {
        StaticState.ResetAll();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        host.StartCoroutine(host.CountFrames());
        Assert.Equal(1, host.Steps);
        Frames(3);
        // One step on starting plus three frames makes 4.
        Assert.Equal(4, host.Steps);
        // Deactivating ends the routine for good: activating the object again doesn't resume it,
        // so Steps stays at 4.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        Frames(3);
        Assert.Equal(4, host.Steps);

        var waiter = new GameObject("w").AddComponent<RoutineHost>();
        waiter.StartCoroutine(waiter.WaitThenMark(0.25f));
        // Ten frames are about 0.17 s, short of the 0.25 s wait; twenty are about 0.33 s, past it.
        Frames(10);
        Assert.Equal(0, waiter.Steps);
        Frames(10);
        Assert.Equal(100, waiter.Steps);

        var nest = new GameObject("n").AddComponent<RoutineHost>();
        var co = nest.StartCoroutine(nest.Nested());
        Assert.Equal(1, nest.Steps);
        Frames(1);
        Assert.Equal(12, nest.Steps);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void SiblingOrderAndFindByPath()
    {
        StaticState.ResetAll();
        var root = new GameObject("r");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        c.Transform.SetParent(b.Transform);
        // Moving a to the end turns the order a, b into b, a.
        a.Transform.SetAsLastSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(c.Transform, root.Transform.Find("b/c"));
        Assert.Null(root.Transform.Find("a/c"));
        // c is a descendant of the root, so this parenting would close a loop and must be refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void WorldPoseFollowsParents()
    {
        StaticState.ResetAll();
        var p = new GameObject("p");
        p.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        p.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var c = new GameObject("c");
        c.Transform.SetParent(p.Transform, false);
        c.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        // The parent's scale applies to the child's offset: 10 + 2 * 1 = 12. With the parent back
        // at zero, 2 remains.
        Assert.Equal(12f, c.Transform.Position.X, 4);
        p.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Assert.Equal(2f, c.Transform.Position.X, 4);
        // Passing true keeps the world pose, so x stays 2 although the local x was 1 under the
        // scaled parent.
        c.Transform.SetParent(null, true);
        Assert.Equal(2f, c.Transform.Position.X, 4);
    }

    sealed class CallbackRoot(Action frame) : IFrameRoot
    {
        public void FrameStep() => frame();

        public void LateStep()
        {
        }
    }
}
