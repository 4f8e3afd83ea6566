using System.Diagnostics;
using Lanekeep.SaveCrashChild;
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

    [Fact]
    public void KilledWhileSavingEveryLoadYieldsTheOldOrTheNewRecord()
    {
        Assert.True(File.Exists(CrashRound.ChildDll), "child program missing: " + CrashRound.ChildDll);
        var root = Path.Combine(Path.GetTempPath(), "lk-crash-" + Guid.NewGuid().ToString("N"));
        var watch = Stopwatch.StartNew();
        try
        {
            var rounds = new List<CrashRound.Result>[Workers];
            Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
            {
                var dir = Path.Combine(root, "w" + w);
                Directory.CreateDirectory(dir);
                var rng = new System.Random(1000 + w);
                var list = rounds[w] = [];
                for (var k = 0; k < KillsPerWorker; k++)
                    list.Add(CrashRound.Run(dir, rng));
            });

            var all = rounds.SelectMany(r => r).ToList();
            output.WriteLine($"{all.Count} kills in {watch.Elapsed.TotalSeconds:F1} s; {all.Count(r => r.MidWrite)} inside a save, {all.Count(r => r.Loaded == r.LastReported + 1)} between a save and its report");
            Assert.True(all.Count >= 200);
            foreach (var r in all)
            {
                Assert.False(r.Unreadable, "a save was unreadable after a kill");
                Assert.True(r.Survived, $"loaded {r.Loaded}, last reported {r.LastReported}");
            }
            // Each round starts from what the previous one left: progress only ever moves on.
            foreach (var list in rounds)
            {
                for (var i = 1; i < list.Count; i++)
                    Assert.Equal(list[i - 1].Loaded, list[i].Start);
                Assert.Equal(10000, list[0].Start);
                Assert.True(list[^1].Loaded > 10000);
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
}
