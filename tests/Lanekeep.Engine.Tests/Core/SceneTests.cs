using System.Collections;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

class AwakeProbe : MonoBehaviour
{
    public static readonly List<string> log = [];
    public AwakeProbe? partner;

    protected override void Awake() => log.Add($"awake:{name}:{(partner is null ? "unwired" : "wired")}");

    protected override void OnEnable() => log.Add("enable:" + name);

    protected override void OnDisable() => log.Add("disable:" + name);
}

class RoutineHost : MonoBehaviour
{
    public int steps;

    public IEnumerator CountFrames()
    {
        while (true)
        {
            steps++;
            yield return null;
        }
    }

    public IEnumerator WaitThenMark(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        steps = 100;
    }

    public IEnumerator Nested()
    {
        yield return Inner();
        steps += 10;
    }

    IEnumerator Inner()
    {
        steps++;
        yield return null;
        steps++;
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
        keeperChild.transform.SetParent(keeper.transform);
        EngineObject.DontDestroyOnLoad(keeperChild);

        SceneManager.LoadScene("B");

        Assert.False(inA.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.True(keeperChild.IsAlive);
        Assert.Equal("B", SceneManager.activeScene.name);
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
            SceneManager.LoadScene("B");
            seenDuringFrame = SceneManager.activeScene.name;
        }));
        EngineLoop.Frame(0.016f);
        Assert.Equal("A", seenDuringFrame);
        Assert.Equal("B", SceneManager.activeScene.name);
    }

    [Fact]
    public void AsyncLoadTakesItsLoadTimeAndReportsDone()
    {
        StaticState.ResetAll();
        SceneManager.RegisterScene("Slow", _ => new GameObject("slowObj"), loadSeconds: 0.5f);
        var op = SceneManager.LoadSceneAsync("Slow");
        Frames(20);
        Assert.False(op.isDone);
        Assert.InRange(op.progress, 0.01f, 0.9f);
        Frames(15);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("slowObj"));
    }

    [Fact]
    public void UnknownSceneLogsAndLeavesTheActiveSceneAlone()
    {
        StaticState.ResetAll();
        using var log = new LogCapture();
        SceneManager.LoadScene("Nope");
        var op = SceneManager.LoadSceneAsync("Nope");
        Assert.True(op.isDone);
        Assert.Equal(2, log.Count("Nope"));
        Assert.Equal("Untitled", SceneManager.activeScene.name);
    }

    [Fact]
    public void TemplateInstancesAwakeAfterTheyAreWiredAndParentFirst()
    {
        StaticState.ResetAll();
        AwakeProbe.log.Clear();
        Resources.RegisterTemplate("T/Pair", () =>
        {
            var root = new GameObject("root");
            var a = root.AddComponent<AwakeProbe>();
            var child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            a.partner = child.AddComponent<AwakeProbe>();
            a.partner.partner = a;
            return root;
        });
        var template = Resources.Load<GameObject>("T/Pair")!;
        Assert.Empty(AwakeProbe.log);
        Assert.False(template.activeInHierarchy);

        var parent = new GameObject("parent");
        var inst = EngineObject.Instantiate(template, parent.transform);

        Assert.Same(parent.transform, inst.transform.parent);
        Assert.Equal(["awake:root:wired", "enable:root", "awake:child:wired", "enable:child"], AwakeProbe.log);
        Assert.NotSame(template, inst);
    }

    [Fact]
    public void SceneObjectsAwakeOnlyAfterTheWholeSceneIsBuilt()
    {
        StaticState.ResetAll();
        AwakeProbe.log.Clear();
        SceneManager.RegisterScene("Wired", _ =>
        {
            var a = new GameObject("a").AddComponent<AwakeProbe>();
            var b = new GameObject("b").AddComponent<AwakeProbe>();
            a.partner = b;
            b.partner = a;
        });
        SceneManager.LoadScene("Wired");
        Assert.Equal(["awake:a:wired", "enable:a", "awake:b:wired", "enable:b"], AwakeProbe.log);
        Assert.True(GameObject.Find("a")!.activeInHierarchy);
    }

    [Fact]
    public void InactiveObjectsAwakeOnFirstActivationAndToggleEnable()
    {
        StaticState.ResetAll();
        AwakeProbe.log.Clear();
        var go = new GameObject("g");
        go.SetActive(false);
        go.AddComponent<AwakeProbe>();
        Assert.Empty(AwakeProbe.log);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["awake:g:unwired", "enable:g", "disable:g", "enable:g"], AwakeProbe.log);
    }

    [Fact]
    public void RoutinesResumePerFrameWaitForTimeNestAndStopWhenDeactivated()
    {
        StaticState.ResetAll();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        host.StartCoroutine(host.CountFrames());
        Assert.Equal(1, host.steps);
        Frames(3);
        Assert.Equal(4, host.steps);
        host.gameObject.SetActive(false);
        host.gameObject.SetActive(true);
        Frames(3);
        Assert.Equal(4, host.steps);

        var waiter = new GameObject("w").AddComponent<RoutineHost>();
        waiter.StartCoroutine(waiter.WaitThenMark(0.25f));
        Frames(10);
        Assert.Equal(0, waiter.steps);
        Frames(10);
        Assert.Equal(100, waiter.steps);

        var nest = new GameObject("n").AddComponent<RoutineHost>();
        var co = nest.StartCoroutine(nest.Nested());
        Assert.Equal(1, nest.steps);
        Frames(1);
        Assert.Equal(12, nest.steps);
        Assert.True(co.isDone);
    }

    [Fact]
    public void SiblingOrderAndFindByPath()
    {
        StaticState.ResetAll();
        var root = new GameObject("r");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        a.transform.SetParent(root.transform);
        b.transform.SetParent(root.transform);
        c.transform.SetParent(b.transform);
        a.transform.SetAsLastSibling();
        Assert.Equal(0, b.transform.GetSiblingIndex());
        Assert.Equal(1, a.transform.GetSiblingIndex());
        Assert.Same(c.transform, root.transform.Find("b/c"));
        Assert.Null(root.transform.Find("a/c"));
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(c.transform));
    }

    [Fact]
    public void WorldPoseFollowsParents()
    {
        StaticState.ResetAll();
        var p = new GameObject("p");
        p.transform.localPosition = new System.Numerics.Vector3(10, 0, 0);
        p.transform.localScale = new System.Numerics.Vector3(2, 2, 2);
        var c = new GameObject("c");
        c.transform.SetParent(p.transform, false);
        c.transform.localPosition = new System.Numerics.Vector3(1, 0, 0);
        Assert.Equal(12f, c.transform.position.X, 4);
        p.transform.localPosition = System.Numerics.Vector3.Zero;
        Assert.Equal(2f, c.transform.position.X, 4);
        c.transform.SetParent(null, true);
        Assert.Equal(2f, c.transform.position.X, 4);
    }

    sealed class CallbackRoot(Action frame) : IFrameRoot
    {
        public void FrameStep() => frame();

        public void LateStep()
        {
        }
    }
}
