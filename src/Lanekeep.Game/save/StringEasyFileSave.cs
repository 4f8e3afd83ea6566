using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Encrypted save files: one text value under the tag "data", encrypted with the store password.
/// A file that was read in full and proved damaged is moved aside (kept, never overwritten) and the store starts fresh.
/// A file that could not be read (refused by the file system, not a regular file, written by a newer version or with
/// another password) stays where it is and is never written over during this run. Both are reported through
/// <see cref="onLoadFault"/> so the player can be told.
/// </summary>
public class StringEasyFileSave : StringFileSave
{
    public const string PasswordSetting = "Save:Password";
    public const string DefaultPassword = "%?blue^kite&7";
    public const string Tag = "data";

    readonly HashSet<string> m_protected = new(StringComparer.Ordinal);

    /// <summary>Told of every file that could not be loaded: what happened to it and where it is now.</summary>
    public event Action<SaveLoadNotice>? onLoadFault;

    /// <summary>The store password (a setting).</summary>
    public static string password => Settings.Get(PasswordSetting, DefaultPassword);

    public override string GetPath(string name) => base.GetPath(name) + SaveFileLocation.EncryptSuffix(password);

    public override void Save(string path, string? data)
    {
        var file = SaveFileLocation.Parse(path).FilePath;
        if (data is null)
        {
            Debug.LogError("null == object : " + file);
            return;
        }
        if (m_protected.Contains(file))
        {
            Debug.LogError(file + "[ save failed : the file there could not be read and is kept");
            return;
        }
        try
        {
            using var writer = new SaveFileWriter(path);
            writer.Write(Tag, data);
            writer.Commit();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFileException or ArgumentException or NotSupportedException)
        {
            // The address carries the password: log the file only.
            Debug.LogError(file + "[ save failed : " + e.Message);
        }
    }

    public override string? Load(string path)
    {
        var file = SaveFileLocation.Parse(path).FilePath;
        // The game holds its data folder alone, so a temporary file found at load is what a killed save left.
        AtomicFile.RemoveLeftoverTemps(file);
        if (!SaveFile.Exists(path))
            return null;
        try
        {
            using var reader = new SaveFileReader(path);
            return reader.Read(Tag);
        }
        catch (SaveFileException e)
        {
            Debug.LogError("[ load failed : " + e.Message + " : " + file);
            if (e.IsDamaged)
                SetAside(path);
            else
                Keep(file, SaveLoadNotice.TextIdxFor(e.Fault));
            return null;
        }
    }

    /// <summary>True for a file that could not be read (and was not moved aside); saving over it is refused for this run.</summary>
    public bool IsProtected(string path) => m_protected.Contains(SaveFileLocation.Parse(path).FilePath);

    /// <summary>Refuses every later save over this file for the rest of the run and tells the player why.</summary>
    public void Keep(string file, int textIdx)
    {
        if (m_protected.Add(file))
            onLoadFault?.Invoke(new SaveLoadNotice(Path.GetFileName(file), file, textIdx));
    }

    public override bool SetAside(string path)
    {
        var file = SaveFileLocation.Parse(path).FilePath;
        try
        {
            var moved = SaveFile.SetAside(path);
            Debug.LogWarning("unreadable save kept as : " + moved);
            onLoadFault?.Invoke(new SaveLoadNotice(Path.GetFileName(file), moved, SaveLoadNotice.TextIdx));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("unreadable save not moved : " + file + " : " + e.Message);
            Keep(file, SaveLoadNotice.TextIdx);
            return false;
        }
    }
}
