using System.Formats.Nrbf;
using System.Reflection;
using System.Reflection.Metadata;

namespace Lanekeep.Engine;

/// <summary>
/// Reads MS-NRBF streams with the safe decoder and maps the records onto our classes by member name. Only lists,
/// primitives, strings and serialisable classes and enums of the allowed assemblies are ever created; nothing in the
/// stream chooses code to run. Depth, item counts and type-name sizes are bounded. A record the stream references from
/// several places is mapped once and shared, and the items of every list and array taken together are bounded, so a
/// small stream whose records share references cannot grow into a huge object graph.
/// </summary>
public sealed class NrbfReader
{
    public const int MaxDepth = 32;
    public const int MaxArrayLength = 1 << 20;
    public const int MaxObjects = 1 << 21;

    /// <summary>Upper bound of all list items and mapped records of one stream taken together.</summary>
    public const int MaxItems = 1 << 21;

    static readonly PayloadOptions s_options = new()
    {
        UndoTruncatedTypeNames = true,
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 200 },
    };

    static readonly Dictionary<string, Type> s_coreTypes = new(StringComparer.Ordinal)
    {
        ["System.Boolean"] = typeof(bool),
        ["System.Byte"] = typeof(byte),
        ["System.Char"] = typeof(char),
        ["System.Double"] = typeof(double),
        ["System.Int16"] = typeof(short),
        ["System.Int32"] = typeof(int),
        ["System.Int64"] = typeof(long),
        ["System.SByte"] = typeof(sbyte),
        ["System.Single"] = typeof(float),
        ["System.UInt16"] = typeof(ushort),
        ["System.UInt32"] = typeof(uint),
        ["System.UInt64"] = typeof(ulong),
        ["System.String"] = typeof(string),
    };

    readonly Assembly[] m_allowed;
    readonly Dictionary<SerializationRecord, object> m_mapped = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<SerializationRecord> m_open = new(ReferenceEqualityComparer.Instance);
    int m_objects;
    long m_items;

    NrbfReader(Assembly[] allowed)
    {
        m_allowed = allowed;
    }

    /// <summary>Decodes a stream whose root is a string or an object of a type from the allowed assemblies; null on any failure.</summary>
    public static object? TryRead(byte[]? bytes, params Assembly[] allowed)
    {
        try
        {
            return Read(bytes, allowed);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>As <see cref="TryRead(byte[], Assembly[])"/>, also telling how many items and records were decoded.</summary>
    public static object? TryRead(byte[]? bytes, out long decodedItems, params Assembly[] allowed)
    {
        decodedItems = 0;
        try
        {
            return Read(bytes, null, allowed, out decodedItems);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Decodes a stream whose root must be of the given type; null on any failure.</summary>
    public static T? TryRead<T>(byte[]? bytes) where T : class
    {
        try
        {
            return Read(bytes, typeof(T), AssembliesOf(typeof(T))) as T;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The assemblies a type and its element and generic argument types come from.</summary>
    static Assembly[] AssembliesOf(Type type)
    {
        var set = new HashSet<Assembly>();
        void Walk(Type t)
        {
            set.Add(t.Assembly);
            if (t.HasElementType)
                Walk(t.GetElementType()!);
            foreach (var a in t.GetGenericArguments())
                Walk(a);
        }
        Walk(type);
        return [.. set];
    }

    /// <summary>As <see cref="TryRead(byte[], Assembly[])"/> but throws on a malformed or foreign stream.</summary>
    public static object? Read(byte[]? bytes, params Assembly[] allowed) => Read(bytes, null, allowed, out _);

    static object? Read(byte[]? bytes, Type? expected, Assembly[] allowed) => Read(bytes, expected, allowed, out _);

    static object? Read(byte[]? bytes, Type? expected, Assembly[] allowed, out long decodedItems)
    {
        decodedItems = 0;
        ArgumentNullException.ThrowIfNull(bytes);
        using var ms = new MemoryStream(bytes, writable: false);
        var root = NrbfDecoder.Decode(ms, s_options, leaveOpen: true);
        if (ms.Position != ms.Length)
            throw new InvalidDataException("Bytes after the end of the message.");
        var reader = new NrbfReader(allowed);
        if (root is PrimitiveTypeRecord<string> text)
        {
            if (expected is not null && expected != typeof(string))
                throw new InvalidDataException("The root is a string.");
            return text.Value;
        }
        var type = reader.Resolve(root.TypeName, 0) ?? throw new InvalidDataException("Unknown root type " + root.TypeName.FullName);
        if (expected is not null && type != expected)
            throw new InvalidDataException("The root is a " + type + ", not a " + expected + ".");
        var value = reader.Map(root, type, 0);
        decodedItems = reader.m_items;
        return value;
    }

    /// <summary>Finds the type a payload names, among List, primitives and the allowed assemblies' serialisable types.</summary>
    Type? Resolve(TypeName name, int depth)
    {
        if (depth > MaxDepth)
            return null;
        if (name.IsSZArray)
            return Resolve(name.GetElementType(), depth + 1)?.MakeArrayType();
        if (name.IsArray || name.IsPointer || name.IsByRef)
            return null;
        if (name.IsConstructedGenericType)
        {
            var def = name.GetGenericTypeDefinition();
            var args = name.GetGenericArguments();
            if (def.FullName != "System.Collections.Generic.List`1" || args.Length != 1)
                return null;
            var arg = Resolve(args[0], depth + 1);
            return arg is null ? null : typeof(List<>).MakeGenericType(arg);
        }
        var assembly = name.AssemblyName?.Name;
        if (assembly is null or "mscorlib" or "System.Private.CoreLib")
            return s_coreTypes.GetValueOrDefault(name.FullName);
        foreach (var a in m_allowed)
        {
            if (a.GetName().Name != assembly)
                continue;
            var t = a.GetType(name.FullName, throwOnError: false);
            if (t is not null && IsMappable(t))
                return t;
        }
        return null;
    }

    static bool IsMappable(Type t) =>
        t.IsEnum || (t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) is not null);

    static bool IsList(Type t, out Type element)
    {
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = t.GetGenericArguments()[0];
            return true;
        }
        element = typeof(void);
        return false;
    }

    /// <summary>Maps one member value (a primitive, a string, a record or null) onto a field type.</summary>
    object? Map(object? raw, Type type, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidDataException("Too deeply nested.");
        if (++m_objects > MaxObjects)
            throw new InvalidDataException("Too many objects.");
        if (raw is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (raw is PrimitiveTypeRecord primitive)
            raw = primitive.Value;
        if (type.IsEnum)
            return MapEnum(raw, type);
        if (type == typeof(string) || NrbfTypes.PrimitiveCode(type) != 0)
        {
            if (raw.GetType() != type)
                throw new InvalidDataException("Expected " + type + " but found " + raw.GetType() + ".");
            return raw;
        }
        if (raw is not ClassRecord record)
            throw new InvalidDataException("Expected a record for " + type + ".");
        if (m_mapped.TryGetValue(record, out var shared))
            return type.IsInstanceOfType(shared) ? shared : throw new InvalidDataException("A shared record is used as two types.");
        // Records are read-only trees and shared subtrees: a record that contains itself is refused.
        if (!m_open.Add(record))
            throw new InvalidDataException("A record refers to itself.");
        Count(1);
        var mapped = IsList(type, out var element) ? MapList(record, type, element, depth) : MapRecord(record, type, depth);
        m_open.Remove(record);
        m_mapped[record] = mapped;
        return mapped;
    }

    object MapRecord(ClassRecord record, Type type, int depth)
    {
        if (!IsMappable(type))
            throw new InvalidDataException("Not a mappable type: " + type);
        var obj = Activator.CreateInstance(type)!;
        foreach (var field in NrbfTypes.Fields(type))
        {
            if (field.IsInitOnly)
                continue;
            var name = NrbfTypes.MemberName(type, field);
            if (!record.HasMember(name))
                continue;
            var value = Map(record.GetRawValue(name), field.FieldType, depth + 1);
            field.SetValue(obj, value);
        }
        return obj;
    }

    /// <summary>Charges decoded items against the stream's budget.</summary>
    void Count(long items)
    {
        m_items += items;
        if (m_items > MaxItems)
            throw new InvalidDataException("Too many items.");
    }

    static object MapEnum(object raw, Type type)
    {
        if (raw is ClassRecord boxed)
            raw = boxed.GetRawValue("value__") ?? throw new InvalidDataException("Enum without value.");
        var underlying = Enum.GetUnderlyingType(type);
        if (raw.GetType() != underlying)
            throw new InvalidDataException("Enum value of the wrong type.");
        return Enum.ToObject(type, raw);
    }

    object MapList(ClassRecord record, Type listType, Type element, int depth)
    {
        var size = record.GetInt32("_size");
        var items = record.GetArrayRecord("_items");
        var list = (System.Collections.IList)Activator.CreateInstance(listType)!;
        if (size == 0 && items is null)
            return list;
        if (items is null || items.Rank != 1)
            throw new InvalidDataException("List without items.");
        var length = items.Lengths[0];
        if (size < 0 || size > length || length > MaxArrayLength)
            throw new InvalidDataException("List size out of range.");
        Count(length);
        if (NrbfTypes.PrimitiveCode(element) != 0 || element == typeof(string))
        {
            var values = items.GetArray(element.MakeArrayType(), allowNulls: true);
            for (var i = 0; i < size; i++)
                list.Add(values.GetValue(i));
            return list;
        }
        if (items is not SZArrayRecord<SerializationRecord> records)
            throw new InvalidDataException("List items are not records.");
        var array = records.GetArray(allowNulls: true);
        for (var i = 0; i < size; i++)
            list.Add(Map(array[i], element, depth + 1));
        return list;
    }
}
