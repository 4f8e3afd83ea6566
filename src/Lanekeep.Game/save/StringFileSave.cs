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
