using System.Security.Cryptography;

namespace Lanekeep.Engine;

/// <summary>Crash-safe file replacement: a reader sees either the old file or the whole new one, never a torn write.</summary>
public static class AtomicFile
{
    /// <summary>How every temporary file name ends ("name.&lt;random&gt;.tmp", beside the target).</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>A fresh temporary name beside the target; two writers never share one.</summary>
    public static string TempPath(string fullPath) =>
        fullPath + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)) + TempSuffix;

    /// <summary>
    /// Writes the bytes to a new temporary file beside the target (owner-only where the platform has modes), flushes it
    /// to the disk and renames it over the target. On failure the target is untouched and the temporary file is removed.
    /// A target that is not a regular file with contents (a directory, a pipe, a device, an empty entry) is never replaced.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        if (StoredFile.Inspect(full) == StoredFileKind.NotAFile)
            throw new IOException("not a regular file: " + full);
        var tmp = TempPath(full);
        try
        {
            using (var fs = new FileStream(tmp, StoredFile.NewFileOptions()))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            _ = TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files a killed writer left beside the target ("name.&lt;16 hex digits&gt;.tmp" only).
    /// Call it only while no other writer can be at work on the target. Returns how many were removed.
    /// </summary>
    public static int RemoveLeftoverTemps(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        if (folder is null || !Directory.Exists(folder))
            return 0;
        var removed = 0;
        try
        {
            foreach (var tmp in Directory.EnumerateFiles(folder, name + ".*" + TempSuffix))
            {
                var middle = Path.GetFileName(tmp)[(name.Length + 1)..^TempSuffix.Length];
                if (middle.Length == 16 && middle.All(char.IsAsciiHexDigitLower) && TryDelete(tmp))
                    removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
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

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
