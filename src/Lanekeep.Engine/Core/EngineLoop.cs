namespace Lanekeep.Engine;

/// <summary>
/// One frame of the engine, in a fixed order: poll input, then each logic step (UI pointer dispatch, physics
/// triggers, game root frame step, routines, engine animation (tweens, animators, particles), game root late step,
/// scene switches and end-of-frame routines, deferred destroys), then draw and the per-frame services. The running
/// game steps on <see cref="LogicClock"/> (<see cref="FixedFrame"/>); <see cref="Frame"/> runs one step of any length.
/// </summary>
public static class EngineLoop
{
    internal static bool inFrame;
    static readonly List<EngineObject> s_pendingDestroy = [];
    static readonly List<EngineObject> s_destroySwap = [];
    static readonly List<MonoBehaviour> s_startQueue = [];
    static readonly List<MonoBehaviour> s_startSwap = [];
    static readonly List<EngineBehaviour> s_engineBehaviours = [];
    static readonly List<EngineBehaviour> s_engineSwap = [];
    static readonly List<IFrameStep>[] s_steps = [.. Enum.GetValues<FramePhase>().Select(_ => new List<IFrameStep>())];
    static readonly List<IDrawPass> s_drawPasses = [];
    static IFrameRoot? s_root;

    static EngineLoop() => StaticState.Register(ResetStatics);

    public static IPlatform Platform { get; private set; } = new HeadlessPlatform();

    public static bool QuitRequested { get; private set; }

    /// <summary>The object the engine calls every frame: the game root registers itself.</summary>
    public static void SetRoot(IFrameRoot? root) => s_root = root;

    public static IFrameRoot? Root => s_root;

    /// <summary>Runs <paramref name="step"/> every frame at <paramref name="phase"/>, in the order steps were added.</summary>
    public static void AddStep(FramePhase phase, IFrameStep step)
    {
        var list = s_steps[(int)phase];
        if (!list.Contains(step))
            list.Add(step);
    }

    public static void RemoveStep(FramePhase phase, IFrameStep step) => s_steps[(int)phase].Remove(step);

    public static void AddPointerStep(IFrameStep step) => AddStep(FramePhase.Pointer, step);

    public static void RemovePointerStep(IFrameStep step) => RemoveStep(FramePhase.Pointer, step);

    public static void AddPhysicsStep(IFrameStep step) => AddStep(FramePhase.Physics, step);

    public static void RemovePhysicsStep(IFrameStep step) => RemoveStep(FramePhase.Physics, step);

    /// <summary>A service stepped once every frame after the deferred destroys (audio streaming, the automation channel).</summary>
    public static void AddFrameService(IFrameStep service) => AddStep(FramePhase.Services, service);

    public static void RemoveFrameService(IFrameStep service) => RemoveStep(FramePhase.Services, service);

    public static void AddDrawPass(IDrawPass pass)
    {
        if (s_drawPasses.Contains(pass))
            return;
        s_drawPasses.Add(pass);
        s_drawPasses.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public static void RemoveDrawPass(IDrawPass pass) => s_drawPasses.Remove(pass);

    public static void UsePlatform(IPlatform p) => Platform = p;

    public static void Quit() => QuitRequested = true;

    /// <summary>Runs one whole frame that is exactly one logic step of the given length (tests, tools, the simulator).</summary>
    public static void Frame(float unscaledDt)
    {
        PollInput();
        var logicStart = FrameProfile.Now();
        LogicStep(unscaledDt);
        FrameProfile.AddLogic(logicStart);
        Input.MarkSeen();
        LogicClock.SetWholeStep();
        Draw();
        RunSteps(FramePhase.Services);
    }

    /// <summary>
    /// Runs one frame on the fixed logic clock: the real elapsed time pays for whole logic steps (none, one or
    /// several, times the step multiplier), then the frame draws between the last two steps.
    /// </summary>
    public static void FixedFrame(float realDt)
    {
        var steps = LogicClock.Accumulate(realDt);
        PollInput();
        var interpolate = Platform.Graphics.IsDrawing;
        var logicStart = FrameProfile.Now();
        for (var i = 0; i < steps; i++)
        {
            // A press belongs to the first step of its frame only.
            if (i > 0)
                Input.ConsumeEdges();
            LogicStep(LogicClock.StepSeconds);
            Input.MarkSeen();
            if (interpolate)
                MeshRenderer.RecordPoses();
        }
        FrameProfile.AddLogic(logicStart);
        Draw();
        RunSteps(FramePhase.Services);
    }

    static void PollInput()
    {
        Platform.Input.Poll();
        Input.BeginFrame(Platform.Input);
    }

    /// <summary>One logic step: everything of a frame but reading input, drawing and the per-frame services.</summary>
    static void LogicStep(float unscaledDt)
    {
        inFrame = true;
        try
        {
            Time.Advance(unscaledDt);
            LogicClock.CountStep();
            RunStarts();
            RunSteps(FramePhase.Pointer);
            RunSteps(FramePhase.Physics);
            RootFrameStep();
            Coroutines.ResumeFrame();
            RunEngineBehaviours();
            RunSteps(FramePhase.Animation);
            RootLateStep();
            SceneManager.UpdateAsyncLoads(Time.UnscaledDeltaTime);
            SceneManager.ApplyPendingLoads();
            Coroutines.ResumeEndOfFrame();
            FlushDestroys();
        }
        finally
        {
            inFrame = false;
        }
    }

    /// <summary>Draws every pass through the platform's graphics.</summary>
    public static void Draw()
    {
        var g = Platform.Graphics;
        if (!g.IsDrawing)
            return;
        g.BeginFrame();
        for (var i = 0; i < s_drawPasses.Count; i++)
        {
            var passStart = FrameProfile.Now();
            try
            {
                s_drawPasses[i].Draw(g);
            }
            catch (Exception e)
            {
                CaughtExceptions.Report(e);
            }
            FrameProfile.AddPass(s_drawPasses[i], passStart);
        }
        var presentStart = FrameProfile.Now();
        g.EndFrame();
        FrameProfile.AddPresent(presentStart);
    }

    /// <summary>Runs frames until the window closes, a quit is requested or <paramref name="maxFrames"/> have run.</summary>
    public static int Run(int maxFrames = 0, Action<int>? afterFrame = null)
    {
        var frames = 0;
        while (!QuitRequested && !Platform.Window.ShouldClose)
        {
            FixedFrame(Platform.Window.FrameTime);
            frames++;
            afterFrame?.Invoke(frames);
            if (maxFrames > 0 && frames >= maxFrames)
                break;
        }
        return frames;
    }

    static void RootFrameStep()
    {
        try
        {
            s_root?.FrameStep();
        }
        catch (Exception e)
        {
            CaughtExceptions.Report(e);
        }
    }

    static void RootLateStep()
    {
        try
        {
            s_root?.LateStep();
        }
        catch (Exception e)
        {
            CaughtExceptions.Report(e);
        }
    }

    static void RunSteps(FramePhase phase)
    {
        var steps = s_steps[(int)phase];
        for (var i = 0; i < steps.Count; i++)
        {
            try
            {
                steps[i].Run();
            }
            catch (Exception e)
            {
                CaughtExceptions.Report(e);
            }
        }
    }

    internal static void QueueStart(MonoBehaviour mb) => s_startQueue.Add(mb);

    static void RunStarts()
    {
        // Starts queued by a Start run in the same pass.
        while (s_startQueue.Count > 0)
        {
            s_startSwap.Clear();
            s_startSwap.AddRange(s_startQueue);
            s_startQueue.Clear();
            foreach (var mb in s_startSwap)
            {
                // An object disabled before its first frame is queued again when it is enabled.
                if (mb.m_started || !mb.IsActiveAndEnabled)
                    continue;
                mb.m_started = true;
                try
                {
                    mb.InvokeStart();
                }
                catch (Exception e)
                {
                    CaughtExceptions.Report(e);
                }
            }
            s_startSwap.Clear();
        }
    }

    internal static void OnBehaviourEnabled(Behaviour b)
    {
        if (b is not EngineBehaviour eb || eb.m_loopIndex >= 0)
            return;
        eb.m_loopIndex = s_engineBehaviours.Count;
        s_engineBehaviours.Add(eb);
    }

    /// <summary>Takes an engine behaviour out of the animation step in constant time (the order of the rest may change).</summary>
    internal static void OnBehaviourDisabled(Behaviour b)
    {
        if (b is not EngineBehaviour eb || eb.m_loopIndex < 0)
            return;
        var i = eb.m_loopIndex;
        var last = s_engineBehaviours[^1];
        s_engineBehaviours[i] = last;
        last.m_loopIndex = i;
        s_engineBehaviours.RemoveAt(s_engineBehaviours.Count - 1);
        eb.m_loopIndex = -1;
    }

    internal static void ForgetComponent(Component c)
    {
        if (c is Behaviour b)
            OnBehaviourDisabled(b);
    }

    static void RunEngineBehaviours()
    {
        // A snapshot, so behaviours enabled or disabled by an update take effect from the next frame.
        s_engineSwap.Clear();
        s_engineSwap.AddRange(s_engineBehaviours);
        foreach (var eb in s_engineSwap)
        {
            // In the step exactly while enabled on an active object: an earlier update may have switched it off.
            if (eb.m_loopIndex < 0)
                continue;
            try
            {
                eb.InvokeEngineUpdate();
            }
            catch (Exception e)
            {
                CaughtExceptions.Report(e);
            }
        }
        s_engineSwap.Clear();
    }

    internal static void QueueDestroy(EngineObject obj) => s_pendingDestroy.Add(obj);

    static void FlushDestroys()
    {
        // Destroying may queue more destroys (OnDestroy handlers); drain until empty.
        while (s_pendingDestroy.Count > 0)
        {
            s_destroySwap.Clear();
            s_destroySwap.AddRange(s_pendingDestroy);
            s_pendingDestroy.Clear();
            foreach (var o in s_destroySwap)
            {
                o.m_destroyPending = false;
                o.DestroyNow();
            }
        }
        s_destroySwap.Clear();
    }

    /// <summary>The one reset of all static state: same as <see cref="StaticState.ResetAll"/>.</summary>
    public static void Reset(IPlatform? newPlatform = null) => StaticState.ResetAll(newPlatform);

    /// <summary>Destroys every loaded scene object while the rest of the static state is still intact.</summary>
    internal static void TearDown()
    {
        inFrame = false;
        SceneManager.DestroyAll();
    }

    static void ResetStatics()
    {
        foreach (var o in s_pendingDestroy)
            o.m_destroyPending = false;
        s_pendingDestroy.Clear();
        s_destroySwap.Clear();
        s_startQueue.Clear();
        s_startSwap.Clear();
        foreach (var eb in s_engineBehaviours)
            eb.m_loopIndex = -1;
        s_engineBehaviours.Clear();
        s_engineSwap.Clear();
        foreach (var steps in s_steps)
            steps.Clear();
        Physics.Reset();
        NavMesh.Reset();
        s_drawPasses.Clear();
        s_root = null;
        QuitRequested = false;
        inFrame = false;
    }
}
