/*
 * Runs the system's mount and umount tools and hands back their exit code: 0 means success, and -1
 * that the tool could not be started.
 */
using System.Diagnostics;

namespace Lanekeep.E2E;

/// <summary>Mounts and unmounts a tmpfs of a few kilobytes.</summary>
public static class Tmpfs
{
    /// <summary>
    /// Mount(path, 16, readOnly: true) passes the options size=16k,mode=0700,ro.
    /// </summary>
    public static int Mount(string path, int kilobytes, bool readOnly = false) =>
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0700{(readOnly ? ",ro" : "")}", "tmpfs", path);

    public static int Unmount(string path) => Run("umount", path);

    static int Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        // Each argument goes in as its own entry, so a path with spaces needs no quoting.
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No such tool on this machine.
            return -1;
        }
    }
}
