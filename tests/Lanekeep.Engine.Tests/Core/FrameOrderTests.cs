using System.Collections;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

/// <summary>Records which frame phase ran, in order.</summary>
sealed class Recorder
{
    public readonly List<string> calls = [];

    public void Add(string s) => calls.Add(s);
}

sealed class RecordingRoot(Recorder rec) : IFrameRoot
{
    public Action? onFrame;

    public void FrameStep()
    {
        rec.Add("root.frame");
        onFrame?.Invoke();
    }

    public void LateStep() => rec.Add("root.late");
}

sealed class RecordingStep(Recorder rec, string name) : IFrameStep
{
    public void Run() => rec.Add(name);
}

sealed class RecordingPass(Recorder rec) : IDrawPass
{
    public int order => 0;

    public void Draw(IGraphics graphics) => rec.Add("draw");
}

class PhaseBehaviour : MonoBehaviour
{
    public Recorder? rec;

    protected override void Start() => rec?.Add("start");

    public IEnumerator Routine()
    {
        while (true)
        {
            rec?.Add("routine.frame");
            yield return null;
        }
    }

    public IEnumerator EndRoutine()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            rec?.Add("routine.end");
        }
    }
}

class TickingBehaviour : EngineBehaviour
{
    public Recorder? rec;

    protected override void EngineUpdate() => rec?.Add("engine");
}

class DestroyProbe : MonoBehaviour
{
    public Recorder? rec;

    protected override void OnDestroy() => rec?.Add("destroy:" + name);
}

public class FrameOrderTests
{
    [Fact]
    public void FrameRunsEveryPhaseInTheFixedOrder()
    {
        StaticState.ResetAll(new HeadlessPlatform(walkDraw: true));
        var rec = new Recorder();
        var root = new RecordingRoot(rec);
        EngineLoop.SetRoot(root);
        EngineLoop.AddPointerStep(new RecordingStep(rec, "pointer"));
        EngineLoop.AddPhysicsStep(new RecordingStep(rec, "physics"));
        EngineLoop.AddStep(FramePhase.Animation, new RecordingStep(rec, "animation"));
        EngineLoop.AddStep(FramePhase.Services, new RecordingStep(rec, "services"));
        EngineLoop.AddDrawPass(new RecordingPass(rec));
        var go = new GameObject("probe");
        var b = go.AddComponent<PhaseBehaviour>();
        b.rec = rec;
        go.AddComponent<TickingBehaviour>().rec = rec;
        var doomed = new GameObject("doomed").AddComponent<DestroyProbe>();
        doomed.rec = rec;

        EngineLoop.Frame(1f / 60f);
        // Routines start running when started; clear and look at a steady frame.
        b.StartCoroutine(b.Routine());
        b.StartCoroutine(b.EndRoutine());
        root.onFrame = () => EngineObject.Destroy(doomed.gameObject);
        rec.calls.Clear();

        EngineLoop.Frame(1f / 60f);

        Assert.Equal(
            ["pointer", "physics", "root.frame", "routine.frame", "engine", "animation", "root.late", "routine.end", "destroy:doomed", "draw", "services"],
            rec.calls);
        Assert.False(doomed.IsAlive);
    }

    [Fact]
    public void FirstFrameRunsStartBeforeAnyStepAndOnlyOnce()
    {
        StaticState.ResetAll();
        var rec = new Recorder();
        EngineLoop.SetRoot(new RecordingRoot(rec));
        new GameObject("p").AddComponent<PhaseBehaviour>().rec = rec;
        EngineLoop.Frame(0.016f);
        EngineLoop.Frame(0.016f);
        Assert.Equal(["start", "root.frame", "root.late", "root.frame", "root.late"], rec.calls);
    }

    [Fact]
    public void DestroyInsideAFrameWaitsForItsEndAndOnDestroyRunsOnce()
    {
        StaticState.ResetAll();
        var rec = new Recorder();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<DestroyProbe>().rec = rec;
        var root = new LambdaRoot(() =>
        {
            EngineObject.Destroy(parent);
            EngineObject.Destroy(parent);
            Assert.True(parent.IsAlive);
            Assert.True(EngineObject.Exists(child));
        });
        EngineLoop.SetRoot(root);
        EngineLoop.Frame(0.016f);
        Assert.False(parent.IsAlive);
        Assert.False(EngineObject.Exists(child));
        Assert.False(EngineObject.Exists(child.GetComponent<Transform>()));
        Assert.Equal(["destroy:child"], rec.calls);
        Assert.DoesNotContain(parent, SceneManager.activeScene.GetRootGameObjects());
    }

    [Fact]
    public void DestroyOutsideAFrameIsImmediate()
    {
        StaticState.ResetAll();
        var go = new GameObject("x");
        EngineObject.Destroy(go);
        Assert.False(go.IsAlive);
        Assert.False(EngineObject.Exists(null));
    }

    sealed class LambdaRoot(Action frame) : IFrameRoot
    {
        public void FrameStep() => frame();

        public void LateStep()
        {
        }
    }
}
