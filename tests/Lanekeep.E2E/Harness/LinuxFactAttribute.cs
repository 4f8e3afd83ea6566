namespace Lanekeep.E2E;

/// <summary>A test about how the game behaves on Linux desktops (X displays, ALSA, /proc and /dev paths).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "only meaningful on Linux";
    }
}
