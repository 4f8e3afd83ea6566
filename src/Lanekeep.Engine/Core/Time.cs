namespace Lanekeep.Engine;

/// <summary>Frame timing, advanced once per frame by the engine loop.</summary>
public static class Time
{
    public static float TimeScale { get; set; } = 1f;
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float SmoothDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float UnscaledTime { get; private set; }
    public static int FrameCount { get; private set; }

    /// <summary>Largest step a single frame may take, so a stall does not teleport the game.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    static readonly System.Diagnostics.Stopwatch s_clock = System.Diagnostics.Stopwatch.StartNew();

    static Time() => StaticState.Register(Reset);

    /// <summary>Seconds of real time since start-up, independent of frames.</summary>
    public static float RealtimeSinceStartup => (float)s_clock.Elapsed.TotalSeconds;

    internal static void Advance(float unscaledDt)
    {
        unscaledDt = Math.Clamp(unscaledDt, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = unscaledDt * TimeScale;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        time += DeltaTime;
        UnscaledTime += unscaledDt;
        FrameCount++;
    }

    internal static void Reset()
    {
        TimeScale = 1f;
        DeltaTime = UnscaledDeltaTime = SmoothDeltaTime = time = UnscaledTime = 0f;
        FrameCount = 0;
    }
}
