using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Path helpers and small save and load helpers for tools.</summary>
public static partial class FileUtil
{
    /// <summary>"{persistent data folder}/{filename}.{ext}".</summary>
    public static string GetFilePath(string filename, string ext) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}.{2}", Application.persistentDataPath, filename, ext);

    /// <summary>Writes the text and a line end, replacing the file; false on failure.</summary>
    public static bool SaveJson(string path, string text)
    {
        try
        {
            File.WriteAllText(path, text + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("SaveJson() path : " + path + " exception : " + e.Message);
            return false;
        }
    }

    public static bool SaveJson<T>(T t, string path) => SaveJson(path, JsonUtility.ToJson(t));

    /// <summary>The file's first line, or null.</summary>
    public static string? LoadJson(string path)
    {
        if (!File.Exists(path))
        {
            Debug.LogWarning("LoadJson() [file no exists] path : " + path);
            return null;
        }
        try
        {
            using var reader = new StreamReader(path);
            return reader.ReadLine();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("LoadClass() path : " + path + " exception : " + e.Message);
            return null;
        }
    }

    public static T? LoadJson<T>(string path) where T : class
    {
        var text = LoadJson(path);
        return text is null ? null : JsonUtility.FromJson<T>(text);
    }

    /// <summary>Writes the binary (MS-NRBF) form of the object, replacing the file; failures reach the caller.</summary>
    public static void SaveClass(string path, object obj) => File.WriteAllBytes(path, NrbfWriter.Serialize(obj));

    /// <summary>The file's binary form read back as a T; null when missing or not a T.</summary>
    public static T? LoadClass<T>(string path) where T : class
    {
        if (!File.Exists(path))
        {
            Debug.LogWarning("LoadClass() [file no exists] path : " + path);
            return null;
        }
        return NrbfReader.Read(File.ReadAllBytes(path), typeof(T).Assembly) as T;
    }

    /// <summary>A resource's bytes read back as an object; null for a missing resource.</summary>
    public static object? LoadClassRes(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        return asset is null ? null : NrbfReader.Read(asset.bytes, typeof(RecordBase).Assembly);
    }
}
