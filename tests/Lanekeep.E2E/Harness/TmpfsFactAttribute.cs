namespace Lanekeep.E2E;

/// <summary>
/// A test that mounts a small tmpfs to make a real full disk: it needs Linux and the right to mount (root, as
/// under CI); elsewhere it is skipped with that reason.
/// </summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    static readonly Lazy<string?> s_problem = new(Probe);

    public TmpfsFactAttribute()
    {
        if (s_problem.Value is { } reason)
            Skip = reason;
    }

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return "only meaningful on Linux";
        if (Environment.UserName != "root")
            return "needs root to mount a small tmpfs (a full disk)";
        using var dir = new TempFolder("lanekeep-mountprobe-");
        if (Tmpfs.Mount(dir.Path, 16) != 0)
            return "mounting a tmpfs is not allowed here";
        Tmpfs.Unmount(dir.Path);
        return null;
    }
}
