namespace Lanekeep.E2E;

/// <summary>A table of cases that only exist on Linux (/proc and /dev paths, FIFOs).</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "only meaningful on Linux";
    }
}
