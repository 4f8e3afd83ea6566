using System.Diagnostics;
using System.Globalization;
using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.SaveCrashChild;

/// <summary>
/// One kill of the saving child: start it on a folder, let a few saves go by, kill it at a random moment and load
/// what it left. Used by the crash-safety test (short) and the save probe (long).
/// </summary>
public static class CrashRound
{
    /// <summary>What one kill left: the gold the child started from, the last save it reported, what loads now.</summary>
    public sealed record Result(long Start, long LastReported, long Loaded, bool Unreadable, bool MidWrite)
    {
        /// <summary>The load gave the last reported record or the one being written, and nothing was unreadable.</summary>
        public bool Survived => !Unreadable && (Loaded == LastReported || Loaded == LastReported + 1);
    }

    /// <summary>The child program beside this assembly.</summary>
    public static string ChildDll => Path.Combine(AppContext.BaseDirectory, "Lanekeep.SaveCrashChild.dll");

    public static Result Run(string dir, System.Random rng)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ChildDll);
        psi.ArgumentList.Add(dir);
        using var child = Process.Start(psi) ?? throw new InvalidOperationException("the child did not start");
        var errors = child.StandardError.ReadToEndAsync();
        long start = -1, last = -1;
        var killAfter = rng.Next(0, 6);
        string? line;
        // Let a few saves go by (a random number), then kill at a random moment within the next saves.
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("start ", StringComparison.Ordinal))
            {
                start = long.Parse(line[6..], CultureInfo.InvariantCulture);
                last = start;
                continue;
            }
            last = long.Parse(line[6..], CultureInfo.InvariantCulture);
            if (last - start > killAfter)
            {
                Thread.SpinWait(rng.Next(0, 200_000));
                child.Kill(entireProcessTree: true);
                break;
            }
        }
        // Lines written before the kill are still in the pipe.
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal))
                last = long.Parse(line[6..], CultureInfo.InvariantCulture);
        }
        child.WaitForExit();
        if (start < 0)
            throw new InvalidOperationException("child did not start: " + errors.Result);
        // A temporary file left behind means the kill landed inside a save.
        var temps = Directory.GetFiles(dir, SaveMgr.UserFile + ".bytes.*" + AtomicFile.TempSuffix);
        foreach (var t in temps)
            File.Delete(t);

        var file = new StringEasyFileSave();
        var unreadable = false;
        file.onLoadFault += _ => unreadable = true;
        var text = file.Load(Path.Combine(dir, SaveMgr.UserFile + ".bytes") + SaveFileLocation.EncryptSuffix(StringEasyFileSave.password));
        var user = JsonUtility.FromJson<UserSaveData>(text);
        // Both fields are written together: a mixed record would show as a difference.
        var consistent = user is not null && (user.point == 0 || user.point == user.gold);
        return new Result(start, last, user?.gold ?? -1, unreadable || !consistent, temps.Length > 0);
    }
}
