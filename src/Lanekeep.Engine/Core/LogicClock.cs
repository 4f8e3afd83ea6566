namespace Lanekeep.Engine;

/// <summary>
/// The fixed logic rate: real frame time (times <see cref="StepMultiplier"/>) fills an accumulator that is spent in
/// whole steps of <see cref="StepSeconds"/>, so game logic advances the same way at any frame rate. What is left
/// over, as a share of one step, is <see cref="InterpolationAlpha"/>: drawing blends between the last two steps.
/// </summary>
public static class LogicClock
{
    /// <summary>The length of one logic step (1/60 s), also the headless frame time, so a headless frame is one step.</summary>
    public const float DefaultStepSeconds = 1f / 60f;

    /// <summary>Most steps one frame may run at multiplier 1; a longer stall drops the rest instead of catching up.</summary>
    public const int MaxStepsPerFrame = 8;

    static double s_accumulator;
    static int s_multiplier = 1;

    static LogicClock() => StaticState.Register(Reset);

    public static float StepSeconds { get; private set; } = DefaultStepSeconds;

    /// <summary>Logic steps run since the engine was reset.</summary>
    public static long StepCount { get; private set; }

    /// <summary>How far drawing is between the previous step (0) and the last one (1).</summary>
    public static float InterpolationAlpha { get; private set; } = 1f;

    /// <summary>Logic steps per step of real time: 1, 2 or 4 (the battle's speed control); other values are refused.</summary>
    public static int StepMultiplier
    {
        get => s_multiplier;
        set
        {
            if (value is not (1 or 2 or 4))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the step multiplier is 1, 2 or 4");
            s_multiplier = value;
        }
    }

    /// <summary>Sets the step length (tests and tools); it must be a positive, finite number of seconds.</summary>
    public static void SetStepSeconds(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a logic step is a positive number of seconds");
        StepSeconds = seconds;
        s_accumulator = 0;
    }

    /// <summary>Adds one frame's real time and answers how many whole logic steps it pays for.</summary>
    internal static int Accumulate(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
            realSeconds = 0f;
        var step = (double)StepSeconds;
        s_accumulator += (double)realSeconds * s_multiplier;
        var steps = (int)Math.Min(s_accumulator / step, int.MaxValue);
        var cap = MaxStepsPerFrame * s_multiplier;
        if (steps > cap)
        {
            // A long stall: run the most a frame may and forget the rest, so the game does not spiral.
            steps = cap;
            s_accumulator = 0;
        }
        else
        {
            s_accumulator -= steps * step;
        }
        InterpolationAlpha = (float)Math.Clamp(s_accumulator / step, 0.0, 1.0);
        return steps;
    }

    internal static void CountStep() => StepCount++;

    /// <summary>A frame that ran its one step with no time left over draws the last step as it is.</summary>
    internal static void SetWholeStep() => InterpolationAlpha = 1f;

    static void Reset()
    {
        s_accumulator = 0;
        s_multiplier = 1;
        StepSeconds = DefaultStepSeconds;
        StepCount = 0;
        InterpolationAlpha = 1f;
    }
}
