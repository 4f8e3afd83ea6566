using System.Reflection;

namespace Lanekeep.Engine;

/// <summary>Type names and serialisable members as the binary format knows them.</summary>
public static class NrbfTypes
{
    /// <summary>The assembly name a binary formatter records for core-library types.</summary>
    public const string CoreLibraryName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    static readonly Dictionary<Type, FieldInfo[]> s_fields = [];
    static readonly object s_lock = new();

    public static bool IsCoreType(Type type)
    {
        var t = type;
        while (t.IsArray)
            t = t.GetElementType()!;
        if (t.IsGenericType)
            t = t.GetGenericTypeDefinition();
        return t.Assembly == typeof(object).Assembly;
    }

    /// <summary>The assembly a type is recorded with (the core library as "mscorlib").</summary>
    public static string AssemblyName(Type type) => IsCoreType(type) ? CoreLibraryName : type.Assembly.FullName!;

    /// <summary>The full type name with generic arguments written as "[[name, assembly]]".</summary>
    public static string TypeName(Type type)
    {
        if (type.IsArray)
            return TypeName(type.GetElementType()!) + "[]";
        if (!type.IsGenericType)
            return type.FullName!;
        var def = type.GetGenericTypeDefinition().FullName!;
        var args = type.GetGenericArguments().Select(a => "[" + TypeName(a) + ", " + AssemblyName(a) + "]");
        return def + "[" + string.Join(",", args) + "]";
    }

    /// <summary>
    /// Serialised fields, most derived class first, each class in declaration order; inherited private fields carry
    /// their class name as a prefix ("Base+field"), as a binary formatter names them.
    /// </summary>
    public static FieldInfo[] Fields(Type type)
    {
        lock (s_lock)
        {
            if (s_fields.TryGetValue(type, out var cached))
                return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), false))
                    .OrderBy(f => f.MetadataToken);
                list.AddRange(declared);
            }
            var fields = list.ToArray();
            s_fields[type] = fields;
            return fields;
        }
    }

    public static string MemberName(Type owner, FieldInfo field) =>
        field.DeclaringType != owner && field.IsPrivate ? field.DeclaringType!.Name + "+" + field.Name : field.Name;

    /// <summary>
    /// Whether values of this type may be written at all: primitives, strings, enums, arrays of writable types, and
    /// types marked [Serializable]; never pointers, handles or delegates.
    /// </summary>
    public static bool IsWritable(Type t)
    {
        if (t.IsPointer || t.IsByRef || t.IsFunctionPointer || t == typeof(IntPtr) || t == typeof(UIntPtr) || t == typeof(System.Reflection.Pointer))
            return false;
        if (typeof(Delegate).IsAssignableFrom(t))
            return false;
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(object))
            return true;
        if (t.IsArray)
            return IsWritable(t.GetElementType()!);
        return t.IsDefined(typeof(SerializableAttribute), false);
    }

    /// <summary>The primitive code of a type, or 0 when it is not a primitive of the format.</summary>
    public static byte PrimitiveCode(Type t)
    {
        if (t == typeof(bool))
            return 1;
        if (t == typeof(byte))
            return 2;
        if (t == typeof(char))
            return 3;
        if (t == typeof(decimal))
            return 5;
        if (t == typeof(double))
            return 6;
        if (t == typeof(short))
            return 7;
        if (t == typeof(int))
            return 8;
        if (t == typeof(long))
            return 9;
        if (t == typeof(sbyte))
            return 10;
        if (t == typeof(float))
            return 11;
        if (t == typeof(TimeSpan))
            return 12;
        if (t == typeof(DateTime))
            return 13;
        if (t == typeof(ushort))
            return 14;
        if (t == typeof(uint))
            return 15;
        if (t == typeof(ulong))
            return 16;
        return 0;
    }
}
