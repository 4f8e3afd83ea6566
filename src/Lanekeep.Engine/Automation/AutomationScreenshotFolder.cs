namespace Lanekeep.Engine;

/// <summary>
/// Keeps "screenshot PATH" inside the one folder given at start: relative paths are taken from it, and a path
/// that leaves it, by ".." or through a symbolic link, or that names something other than a PNG file, is refused.
/// </summary>
public static class AutomationScreenshotFolder
{
    static StringComparison pathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>
    /// The full path to write for <paramref name="requested"/> under <paramref name="folder"/>, creating the
    /// sub-folders it needs; null with <paramref name="error"/> set when the path is refused.
    /// </summary>
    public static string? Resolve(string folder, string requested, out string error)
    {
        error = "";
        string root, full;
        try
        {
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            full = Path.GetFullPath(Path.IsPathRooted(requested) ? requested : Path.Combine(root, requested));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = "not a usable path";
            return null;
        }
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, pathComparison))
        {
            error = $"screenshots go under {root} only";
            return null;
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = "a screenshot path must end in .png";
            return null;
        }
        // Every step below the folder must be a real folder (or not exist yet): a link could lead anywhere.
        var relative = full[(root.Length + 1)..].Split(Path.DirectorySeparatorChar);
        var at = root;
        for (var i = 0; i < relative.Length; i++)
        {
            at = Path.Combine(at, relative[i]);
            var last = i == relative.Length - 1;
            FileSystemInfo info = last ? new FileInfo(at) : new DirectoryInfo(at);
            if (info.LinkTarget != null)
            {
                error = $"{at} is a symbolic link";
                return null;
            }
            if (last)
            {
                if (Directory.Exists(at))
                {
                    error = $"{at} is a folder";
                    return null;
                }
            }
            else if (File.Exists(at))
            {
                error = $"{at} is a file, not a folder";
                return null;
            }
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "cannot create the folder: " + e.Message;
            return null;
        }
        return full;
    }
}
