namespace Lanekeep.Engine;

/// <summary>The game's root: the engine calls its frame step and late step once per frame.</summary>
public interface IFrameRoot
{
    void FrameStep();

    void LateStep();
}

/// <summary>A step the engine runs at a fixed point of the frame (UI pointer dispatch, physics triggers).</summary>
public interface IFrameStep
{
    void Run();
}

/// <summary>Something drawn each frame, in order of <see cref="order"/> (scene first, UI canvases after).</summary>
public interface IDrawPass
{
    int order { get; }

    void Draw(IGraphics graphics);
}

/// <summary>
/// One frame of the engine, in a fixed order: poll input, UI pointer dispatch, physics triggers,
/// game root frame step, routines, engine animation step (animators, particles, tweens), game root late step,
/// scene switches and end-of-frame routines, deferred destroys, frame services, draw.
/// </summary>
public static class EngineLoop
{
    internal static bool inFrame;
    internal static readonly List<EngineObject> s_pendingDestroy = [];
    static readonly List<MonoBehaviour> s_startQueue = [];
    static readonly List<MonoBehaviour> s_startSwap = [];
    static readonly List<EngineBehaviour> s_engineBehaviours = [];
    static readonly List<EngineBehaviour> s_engineSwap = [];
    static readonly List<IFrameStep> s_pointerSteps = [];
    static readonly List<IFrameStep> s_physicsSteps = [];
    static readonly List<IDrawPass> s_drawPasses = [];
    static readonly List<IFrameStep> s_frameServices = [];
    static IFrameRoot? s_root;

    public static IPlatform platform { get; private set; } = new HeadlessPlatform();

    public static bool quitRequested { get; private set; }

    /// <summary>The object the engine calls every frame: the game root registers itself.</summary>
    public static void SetRoot(IFrameRoot? root) => s_root = root;

    public static IFrameRoot? root => s_root;

    public static void AddPointerStep(IFrameStep step) => AddOnce(s_pointerSteps, step);

    public static void RemovePointerStep(IFrameStep step) => s_pointerSteps.Remove(step);

    public static void AddPhysicsStep(IFrameStep step) => AddOnce(s_physicsSteps, step);

    public static void RemovePhysicsStep(IFrameStep step) => s_physicsSteps.Remove(step);

    /// <summary>A service stepped once every frame after the deferred destroys (audio streaming, the automation channel).</summary>
    public static void AddFrameService(IFrameStep service) => AddOnce(s_frameServices, service);

    public static void RemoveFrameService(IFrameStep service) => s_frameServices.Remove(service);

    public static void AddDrawPass(IDrawPass pass)
    {
        if (s_drawPasses.Contains(pass))
            return;
        s_drawPasses.Add(pass);
        s_drawPasses.Sort((a, b) => a.order.CompareTo(b.order));
    }

    public static void RemoveDrawPass(IDrawPass pass) => s_drawPasses.Remove(pass);

    static void AddOnce(List<IFrameStep> list, IFrameStep step)
    {
        if (!list.Contains(step))
            list.Add(step);
    }

    public static void UsePlatform(IPlatform p) => platform = p;

    public static void Quit() => quitRequested = true;

    /// <summary>Runs one whole frame with the given real elapsed time.</summary>
    public static void Frame(float unscaledDt)
    {
        inFrame = true;
        try
        {
            Time.Advance(unscaledDt);
            platform.input.Poll();
            Input.BeginFrame(platform.input);
            RunStarts();
            RunSteps(s_pointerSteps);
            RunSteps(s_physicsSteps);
            Guard(() => s_root?.FrameStep());
            Coroutines.ResumeFrame();
            RunEngineBehaviours();
            Guard(() => s_root?.LateStep());
            SceneManager.UpdateAsyncLoads(Time.unscaledDeltaTime);
            SceneManager.ApplyPendingLoads();
            Coroutines.ResumeEndOfFrame();
            FlushDestroys();
            RunSteps(s_frameServices);
        }
        finally
        {
            inFrame = false;
        }
        Draw();
    }

    /// <summary>Draws every pass through the platform's graphics.</summary>
    public static void Draw()
    {
        var g = platform.graphics;
        if (!g.isDrawing)
            return;
        g.BeginFrame();
        for (var i = 0; i < s_drawPasses.Count; i++)
        {
            try
            {
                s_drawPasses[i].Draw(g);
            }
            catch (Exception e)
            {
                Debug.LogError(e.ToString());
            }
        }
        g.EndFrame();
    }

    /// <summary>Runs frames until the window closes, a quit is requested or <paramref name="maxFrames"/> have run.</summary>
    public static int Run(int maxFrames = 0, Action<int>? afterFrame = null)
    {
        var frames = 0;
        while (!quitRequested && !platform.window.shouldClose)
        {
            Frame(platform.window.frameTime);
            frames++;
            afterFrame?.Invoke(frames);
            if (maxFrames > 0 && frames >= maxFrames)
                break;
        }
        return frames;
    }

    static void Guard(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    static void RunSteps(List<IFrameStep> steps)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            try
            {
                steps[i].Run();
            }
            catch (Exception e)
            {
                Debug.LogError(e.ToString());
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
                if (mb.m_started || !mb.isActiveAndEnabled)
                    continue;
                mb.m_started = true;
                try
                {
                    mb.InvokeStart();
                }
                catch (Exception e)
                {
                    Debug.LogError(e.ToString());
                }
            }
        }
    }

    internal static void OnBehaviourEnabled(Behaviour b)
    {
        if (b is EngineBehaviour eb)
            s_engineBehaviours.Add(eb);
    }

    internal static void OnBehaviourDisabled(Behaviour b)
    {
        if (b is EngineBehaviour eb)
            s_engineBehaviours.Remove(eb);
    }

    internal static void ForgetComponent(Component c)
    {
        if (c is EngineBehaviour eb)
            s_engineBehaviours.Remove(eb);
    }

    static void RunEngineBehaviours()
    {
        s_engineSwap.Clear();
        s_engineSwap.AddRange(s_engineBehaviours);
        foreach (var eb in s_engineSwap)
        {
            if (!eb.isActiveAndEnabled)
                continue;
            try
            {
                eb.InvokeEngineUpdate();
            }
            catch (Exception e)
            {
                Debug.LogError(e.ToString());
            }
        }
    }

    static void FlushDestroys()
    {
        // Destroying may queue more destroys (OnDestroy handlers); drain until empty.
        while (s_pendingDestroy.Count > 0)
        {
            var batch = s_pendingDestroy.ToArray();
            s_pendingDestroy.Clear();
            foreach (var o in batch)
            {
                o.m_destroyPending = false;
                o.DestroyNow();
            }
        }
    }

    /// <summary>Returns the engine to a clean state: no scenes, no root, fresh time (tests and restarts).</summary>
    public static void Reset(IPlatform? newPlatform = null)
    {
        SceneManager.Reset();
        Coroutines.Reset();
        s_pendingDestroy.Clear();
        s_startQueue.Clear();
        s_engineBehaviours.Clear();
        s_pointerSteps.Clear();
        s_physicsSteps.Clear();
        s_drawPasses.Clear();
        s_frameServices.Clear();
        s_root = null;
        quitRequested = false;
        inFrame = false;
        Time.Reset();
        Input.Reset();
        Resources.Reset();
        platform = newPlatform ?? new HeadlessPlatform();
    }
}
