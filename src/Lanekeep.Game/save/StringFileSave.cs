using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Plain text files in the persistent data folder, and text resources.</summary>
public class StringFileSave
{
    /// <summary>Largest plain text file read.</summary>
    public const int MaxTextBytes = 16 * 1024 * 1024;

    public virtual string GetPath(string name) => FileUtil.GetFilePath(name, "bytes");

    /// <summary>
    /// A whole UTF-8 text file (a leading byte-order mark dropped), read only when it is a regular file and at most
    /// <see cref="MaxTextBytes"/> long; throws <see cref="SaveFileException"/> otherwise.
    /// </summary>
    public static string ReadText(string path)
    {
        var bytes = StoredFile.ReadAll(path, MaxTextBytes);
        var text = bytes.AsSpan();
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            text = text[3..];
        return System.Text.Encoding.UTF8.GetString(text);
    }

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
            // Checked and bounded: a pipe or a device at the path is refused, never read.
            return ReadText(path);
        }
        catch (Exception e) when (e is SaveFileException or ArgumentException or NotSupportedException)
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
        return asset.Text;
    }

    /// <summary>
    /// Called when a stored file turned out to be unreadable: keeps it out of the way of the next save.
    /// False when it could not be moved (the caller must then not overwrite it). Plain files are left alone.
    /// </summary>
    public virtual bool SetAside(string path) => true;
}
