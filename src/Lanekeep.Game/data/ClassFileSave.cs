using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The binary store of the design tables: MS-NRBF files and resources.</summary>
public class ClassFileSave
{
    static readonly System.Reflection.Assembly s_recordAssembly = typeof(RecordBase).Assembly;

    /// <summary>Serialises <paramref name="data"/> into the file, replacing it; false (without a message) when that fails.</summary>
    public virtual bool Save(string path, object? data)
    {
        if (data is null)
        {
            Debug.LogError("null == object : " + path);
            return false;
        }
        try
        {
            // Encode first, so a failing serialisation never leaves a torn file behind.
            var bytes = NrbfWriter.Serialize(data);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public virtual object? Load(string path)
    {
        if (StoredFile.Inspect(path) == StoredFileKind.Missing)
        {
            Debug.LogWarning("LoadClass() [file no exists] path : " + path);
            return null;
        }
        try
        {
            return NrbfReader.TryRead(StoredFile.ReadAll(path, FileUtil.maxClassFileBytes), s_recordAssembly);
        }
        catch (SaveFileException)
        {
            // Not a regular file, too large, or refused by the system: as unreadable as a damaged one.
            return null;
        }
    }

    public virtual object? LoadRes(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Debug.LogError("Load failed : " + path);
            return null;
        }
        return NrbfReader.TryRead(asset.Bytes, s_recordAssembly);
    }
}
