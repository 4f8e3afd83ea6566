namespace Lanekeep.Hosting;

/// <summary>
/// The persistent data folder (saves, logs, settings.json): checked, created owner-only (0700) where the
/// platform has modes, and refused with one line when it cannot be used.
/// </summary>
public static class DataFolder
{
    /// <summary>Longest full path accepted; the files the game keeps inside need room below it.</summary>
    public const int MaxPathLength = 1024;

    const int MaxNameLength = 255;

    /// <summary>The per-user default: LocalApplicationData/Lanekeep (see README for each platform).</summary>
    public static string DefaultPath(string productName)
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Path.GetTempPath(), "lanekeep-user");
        return Path.Combine(baseDir, productName);
    }

    /// <summary>Makes sure <paramref name="given"/> is a usable folder and returns its full path.</summary>
    public static string Prepare(string given, string what = "--data-dir")
    {
        if (string.IsNullOrWhiteSpace(given))
            throw new StartupException($"{what} is empty: give a folder");
        string full;
        try
        {
            if (given.Contains('\0', StringComparison.Ordinal))
                throw new ArgumentException("a NUL character");
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(given));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StartupException($"{what} '{Shown(given)}' is not a usable path");
        }
        if (full.Length > MaxPathLength)
            throw new StartupException($"{what} is too long ({full.Length} characters, at most {MaxPathLength})");
        if (full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar).Any(n => n.Length > MaxNameLength))
            throw new StartupException($"{what} has a name longer than {MaxNameLength} characters");
        switch (FileProbe.Probe(full))
        {
            case FileKind.Directory:
                return full;
            case FileKind.Regular:
                throw new StartupException($"{what} {full} is a file, not a folder");
            case FileKind.Other:
                throw new StartupException($"{what} {full} is not a folder");
        }
        // Missing: every existing step above it must be a folder.
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            var kind = FileProbe.Probe(dir);
            if (kind == FileKind.Directory)
                break;
            if (kind != FileKind.Missing)
                throw new StartupException($"{what} {full} cannot be created: {dir} is not a folder");
        }
        try
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(full);
            else
                Directory.CreateDirectory(full, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (UnauthorizedAccessException)
        {
            throw new StartupException($"{what} {full} cannot be created: permission denied");
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"{what} {full} cannot be created: {GameCommandLine.OneLine(e.Message)}");
        }
        if (FileProbe.Probe(full) != FileKind.Directory)
            throw new StartupException($"{what} {full} cannot be created");
        return full;
    }

    static string Shown(string text) => GameCommandLine.OneLine(text.Replace('\0', '?'));
}
