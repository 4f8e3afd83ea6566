namespace Lanekeep.E2E;

/// <summary>A test that connects to the X display's own socket (a local display such as ":99").</summary>
public sealed class LocalXDisplayFactAttribute : FactAttribute
{
    public LocalXDisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "X client slots are a Linux matter";
        else if (!TestEnv.IsCI && !TestEnv.HasDisplay)
            Skip = "no DISPLAY: window tests need an X display";
        else if (XSlots.SocketPath == null)
            Skip = "DISPLAY is not a local X display with a socket under /tmp/.X11-unix";
    }
}
