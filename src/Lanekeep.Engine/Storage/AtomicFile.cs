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
