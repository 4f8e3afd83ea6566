namespace Lanekeep.E2E;

/// <summary>A table-driven window test; skips and fails like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (TestEnv.windowSkipReason is { } reason)
            Skip = reason;
    }

    /// <summary>For cases that only exist on Linux (ALSA set-ups).</summary>
    public bool linuxOnly
    {
        get => false;
        init
        {
            if (value && !OperatingSystem.IsLinux())
                Skip = "only meaningful on Linux";
        }
    }
}
