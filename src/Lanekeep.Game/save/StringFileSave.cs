using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Plain text files in the persistent data folder, and text resources.</summary>
public class StringFileSave
{
    public virtual string GetPath(string name) => FileUtil.GetFilePath(name, "bytes");

    public virtual void Save(string path, string? data)
    {
        if (data is null)
        {
            Debug.LogError("null == object : " + path);
            return;
        }
        try
        {
            File.WriteAllText(path, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError(path + "[ save failed : " + e.Message);
        }
    }

    public virtual string? Load(string path)
    {
        if (!File.Exists(path))
        {
            Debug.LogWarning("LoadClass() [file no exists] path : " + path);
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("[ load failed : " + e.Message + " : " + path);
            return null;
        }
    }

    public virtual string? LoadRes(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Debug.LogError("Load failed : " + path);
            return null;
        }
        return asset.text;
    }

    /// <summary>
    /// Called when a stored file turned out to be unreadable: keeps it out of the way of the next save.
    /// False when it could not be moved (the caller must then not overwrite it). Plain files are left alone.
    /// </summary>
    public virtual bool SetAside(string path) => true;
}

/// <summary>
/// Encrypted save files: one text value under the tag "data", encrypted with the store password.
/// An unreadable file is moved aside (kept, never overwritten) and reported through <see cref="onSetAside"/>;
/// when it cannot be moved, <see cref="IsProtected"/> tells the store not to write over it.
/// </summary>
public class StringEasyFileSave : StringFileSave
{
    public const string PasswordSetting = "Save:Password";
    public const string DefaultPassword = "%?blue^kite&7";
    public const string Tag = "data";

    /// <summary>Told the original and the new path of every file moved aside.</summary>
    public event Action<string, string>? onSetAside;

    /// <summary>The store password (a setting).</summary>
    public static string password => Settings.Get(PasswordSetting, DefaultPassword);

    public override string GetPath(string name) => base.GetPath(name) + SaveFileLocation.EncryptSuffix(password);

    public override void Save(string path, string? data)
    {
        var file = SaveFileLocation.Parse(path).filePath;
        if (data is null)
        {
            Debug.LogError("null == object : " + file);
            return;
        }
        if (m_protected.Contains(file))
        {
            Debug.LogError(file + "[ save failed : the unreadable file there is kept");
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
        if (!SaveFile.Exists(path))
            return null;
        try
        {
            using var reader = new SaveFileReader(path);
            return reader.Read(Tag);
        }
        catch (SaveFileException e)
        {
            var file = SaveFileLocation.Parse(path).filePath;
            Debug.LogError("[ load failed : " + e.Message + " : " + file);
            SetAside(path);
            return null;
        }
    }

    readonly HashSet<string> m_protected = new(StringComparer.Ordinal);

    /// <summary>True for a file that could not be read nor moved aside; saving over it is refused for this run.</summary>
    public bool IsProtected(string path) => m_protected.Contains(SaveFileLocation.Parse(path).filePath);

    public override bool SetAside(string path)
    {
        var file = SaveFileLocation.Parse(path).filePath;
        try
        {
            var moved = SaveFile.SetAside(path);
            Debug.LogWarning("unreadable save kept as : " + moved);
            onSetAside?.Invoke(file, moved);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("unreadable save not moved : " + file + " : " + e.Message);
            m_protected.Add(file);
            onSetAside?.Invoke(file, file);
            return false;
        }
    }
}
