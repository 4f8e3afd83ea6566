using System.Diagnostics;

namespace Lanekeep.Game.Tests;

/// <summary>
/// Scratch folders for this test run (data folders, replays, servers), all under one root named for the run's
/// process. The root goes when the process exits, or, when the test host is stopped before it can, at the start of
/// a later run, once no live process has that number.
/// </summary>
static class TestFolders
{
    const string runPrefix = "run-";
    static readonly string s_parent = Path.Combine(Path.GetTempPath(), "lanekeep-tests");
    static readonly string s_root = Path.Combine(s_parent, runPrefix + Environment.ProcessId);

    static TestFolders()
    {
        RemoveEndedRuns();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(s_root);
    }

    /// <summary>A path for a new folder under the run's root (not created).</summary>
    public static string New(string prefix = "") => Path.Combine(s_root, prefix + Guid.NewGuid().ToString("N"));

    static void RemoveEndedRuns()
    {
        if (!Directory.Exists(s_parent))
            return;
        foreach (var dir in Directory.GetDirectories(s_parent, runPrefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(dir)[runPrefix.Length..], out var pid) && !IsRunning(pid))
                Remove(dir);
        }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    static void Remove(string dir)
    {
        try
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
        catch (IOException)
        {
            // A file still held open: the folder waits for a later run.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
