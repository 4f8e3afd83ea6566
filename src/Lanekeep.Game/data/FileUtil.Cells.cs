using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Cell parsing for the authoring import: every failure logs and answers the column's default.</summary>
public static partial class FileUtil
{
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
