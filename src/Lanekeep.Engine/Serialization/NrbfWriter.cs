/*
 * Turns one object into a byte stream by working through a queue rather than by recursing along
 * references. WriteStream writes the header, queues the root, then dequeues objects until none is
 * left, passing each to WriteArray or WriteClass. Both send their values to WriteValue, which
 * writes primitives, strings and value types on the spot but only numbers and queues other
 * objects, leaving a reference behind. All ids come from one counter, and the id tables last for a
 * single call, since Serialize creates a new writer each time.
 */
using System.Collections;
using System.Text;

namespace Lanekeep.Engine;

/// <summary>
/// Writes an object graph as an MS-NRBF stream, record for record as a binary formatter lays it out: the root first,
/// referenced objects after it in the order they were first met, value types (enums) inline, libraries just before
/// the first record that names them, repeated classes as ClassWithId. Strings that repeat (by value) are referenced,
/// which keeps the output a pure function of the data. Only serialisable types are written: primitives, strings, enums,
/// arrays of those, and classes and structs marked [Serializable]; pointers, delegates and unmarked types are refused,
/// as are graphs nested deeper than <see cref="MaxDepth"/>. A refused graph throws <see cref="NotSupportedException"/>
/// (or answers false from <see cref="TrySerialize"/>) and nothing is written.
/// </summary>
public sealed class NrbfWriter
{
    /// <summary>
    /// The byte that opens a record. The numbers go into the stream as they are, so changing one
    /// changes the format.
    /// </summary>
    enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
        ArraySinglePrimitive = 15,
        ArraySingleObject = 16,
        ArraySingleString = 17,
    }

    /// <summary>
    /// How a member or array element is declared. TypeInfo picks the kind, and WriteTypeInfo writes
    /// the extra data that some kinds need.
    /// </summary>
    enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Object = 2,
        SystemClass = 3,
        Class = 4,
        ObjectArray = 5,
        StringArray = 6,
        PrimitiveArray = 7,
    }

    /// <summary>How deeply objects may nest below the root (each record, list and array is one level).</summary>
    public const int MaxDepth = 64;

    readonly BinaryWriter m_out;
    /// <summary>
    /// Assembly name to the id of its library record.
    /// </summary>
    readonly Dictionary<string, int> m_libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// Type to the id of the record that carried its full member list; later instances point to
    /// that id instead of repeating the list.
    /// </summary>
    readonly Dictionary<Type, int> m_metadata = [];
    /// <summary>
    /// Compared by reference, so two equal but distinct objects stay two objects when read back,
    /// and a type's own Equals is not consulted.
    /// </summary>
    readonly Dictionary<object, int> m_objects = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, int> m_strings = new(StringComparer.Ordinal);
    /// <summary>
    /// Objects that have an id and have been referred to, but whose own record is still to be
    /// written.
    /// </summary>
    readonly Queue<(object obj, int id, int depth)> m_pending = new();
    /// <summary>
    /// Level of the record being written: loaded from the queue entry, and raised while a value
    /// type is written in place.
    /// </summary>
    int m_depth;
    int m_nextId = 1;

    NrbfWriter(Stream stream)
    {
        // The caller keeps ownership of the stream. This writer is not disposed, so Serialize has
        // to flush it.
        m_out = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
    }

    /// <summary>The stream of one object (a record list, a record, or a single string).</summary>
    public static byte[] Serialize(object root)
    {
        using var ms = new MemoryStream();
        Serialize(ms, root);
        return ms.ToArray();
    }

    /// <summary>Writes the stream of one object; throws <see cref="NotSupportedException"/> for a graph it refuses.</summary>
    public static void Serialize(Stream stream, object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var w = new NrbfWriter(stream);
        w.WriteStream(root);
        w.m_out.Flush();
    }

    /// <summary>The stream of one object, or false (and no bytes) when the graph holds something that cannot be written.</summary>
    public static bool TrySerialize(object? root, out byte[] bytes)
    {
        bytes = [];
        if (root is null)
            return false;
        try
        {
            // The out value is assigned only once Serialize has returned, so a refusal halfway
            // leaves the empty array. Exceptions other than NotSupportedException pass through to
            // the caller.
            bytes = Serialize(root);
            return true;
        }
        catch (NotSupportedException)
        {
            return false;
        }
    }

    static void RequireWritable(Type t)
    {
        if (!NrbfTypes.IsWritable(t))
            throw new NotSupportedException("Not serialisable: " + t);
    }

    void WriteStream(object root)
    {
        // The root takes the first id, 1. The header is a type byte and four 32-bit integers, 17
        // bytes in all, with the root id first.
        var rootId = NewId();
        m_out.Write((byte)RecordType.SerializedStreamHeader);
        m_out.Write(rootId);
        m_out.Write(-1);
        m_out.Write(1);
        m_out.Write(0);
        if (root is string text)
        {
            m_strings[text] = rootId;
            WriteObjectString(rootId, text);
        }
        else
        {
            // Value types are written only inside another record, so an enum or struct is refused
            // here even if it is marked [Serializable].
            if (root.GetType().IsValueType || NrbfTypes.PrimitiveCode(root.GetType()) != 0)
                throw new NotSupportedException("The root must be a class, an array or a string.");
            RequireWritable(root.GetType());
            // Registered before anything is written, so a member that points back to the root
            // becomes a reference to id 1 instead of a second copy.
            m_objects[root] = rootId;
            m_pending.Enqueue((root, rootId, 0));
            while (m_pending.Count > 0)
            {
                // Writing an object may queue more. Cycles still end, because an object is queued
                // only when it first gets an id.
                var (obj, id, depth) = m_pending.Dequeue();
                m_depth = depth;
                if (obj is Array array)
                    WriteArray(array, id);
                else
                    WriteClass(obj, id);
            }
        }
        m_out.Write((byte)RecordType.MessageEnd);
    }

    int NewId() => m_nextId++;

    /// <summary>
    /// Gives the library id of a type's assembly, writing the library record the first time that
    /// name is seen. Since it may write a whole record, call it before starting the record that
    /// needs the id, not in the middle of one.
    /// </summary>
    int Library(Type type)
    {
        var name = NrbfTypes.AssemblyName(type);
        if (m_libraries.TryGetValue(name, out var id))
            return id;
        id = NewId();
        m_libraries[name] = id;
        m_out.Write((byte)RecordType.BinaryLibrary);
        m_out.Write(id);
        m_out.Write(name);
        return id;
    }

    (BinaryType kind, object? info) TypeInfo(Type t)
    {
        // The order of tests matters: string, object and the simple arrays are core types too, and
        // would end up as SystemClass if that test came first.
        var prim = NrbfTypes.PrimitiveCode(t);
        if (prim != 0)
            return (BinaryType.Primitive, prim);
        if (t == typeof(string))
            return (BinaryType.String, null);
        if (t == typeof(object))
            return (BinaryType.Object, null);
        if (t == typeof(object[]))
            return (BinaryType.ObjectArray, null);
        if (t == typeof(string[]))
            return (BinaryType.StringArray, null);
        // For example, int[] gives PrimitiveArray with code 8, while int[][] has a non-primitive
        // element and falls through to SystemClass under its type name.
        if (t.IsArray && t.GetArrayRank() == 1 && NrbfTypes.PrimitiveCode(t.GetElementType()!) != 0)
            return (BinaryType.PrimitiveArray, NrbfTypes.PrimitiveCode(t.GetElementType()!));
        if (NrbfTypes.IsCoreType(t))
            return (BinaryType.SystemClass, NrbfTypes.TypeName(t));
        return (BinaryType.Class, t);
    }

    /// <summary>
    /// The info must be what TypeInfo returned for that kind: a boxed byte, a name or a Type. For
    /// Class, Library must already have run for the type, or the lookup throws.
    /// </summary>
    void WriteTypeInfo(BinaryType kind, object? info)
    {
        switch (kind)
        {
            case BinaryType.Primitive:
            case BinaryType.PrimitiveArray:
                m_out.Write((byte)info!);
                break;
            case BinaryType.SystemClass:
                m_out.Write((string)info!);
                break;
            case BinaryType.Class:
                var t = (Type)info!;
                m_out.Write(NrbfTypes.TypeName(t));
                m_out.Write(m_libraries[NrbfTypes.AssemblyName(t)]);
                break;
            default:
                break;
        }
    }

    void WriteClass(object obj, int id)
    {
        var type = obj.GetType();
        RequireWritable(type);
        var fields = NrbfTypes.Fields(type);
        // Declared field types are checked before any byte of this record goes out, so a delegate
        // field refuses the object even when it is null.
        foreach (var f in fields)
            RequireWritable(f.FieldType);
        if (m_metadata.TryGetValue(type, out var metadataId))
        {
            m_out.Write((byte)RecordType.ClassWithId);
            m_out.Write(id);
            m_out.Write(metadataId);
        }
        else
        {
            // First pass: work out each member's kind and emit the missing library records while
            // no class record is open.
            var infos = new (BinaryType kind, object? info)[fields.Length];
            for (var i = 0; i < fields.Length; i++)
            {
                infos[i] = TypeInfo(fields[i].FieldType);
                if (infos[i].kind == BinaryType.Class)
                    Library((Type)infos[i].info!);
            }
            var isSystem = NrbfTypes.IsCoreType(type);
            var libraryId = isSystem ? 0 : Library(type);
            m_out.Write((byte)(isSystem ? RecordType.SystemClassWithMembersAndTypes : RecordType.ClassWithMembersAndTypes));
            m_out.Write(id);
            m_out.Write(NrbfTypes.TypeName(type));
            m_out.Write(fields.Length);
            foreach (var f in fields)
                m_out.Write(NrbfTypes.MemberName(type, f));
            // All the kind bytes come first, then all the extra data in the same member order; the
            // two loops cannot be merged without changing the layout.
            foreach (var (kind, _) in infos)
                m_out.Write((byte)kind);
            foreach (var (kind, info) in infos)
                WriteTypeInfo(kind, info);
            if (!isSystem)
                m_out.Write(libraryId);
            // Set before the values are written, because a struct's object field may hold another
            // struct of the same type, written in place, which can then use the short ClassWithId
            // form.
            m_metadata[type] = id;
        }
        foreach (var f in fields)
            WriteValue(f.GetValue(obj), f.FieldType);
    }

    void WriteValue(object? value, Type declared)
    {
        // The declared type decides, not the value. A primitive member is written as bare bytes
        // with no record type, since the member list has already given its code.
        var prim = NrbfTypes.PrimitiveCode(declared);
        if (prim != 0)
        {
            WritePrimitive(value!, prim);
            return;
        }
        if (value is null)
        {
            m_out.Write((byte)RecordType.ObjectNull);
            return;
        }
        if (value is string s)
        {
            // Strings are matched by content and written at first use, not queued. They are
            // handled before the depth check, so they add no level.
            if (m_strings.TryGetValue(s, out var sid))
            {
                WriteReference(sid);
                return;
            }
            sid = NewId();
            m_strings[s] = sid;
            WriteObjectString(sid, s);
            return;
        }
        var type = value.GetType();
        // The run-time type can differ from the declared one, for example a delegate held in an
        // object field, so it is checked again.
        RequireWritable(type);
        // An object at level 63 can still refer to one at level 64, but a record at level 64 may
        // hold only primitives, strings and nulls. Even a reference to an object already numbered
        // is refused there.
        if (m_depth >= MaxDepth)
            throw new NotSupportedException("The graph is nested too deeply.");
        if (type.IsValueType)
        {
            if (NrbfTypes.PrimitiveCode(type) != 0)
                throw new NotSupportedException("Boxed primitive members are not written: " + type);
            // Enums and structs are written in place, with a negative id of their own.
            m_depth++;
            // The negative id uses up a number from the shared counter: if the next id is 5, the
            // value is written as -5 and the next object gets 6.
            WriteClass(value, -NewId());
            m_depth--;
            return;
        }
        if (!m_objects.TryGetValue(value, out var id))
        {
            id = NewId();
            m_objects[value] = id;
            // Queued one level below the current record. The reference written next therefore
            // points forward, to a record that comes later in the stream.
            m_pending.Enqueue((value, id, m_depth + 1));
        }
        WriteReference(id);
    }

    void WriteReference(int id)
    {
        m_out.Write((byte)RecordType.MemberReference);
        m_out.Write(id);
    }

    void WriteObjectString(int id, string text)
    {
        m_out.Write((byte)RecordType.BinaryObjectString);
        m_out.Write(id);
        m_out.Write(text);
    }

    void WriteArray(Array array, int id)
    {
        var type = array.GetType();
        if (type.GetArrayRank() != 1)
            throw new NotSupportedException("Only single-dimension arrays are written.");
        var element = type.GetElementType()!;
        var prim = NrbfTypes.PrimitiveCode(element);
        // Elements follow as bare values with no record types, and the array is complete without
        // WriteItems, as primitives cannot be null.
        if (prim != 0)
        {
            m_out.Write((byte)RecordType.ArraySinglePrimitive);
            m_out.Write(id);
            m_out.Write(array.Length);
            m_out.Write(prim);
            foreach (var v in array)
                WritePrimitive(v, prim);
            return;
        }
        if (element == typeof(string) || element == typeof(object))
        {
            m_out.Write((byte)(element == typeof(string) ? RecordType.ArraySingleString : RecordType.ArraySingleObject));
            m_out.Write(id);
            m_out.Write(array.Length);
        }
        else
        {
            // An element type with no array record of its own, such as an enum, a class or a
            // nested array, needs its type described. The library record must come before the
            // array record starts.
            var (kind, info) = TypeInfo(element);
            if (kind == BinaryType.Class)
                Library(element);
            m_out.Write((byte)RecordType.BinaryArray);
            m_out.Write(id);
            m_out.Write((byte)0);
            m_out.Write(1);
            m_out.Write(array.Length);
            m_out.Write((byte)kind);
            WriteTypeInfo(kind, info);
        }
        WriteItems(array, element);
    }

    /// <summary>Array items; runs of nulls collapse into one record as a binary formatter writes them.</summary>
    void WriteItems(IList items, Type element)
    {
        var nulls = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var v = items[i];
            if (v is null)
            {
                nulls++;
                continue;
            }
            FlushNulls(ref nulls);
            WriteValue(v, element);
        }
        // Writes a run that reaches the end of the array. For example, null, null, "a", null gives
        // a null run of 2, the string, then a single ObjectNull.
        FlushNulls(ref nulls);
    }

    /// <summary>
    /// Uses the shortest record for the run: 1 null takes one byte, 2 to 255 take a byte count, and
    /// 300 takes a 32-bit count. It resets the caller's counter so that the next run starts at
    /// zero.
    /// </summary>
    void FlushNulls(ref int count)
    {
        if (count == 0)
            return;
        if (count == 1)
        {
            m_out.Write((byte)RecordType.ObjectNull);
        }
        else if (count < 256)
        {
            m_out.Write((byte)RecordType.ObjectNullMultiple256);
            m_out.Write((byte)count);
        }
        else
        {
            m_out.Write((byte)RecordType.ObjectNullMultiple);
            m_out.Write(count);
        }
        count = 0;
    }

    /// <summary>
    /// The codes must match NrbfTypes.PrimitiveCode. Each cast unboxes to that exact type, so a
    /// mismatch throws InvalidCastException instead of converting.
    /// </summary>
    void WritePrimitive(object v, byte code)
    {
        switch (code)
        {
            case 1: m_out.Write((bool)v); break;
            case 2: m_out.Write((byte)v); break;
            case 3: m_out.Write((char)v); break;
            // Written as length-prefixed text; the invariant culture keeps the decimal point the
            // same on every machine.
            case 5: m_out.Write(((decimal)v).ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case 6: m_out.Write((double)v); break;
            case 7: m_out.Write((short)v); break;
            case 8: m_out.Write((int)v); break;
            case 9: m_out.Write((long)v); break;
            case 10: m_out.Write((sbyte)v); break;
            case 11: m_out.Write((float)v); break;
            case 12: m_out.Write(((TimeSpan)v).Ticks); break;
            case 13:
                var dt = (DateTime)v;
                // Ticks fit in the low 62 bits, which leaves the top two for the kind: Unspecified
                // (0) adds nothing, Utc (1) sets bit 62, and Local (2) sets bit 63, making the
                // number negative.
                m_out.Write(dt.Ticks | ((long)dt.Kind << 62));
                break;
            case 14: m_out.Write((ushort)v); break;
            case 15: m_out.Write((uint)v); break;
            case 16: m_out.Write((ulong)v); break;
            default: throw new NotSupportedException("Primitive code " + code);
        }
    }
}
