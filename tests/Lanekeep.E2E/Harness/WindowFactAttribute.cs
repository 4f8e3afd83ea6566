using System.Runtime.CompilerServices;

namespace Lanekeep.E2E;

/// <summary>
/// A test that needs a window. Without a display it is skipped with the reason given, except under CI,
/// where it runs and fails (a CI run must never lose its window tests silently).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// When skipping, the reason also goes into the test's name: `dotnet test` at its normal verbosity prints the
    /// names of skipped tests but not the reasons.
    /// </summary>
    public WindowFactAttribute([CallerMemberName] string test = "")
    {
        if (TestEnv.WindowSkipReason is { } reason)
        {
            Skip = reason;
            DisplayName = $"{test} -- skipped: {reason}";
        }
    }
}
