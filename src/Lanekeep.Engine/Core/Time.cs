namespace Lanekeep.Engine;

/// <summary>Frame timing, advanced once per frame by the engine loop.</summary>
public static class Time
{
    public static float timeScale { get; set; } = 1f;
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float smoothDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static int frameCount { get; private set; }

    /// <summary>Largest step a single frame may take, so a stall does not teleport the game.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    static readonly System.Diagnostics.Stopwatch s_clock = System.Diagnostics.Stopwatch.StartNew();

    static Time() => StaticState.Register(Reset);

    /// <summary>Seconds of real time since start-up, independent of frames.</summary>
    public static float realtimeSinceStartup => (float)s_clock.Elapsed.TotalSeconds;

    internal static void Advance(float unscaledDt)
    {
        unscaledDt = Math.Clamp(unscaledDt, 0f, maximumDeltaTime);
        unscaledDeltaTime = unscaledDt;
        deltaTime = unscaledDt * timeScale;
        smoothDeltaTime = frameCount == 0 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
        time += deltaTime;
        unscaledTime += unscaledDt;
        frameCount++;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        deltaTime = unscaledDeltaTime = smoothDeltaTime = time = unscaledTime = 0f;
        frameCount = 0;
    }
}
