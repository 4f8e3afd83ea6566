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

    static readonly long s_start = System.Diagnostics.Stopwatch.GetTimestamp();
    static readonly double s_secondsPerTick = 1.0 / System.Diagnostics.Stopwatch.Frequency;

    static Time() => StaticState.Register(Reset);

    /// <summary>Seconds of real time since start-up, independent of frames (one clock read, no conversions).</summary>
    public static float RealtimeSinceStartup => (float)((System.Diagnostics.Stopwatch.GetTimestamp() - s_start) * s_secondsPerTick);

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
