namespace Lanekeep.Engine;

/// <summary>Crash-safe file replacement: a reader sees either the old file or the whole new one, never a torn write.</summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes the bytes to a temporary file beside the target, flushes it to the disk and renames it over the target.
    /// On failure the target is untouched and the temporary file is removed.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var tmp = full + TempSuffix;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Moves a file that could not be read out of the way, to "name.corrupt-yyyyMMdd-HHmmss" (a number is added
    /// when that name is taken), so it is kept and never overwritten. Returns the new path.
    /// </summary>
    public static string SetAside(string path, DateTime now)
    {
        var full = Path.GetFullPath(path);
        var stem = full + ".corrupt-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = stem + "-" + n;
        File.Move(full, target, overwrite: false);
        return target;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
