namespace Lanekeep.E2E;

/// <summary>
/// A test that needs a window. Without a display it is skipped with the reason given, except under CI,
/// where it runs and fails (a CI run must never lose its window tests silently).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestEnv.windowSkipReason is { } reason)
            Skip = reason;
    }
}
