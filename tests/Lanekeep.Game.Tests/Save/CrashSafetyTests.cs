using System.Diagnostics;
using Lanekeep.Engine;
using Xunit.Abstractions;

namespace Lanekeep.Game.Tests.Save;

/// <summary>
/// Kills a child process that saves the user store in a loop at random moments, many times over, and checks after
/// each kill that the file holds either the last save the child reported or the one it was writing, never a fresh
/// record and never a damaged file.
/// </summary>
public class CrashSafetyTests(ITestOutputHelper output)
{
    const int Workers = 6;
    const int KillsPerWorker = 36;

    static string ChildDll => Path.Combine(AppContext.BaseDirectory, "Lanekeep.SaveCrashChild.dll");

    sealed record Round(long start, long lastReported, long loaded, bool setAside, bool midWrite);

    [Fact]
    public void KilledWhileSavingEveryLoadYieldsTheOldOrTheNewRecord()
    {
        Assert.True(File.Exists(ChildDll), "child program missing: " + ChildDll);
        var root = Path.Combine(Path.GetTempPath(), "lk-crash-" + Guid.NewGuid().ToString("N"));
        var watch = Stopwatch.StartNew();
        try
        {
            var rounds = new List<Round>[Workers];
            Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
            {
                var dir = Path.Combine(root, "w" + w);
                Directory.CreateDirectory(dir);
                var rng = new System.Random(1000 + w);
                var list = rounds[w] = [];
                for (var k = 0; k < KillsPerWorker; k++)
                    list.Add(RunOnce(dir, rng));
            });

            var all = rounds.SelectMany(r => r).ToList();
            output.WriteLine($"{all.Count} kills in {watch.Elapsed.TotalSeconds:F1} s; {all.Count(r => r.midWrite)} inside a save, {all.Count(r => r.loaded == r.lastReported + 1)} between a save and its report");
            Assert.True(all.Count >= 200);
            foreach (var r in all)
            {
                Assert.False(r.setAside, "a save was unreadable after a kill");
                Assert.True(r.loaded == r.lastReported || r.loaded == r.lastReported + 1, $"loaded {r.loaded}, last reported {r.lastReported}");
            }
            // Each round starts from what the previous one left: progress only ever moves on.
            foreach (var list in rounds)
            {
                for (var i = 1; i < list.Count; i++)
                    Assert.Equal(list[i - 1].loaded, list[i].start);
                Assert.Equal(10000, list[0].start);
                Assert.True(list[^1].loaded > 10000);
            }
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    static Round RunOnce(string dir, System.Random rng)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ChildDll);
        psi.ArgumentList.Add(dir);
        using var child = Process.Start(psi)!;
        var errors = child.StandardError.ReadToEndAsync();
        long start = -1, last = -1;
        var killAfter = rng.Next(0, 6);
        string? line;
        // Let a few saves go by (a random number), then kill at a random moment within the next saves.
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("start ", StringComparison.Ordinal))
            {
                start = long.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture);
                last = start;
                continue;
            }
            last = long.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture);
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
                last = long.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture);
        }
        child.WaitForExit();
        Assert.True(start >= 0, "child did not start: " + errors.Result);
        // A temporary file left behind means the kill landed inside a save.
        var temps = Directory.GetFiles(dir, SaveMgr.UserFile + ".bytes.*" + AtomicFile.TempSuffix);
        var midWrite = temps.Length > 0;
        foreach (var t in temps)
            File.Delete(t);

        var file = new StringEasyFileSave();
        var setAside = false;
        file.onLoadFault += _ => setAside = true;
        var text = file.Load(Path.Combine(dir, SaveMgr.UserFile + ".bytes") + SaveFileLocation.EncryptSuffix(StringEasyFileSave.password));
        var user = JsonUtility.FromJson<UserSaveData>(text);
        Assert.NotNull(user);
        Assert.Equal(user!.gold, user.point == 0 ? user.gold : user.point);
        return new Round(start, last, user.gold, setAside, midWrite);
    }
}
