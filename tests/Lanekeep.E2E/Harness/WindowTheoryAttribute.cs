using System.Runtime.CompilerServices;

namespace Lanekeep.E2E;

/// <summary>A table-driven window test; skips and fails like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// When skipping, the reason also goes into the test's name: `dotnet test` at its normal verbosity prints the
    /// names of skipped tests but not the reasons.
    /// </summary>
    public WindowTheoryAttribute([CallerMemberName] string test = "")
    {
        if (TestEnv.WindowSkipReason is { } reason)
        {
            Skip = reason;
            DisplayName = $"{test} -- skipped: {reason}";
        }
    }

    /// <summary>For cases that only exist on Linux (ALSA set-ups).</summary>
    public bool LinuxOnly
    {
        get => false;
        init
        {
            if (value && !OperatingSystem.IsLinux())
                Skip = "only meaningful on Linux";
        }
    }
}
