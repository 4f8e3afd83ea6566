using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Path helpers, the cell parsing of the sheet import, and small save and load helpers for tools.</summary>
public static class FileUtil
{
    /// <summary>"{persistent data folder}/{filename}.{ext}".</summary>
    public static string GetFilePath(string filename, string ext) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}.{2}", Application.PersistentDataPath, filename, ext);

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
            // Checked and bounded: a pipe or a device at the path is refused, never read.
            using var reader = new StringReader(StringFileSave.ReadText(path));
            return reader.ReadLine();
        }
        catch (Exception e) when (e is SaveFileException or ArgumentException or NotSupportedException)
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

    /// <summary>Largest file <see cref="LoadClass{T}"/> reads.</summary>
    public const int maxClassFileBytes = 64 * 1024 * 1024;

    /// <summary>The file's binary form read back as a T; null when missing, unreadable, damaged or not a T (logged).</summary>
    public static T? LoadClass<T>(string path) where T : class
    {
        if (StoredFile.Inspect(path) == StoredFileKind.Missing)
        {
            Debug.LogWarning("LoadClass() [file no exists] path : " + path);
            return null;
        }
        try
        {
            var read = NrbfReader.Read(StoredFile.ReadAll(path, maxClassFileBytes), typeof(RecordBase).Assembly, typeof(T).Assembly);
            if (read is T t)
                return t;
            Debug.LogError("LoadClass() path : " + path + " exception : not a " + typeof(T).Name);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a damaged stream in many ways (end of stream, bad record, bad text).
            Debug.LogError("LoadClass() path : " + path + " exception : " + e.Message);
            return null;
        }
    }

    /// <summary>A resource's bytes read back as an object; null for a missing resource.</summary>
    public static object? LoadClassRes(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        return asset is null ? null : NrbfReader.Read(asset.Bytes, typeof(RecordBase).Assembly);
    }

    /// <summary>"{data folder}/Resources/{filename}.{ext}": where the authoring step writes a table resource.</summary>
    public static string GetResPath(string filename, string ext) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/Resources/{1}.{2}", Application.DataPath.TrimEnd('/', '\\'), filename, ext);

    /// <summary>A numbered column name such as "skill_3" (numbers from 1, in decimal).</summary>
    public static string Column(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads one cell of a sheet row as a T.</summary>
    public static T Get<T>(SheetRow row, string key, T def)
    {
        if (!row.TryGetValue(key, out var text))
        {
            Debug.LogError("Get<" + typeof(T).Name + ">  [not find] : " + key);
            return def;
        }
        return ParseCell(text, key, def);
    }

    /// <summary>Reads one value of a map of arbitrary values (such as cloud data) by its text form, by the cell rules.</summary>
    public static T Get<T>(IDictionary<string, object?> map, string key, T def)
    {
        if (!map.TryGetValue(key, out var value))
        {
            Debug.LogError("Get<" + typeof(T).Name + ">  [not find] : " + key);
            return def;
        }
        var text = value is null ? null : Convert.ToString(value, CultureInfo.InvariantCulture);
        return ParseCell(text, key, def);
    }

    static T ParseCell<T>(string? text, string key, T def)
    {
        if (text is null)
        {
            Debug.LogError("Get[null == _temp]");
            return def;
        }
        if (text.Length == 0)
            return IsText(typeof(T)) ? (T)(object)text : def;
        return TryParse(text, key, out T value) ? value : def;
    }

    /// <summary>Reads a comma list cell; an empty item ends the list, an unreadable item is skipped.</summary>
    public static List<T> GetList<T>(SheetRow row, string key)
    {
        var list = new List<T>();
        var text = Get<string?>(row, key, null);
        if (string.IsNullOrEmpty(text))
            return list;
        foreach (var piece in text.Split(','))
        {
            if (piece.Length == 0)
            {
                if (IsText(typeof(T)))
                    list.Add((T)(object)piece);
                break;
            }
            if (TryParse(piece, key, out T value))
                list.Add(value);
        }
        return list;
    }

    static bool IsText(Type t) => t == typeof(string);

    /// <summary>Parses by T (enum by member name ignoring case, int, long, float, bool, text), logging the fixed messages.</summary>
    static bool TryParse<T>(string text, string key, out T value)
    {
        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        object? result = null;
        var supported = true;
        var ok = false;
        if (type.IsEnum)
            ok = TryParseEnumName(type, text, out result);
        else if (type == typeof(int))
        {
            ok = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v);
            result = v;
        }
        else if (type == typeof(long))
        {
            ok = long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v);
            result = v;
        }
        else if (type == typeof(float))
        {
            ok = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v);
            result = v;
        }
        else if (type == typeof(bool))
        {
            ok = bool.TryParse(text, out var v);
            result = v;
        }
        else if (type == typeof(string))
        {
            ok = true;
            result = text;
        }
        else
        {
            supported = false;
        }

        if (!supported)
        {
            Debug.LogError("Get<" + typeof(T).Name + "> - [" + key + "] : " + text);
            value = default!;
            return false;
        }
        if (!ok)
        {
            Debug.LogError("Get< catch : " + typeof(T).Name + "> - [" + key + "] : " + text);
            value = default!;
            return false;
        }
        value = (T)result!;
        return true;
    }

    /// <summary>Only declared member names count (no numbers, no flag lists).</summary>
    static bool TryParseEnumName(Type type, string text, out object? result)
    {
        foreach (var name in Enum.GetNames(type))
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                result = Enum.Parse(type, name);
                return true;
            }
        }
        result = null;
        return false;
    }
}
