using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The replay folder: every battle writes one file (through a temporary file moved into place, so a crash leaves no
/// torn replay), and only the newest <see cref="keepCount"/> are kept. Names sort by the order they were written.
/// </summary>
public sealed class ReplayStore(string folder)
{
    public const string folderName = "replays";
    public const int keepCount = 20;

    public string folder { get; } = folder;

    /// <summary>The store in the data folder's <c>replays/</c>.</summary>
    public static ReplayStore InDataFolder() => new(Path.Combine(Application.PersistentDataPath, folderName));

    /// <summary>
    /// Writes the replay and drops the oldest beyond the kept number; answers the file's path, or null (with a
    /// warning) when the folder cannot be written: a replay is never worth stopping a battle for.
    /// </summary>
    public string? Save(BattleReplay replay, string stamp, int keep = keepCount)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = FreeName(stamp, replay);
            var tmp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
            try
            {
                using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
                {
                    stream.Write(ReplayFile.ToBytes(replay));
                    stream.Flush(flushToDisk: true);
                }
                File.Move(tmp, path, overwrite: false);
            }
            finally
            {
                if (File.Exists(tmp))
                    File.Delete(tmp);
            }
            Prune(keep);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"replay not written to {folder}: {e.Message.ReplaceLineEndings(" ").Trim()}");
            return null;
        }
    }

    /// <summary>The replay files of the folder, oldest first.</summary>
    public List<string> List()
    {
        if (!Directory.Exists(folder))
            return [];
        var files = Directory.GetFiles(folder, "*" + ReplayFile.extension).ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    void Prune(int keep)
    {
        var files = List();
        for (var i = 0; i < files.Count - Math.Max(1, keep); i++)
            File.Delete(files[i]);
    }

    string FreeName(string stamp, BattleReplay replay)
    {
        // The stamp leads (time of writing, or a battle number), so names sort by age; a counter breaks ties.
        for (var n = 0; ; n++)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"{stamp}-{n:D2}-stage{replay.stageIdx}-seed{replay.seed}{ReplayFile.extension}");
            var path = Path.Combine(folder, name);
            if (!File.Exists(path))
                return path;
        }
    }
}
