using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Lanekeep.Engine;

/// <summary>
/// JSON of plain records: public instance fields only, in declaration order (base class first),
/// enums as numbers. Reading fills the members present and leaves the rest at the constructor's values.
/// </summary>
public static class JsonUtility
{
    static readonly JsonSerializerOptions s_options = CreateOptions();

    public static JsonSerializerOptions Options => s_options;

    static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = resolver,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            MaxDepth = 64,
        };
        o.MakeReadOnly();
        return o;
    }

    static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        var order = DeclarationOrder(info.Type);
        var keep = info.Properties
            .Where(p => p.AttributeProvider is FieldInfo f && f.IsPublic && !f.IsStatic && !f.IsInitOnly)
            .OrderBy(p => order.TryGetValue(((FieldInfo)p.AttributeProvider!).Name, out var i) ? i : int.MaxValue)
            .ToList();
        info.Properties.Clear();
        foreach (var p in keep)
            info.Properties.Add(p);
    }

    /// <summary>Field positions, base class first, each class in declaration (metadata) order.</summary>
    static Dictionary<string, int> DeclarationOrder(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Push(t);
        var order = new Dictionary<string, int>(StringComparer.Ordinal);
        var n = 0;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
                order.TryAdd(f.Name, n++);
        }
        return order;
    }

    public static string ToJson(object? obj) => obj is null ? "" : JsonSerializer.Serialize(obj, obj.GetType(), s_options);

    /// <summary>Reads a record; null (never an exception) when the text is empty or not valid for the type.</summary>
    public static T? FromJson<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(json, s_options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Debug.LogWarning("JSON read failed: " + e.Message);
            return null;
        }
    }

    /// <summary>Same as <see cref="FromJson{T}"/> but throws the parser's error, for callers that report it themselves.</summary>
    public static T? FromJsonOrThrow<T>(string json) => JsonSerializer.Deserialize<T>(json, s_options);
}
