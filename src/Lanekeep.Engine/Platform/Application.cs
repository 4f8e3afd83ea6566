namespace Lanekeep.Engine;

/// <summary>Facts about the running game: its folders, version and platform.</summary>
public static class Application
{
    static string? s_persistent;

    /// <summary>The writable per-user folder for saves, logs and credentials.</summary>
    public static string PersistentDataPath
    {
        get => s_persistent ??= DefaultPersistentPath();
        set
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(value);
            else
                Directory.CreateDirectory(value, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            s_persistent = Path.GetFullPath(value);
        }
    }

    /// <summary>The game's data folder (its Resources folder is beneath it).</summary>
    public static string DataPath { get; set; } = AppContext.BaseDirectory;

    public static string Version { get; set; } = "1.0.0";

    public static string ProductName { get; set; } = "Lanekeep";

    /// <summary>The player's language as a two-letter code (English when unknown).</summary>
    public static string SystemLanguage { get; set; } = "en";

    public static bool IsHeadless { get; set; } = true;

    public static void OpenURL(string url) => EngineLoop.Platform.OpenUrl(url);

    public static void Quit() => EngineLoop.Quit();

    static string DefaultPersistentPath()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Path.GetTempPath(), "lanekeep-user");
        var path = Path.Combine(baseDir, ProductName);
        // Saves and credentials live here: readable by the player only where the platform has modes.
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}
