/*
 * Checks how the replay store names, lists, prunes and fails to write its files. Save takes a
 * replay, a stamp and optionally the number to keep, and returns the path written or null; List
 * gives the surviving paths with the newest last. The replays come from ReplayFileTests.Sample and
 * go into a new folder path per test.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Battle.Replay;

public class ReplayStoreTests
{
    static string NewFolder() => TestFolders.New();

    [Theory]
    [InlineData(25, 20)]
    [InlineData(3, 20)]
    [InlineData(5, 1)]
    public void OnlyTheNewestReplaysAreKept(int written, int keep)
    {
        // Nothing makes this nested folder beforehand, so the store has to.
        var store = new ReplayStore(Path.Combine(NewFolder(), ReplayStore.folderName));
        var paths = new List<string>();
        for (var i = 0; i < written; i++)
        {
            var replay = ReplayFileTests.Sample();
            // The seed marks each replay with its turn, so the file read back below can be
            // recognised.
            replay.seed = i;
            paths.Add(store.Save(replay, $"b{i:D4}", keep)!);
        }
        var kept = store.List();
        // With 25 written and 20 kept, the first five paths are gone and the rest keep their
        // order.
        Assert.Equal(paths.TakeLast(Math.Min(written, keep)), kept);
        Assert.Equal(written - 1, ReplayFile.Read(kept[^1]).seed);
        Assert.Empty(Directory.GetFiles(store.folder, "*.tmp"));
    }

    [Fact]
    public void TheSameStampTwiceGivesTwoFiles()
    {
        var store = new ReplayStore(NewFolder());
        var a = store.Save(ReplayFileTests.Sample(), "same");
        var b = store.Save(ReplayFileTests.Sample(), "same");
        Assert.NotEqual(a, b);
        Assert.Equal(2, store.List().Count);
    }

    [Fact]
    public void AFolderThatCannotBeMadeLosesTheReplayWithAWarningOnly()
    {
        using var log = new LogCapture();
        var blocker = NewFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        // A plain file occupies the parent path, so no directory can be made beneath it.
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = new ReplayStore(Path.Combine(blocker, ReplayStore.folderName));
        Assert.Null(store.Save(ReplayFileTests.Sample(), "x"));
        Assert.Contains(log.Entries, e => e.level == LogLevel.Warning && e.message.Contains("replay not written", StringComparison.Ordinal));
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocker));
    }
}
