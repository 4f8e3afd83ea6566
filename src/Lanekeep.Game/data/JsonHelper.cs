using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Wraps a list in an object so the engine JSON serialiser, which reads objects only, can carry it.</summary>
public static class JsonHelper
{
    [Serializable]
    public class WrapperList<T>
    {
        public List<T> items = [];
    }

    /// <summary>The "items" of a wrapper text, or null when nothing could be read.</summary>
    public static List<T>? GetList<T>(string? json) => JsonUtility.FromJson<WrapperList<T>>(json)?.items;

    public static string GetString<T>(List<T> list) => JsonUtility.ToJson(new WrapperList<T> { items = list });
}
