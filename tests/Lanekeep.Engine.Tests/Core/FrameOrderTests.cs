/*
 * Pins down the order of phases within EngineLoop.Frame and the moment at which destroyed objects
 * go away. The recording helpers plug into the loop as root, step, draw pass or component and
 * append a label to one shared Recorder, whose list is compared with the expected order. Callbacks
 * attached to the root let a test act from inside a frame. The last two tests contrast Destroy
 * inside a frame, which waits for its end, with Destroy outside one, which acts at once.
 */
using System.Collections;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

/// <summary>Records which frame phase ran, in order.</summary>
sealed class Recorder
{
    public readonly List<string> Calls = [];

    public void Add(string s) => Calls.Add(s);
}

sealed class RecordingRoot(Recorder rec) : IFrameRoot
{
    /// <summary>
    /// Runs inside the frame step, after the label is recorded; null means that the root just
    /// records.
    /// </summary>
    public Action? OnFrame;

    public void FrameStep()
    {
        rec.Add("root.frame");
        OnFrame?.Invoke();
    }

    public void LateStep() => rec.Add("root.late");
}

sealed class RecordingStep(Recorder rec, string name) : IFrameStep
{
    public void Run() => rec.Add(name);
}

sealed class RecordingPass(Recorder rec) : IDrawPass
{
    public int Order => 0;

    public void Draw(IGraphics graphics) => rec.Add("draw");
}

class PhaseBehaviour : MonoBehaviour
{
    public Recorder? Rec;

    /// <summary>
    /// Rec may be set after AddComponent, since Start waits for the next frame. With no recorder
    /// the call does nothing.
    /// </summary>
    protected override void Start() => Rec?.Add("start");

    public IEnumerator Routine()
    {
        while (true)
        {
            // Recorded before the yield, so StartCoroutine itself already adds one entry, and each
            // later frame adds another.
            Rec?.Add("routine.frame");
            yield return null;
        }
    }

    public IEnumerator EndRoutine()
    {
        while (true)
        {
            // Yields before recording, so starting the routine adds nothing and its first entry
            // comes at the end of the next frame.
            yield return WaitForEndOfFrame.Instance;
            Rec?.Add("routine.end");
        }
    }
}

class TickingBehaviour : EngineBehaviour
{
    public Recorder? Rec;

    protected override void EngineUpdate() => Rec?.Add("engine");
}

class DestroyProbe : MonoBehaviour
{
    public Recorder? Rec;

    /// <summary>
    /// Puts the name in the label, so a test can tell which object of a hierarchy was destroyed.
    /// </summary>
    protected override void OnDestroy() => Rec?.Add("destroy:" + Name);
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
        // The order of registration does not decide the order of running: services is added before
        // the draw pass here but runs after it.
        EngineLoop.AddPointerStep(new RecordingStep(rec, "pointer"));
        EngineLoop.AddPhysicsStep(new RecordingStep(rec, "physics"));
        EngineLoop.AddStep(FramePhase.Animation, new RecordingStep(rec, "animation"));
        EngineLoop.AddStep(FramePhase.Services, new RecordingStep(rec, "services"));
        EngineLoop.AddDrawPass(new RecordingPass(rec));
        var go = new GameObject("probe");
        var b = go.AddComponent<PhaseBehaviour>();
        b.Rec = rec;
        go.AddComponent<TickingBehaviour>().Rec = rec;
        var doomed = new GameObject("doomed").AddComponent<DestroyProbe>();
        doomed.Rec = rec;

        // Gets Start out of the way, which is why "start" is missing from the expected list below.
        EngineLoop.Frame(1f / 60f);
        // Routines start running when started; clear and look at a steady frame.
        b.StartCoroutine(b.Routine());
        b.StartCoroutine(b.EndRoutine());
        // Asks for the destruction in the root's frame step, so that the list shows how long it is
        // put off.
        root.OnFrame = () => EngineObject.Destroy(doomed.GameObject);
        rec.Calls.Clear();

        EngineLoop.Frame(1f / 60f);

        // The request is made during "root.frame", but "destroy:doomed" appears after
        // "routine.end" and before "draw". The doomed object thus still exists for the rest of the
        // logic and is gone when drawing starts.
        Assert.Equal(
            ["pointer", "physics", "root.frame", "routine.frame", "engine", "animation", "root.late", "routine.end", "destroy:doomed", "draw", "services"],
            rec.Calls);
        Assert.False(doomed.IsAlive);
    }

    [Fact]
    public void FirstFrameRunsStartBeforeAnyStepAndOnlyOnce()
    {
        StaticState.ResetAll();
        var rec = new Recorder();
        EngineLoop.SetRoot(new RecordingRoot(rec));
        new GameObject("p").AddComponent<PhaseBehaviour>().Rec = rec;
        EngineLoop.Frame(0.016f);
        EngineLoop.Frame(0.016f);
        // "start" leads the first frame and is absent from the second, which adds only the two
        // root entries.
        Assert.Equal(["start", "root.frame", "root.late", "root.frame", "root.late"], rec.Calls);
    }

    [Fact]
    public void DestroyInsideAFrameWaitsForItsEndAndOnDestroyRunsOnce()
    {
        StaticState.ResetAll();
        var rec = new Recorder();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<DestroyProbe>().Rec = rec;
        var root = new LambdaRoot(() =>
        {
            // Destroying twice must count as one request. Both objects still exist right after it,
            // because the frame has not ended.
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
        // The probe sits on the child while the parent was destroyed, so this single entry shows
        // both that destruction reaches children and that the second request added no second
        // OnDestroy.
        Assert.Equal(["destroy:child"], rec.Calls);
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void DestroyOutsideAFrameIsImmediate()
    {
        StaticState.ResetAll();
        var go = new GameObject("x");
        // No frame is running, so the object is already dead on the next line.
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
