using System.Globalization;

namespace Lanekeep.Engine;

/// <summary>
/// The game's settings by key ("Section:Name"). The executable layers and checks them and hands the result
/// here; the game only reads. Keys compare without regard to case.
/// </summary>
public static class Settings
{
    static Func<string, string?> s_lookup = _ => null;

    /// <summary>
    /// The player's settings file in the data folder, for code that remembers choices there; null when there is
    /// none, or when the file exists but could not be read (it is then left as it is).
    /// </summary>
    public static string? UserFilePath { get; set; }

    /// <summary>Reads settings through the given lookup (null for a key that is not set).</summary>
    public static void Use(Func<string, string?> lookup) => s_lookup = lookup;

    /// <summary>The lookup in use (so a caller can put it back after trying other values).</summary>
    public static Func<string, string?> Lookup => s_lookup;

    /// <summary>Uses the given key/value pairs only (tests).</summary>
    public static void UseValues(IDictionary<string, string?> values)
    {
        var copy = new Dictionary<string, string?>(values, StringComparer.OrdinalIgnoreCase);
        s_lookup = key => copy.TryGetValue(key, out var v) ? v : null;
    }

    /// <summary>The raw value, or null when the key is not set.</summary>
    public static string? GetRaw(string key) => s_lookup(key);

    public static string Get(string key, string defaultValue) => s_lookup(key) is { Length: > 0 } v ? v : defaultValue;

    /// <summary>The value as a T (whole numbers, numbers, true/false); the default, with a warning, when it does not parse.</summary>
    public static T Get<T>(string key, T defaultValue)
        where T : IParsable<T>
    {
        if (s_lookup(key) is not { Length: > 0 } text)
            return defaultValue;
        if (T.TryParse(text.Trim(), CultureInfo.InvariantCulture, out var value))
            return value;
        Debug.LogWarning($"setting {key} = '{text}' is not a {typeof(T).Name}; using {defaultValue}");
        return defaultValue;
    }
}
