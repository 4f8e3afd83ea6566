/*
 * Checks the bytes that NrbfWriter produces in three ways: decoding them with the platform's
 * NrbfDecoder, comparing them with byte lists built by hand, and reading them back with
 * NrbfReader. The decoder tests look at type names, field names and values, so they hold whatever
 * the record order; the byte tests fix the exact layout. Further cases check that equal data gives
 * equal bytes and that unused list capacity does not come back as elements.
 */
using System.Formats.Nrbf;
using System.Text;

namespace Lanekeep.Engine.Tests.Nrbf;

public class NrbfWriterTests
{
    static readonly PayloadOptions s_options = new() { UndoTruncatedTypeNames = true, TypeNameParseOptions = new() { MaxNodes = 200 } };

    static SerializationRecord Decode(byte[] bytes)
    {
        using var ms = new MemoryStream(bytes);
        return NrbfDecoder.Decode(ms, s_options);
    }

    /// <summary>
    /// The writer puts the full assembly name into type names, so expected names are built from the
    /// running assembly and not typed in.
    /// </summary>
    static string Asm => typeof(Sample).Assembly.FullName!;

    [Fact]
    public void ListOfRecordsDecodesWithMembersByFieldName()
    {
        // A list is an ordinary class record whose fields are the private _items array and _size.
        var root = (ClassRecord)Decode(NrbfWriter.Serialize(NrbfSampleData.Make()));

        Assert.Equal("System.Collections.Generic.List`1[[Lanekeep.Engine.Tests.Nrbf.Sample, " + Asm + "]]", root.TypeName.FullName);
        Assert.Equal(3, root.GetInt32("_size"));
        var items = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_items")!).GetArray();
        var first = (ClassRecord)items[0]!;
        Assert.Equal("Lanekeep.Engine.Tests.Nrbf.Sample", first.TypeName.FullName);
        Assert.Equal(Asm, first.TypeName.AssemblyName!.FullName);
        Assert.Equal(3, first.GetInt32("index"));
        Assert.Equal("alpha", first.GetString("name"));
        Assert.True(first.GetBoolean("flag"));
        Assert.Equal(long.MaxValue - 5, first.GetInt64("big"));
        // An enum is a class record with one field, value__; Blue is stored as 7.
        Assert.Equal(7, first.GetClassRecord("shade")!.GetInt32("value__"));
        Assert.Equal("secret", first.GetString("m_cache"));
        Assert.Null(first.GetClassRecord("nothing"));

        var ints = first.GetClassRecord("ints")!;
        // Core types are named under mscorlib, not under the library that holds them at run time.
        Assert.Equal("System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]", ints.TypeName.FullName);
        var intItems = ((SZArrayRecord<int>)ints.GetArrayRecord("_items")!).GetArray();
        // The backing array can be longer than the list, so _size decides how many entries count.
        Assert.Equal([1, -2, 3], intItems.Take(ints.GetInt32("_size")));

        var groups = first.GetClassRecord("groups")!;
        var inner = ((SZArrayRecord<SerializationRecord>)groups.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(3, groups.GetInt32("_size"));
        // The middle group is the empty one, which must be a real list of size 0 and not null.
        Assert.Equal(0, ((ClassRecord)inner[1]!).GetInt32("_size"));

        var stats = first.GetClassRecord("stats")!;
        Assert.Equal("System.Collections.Generic.List`1[[Lanekeep.Engine.Tests.Nrbf.SampleStat, " + Asm + "]]", stats.TypeName.FullName);
        var statItems = ((SZArrayRecord<SerializationRecord>)stats.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(2.5f, ((ClassRecord)statItems[0]!).GetSingle("data"));

        // The second record shares the class metadata and the repeated string.
        var second = (ClassRecord)items[1]!;
        Assert.Equal("alpha", second.GetString("name"));
        Assert.Equal(1, second.GetClassRecord("shade")!.GetInt32("value__"));
    }

    [Fact]
    public void SingleStringIsHeaderStringAndEnd()
    {
        const string json = "{\"items\":[{\"index\":1}]}";
        var bytes = NrbfWriter.Serialize(json);

        var root = Decode(bytes);
        Assert.Equal(json, ((PrimitiveTypeRecord<string>)root).Value);

        // Header (root id 1, header id -1, version 1.0), BinaryObjectString id 1, MessageEnd.
        var expected = new List<byte> { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, (byte)json.Length };
        // The text is ASCII and 23 characters long, so its byte count equals json.Length and fits
        // the single length byte above.
        expected.AddRange(Encoding.UTF8.GetBytes(json));
        expected.Add(11);
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void SmallClassMatchesThePublishedLayout()
    {
        // Four different byte values make the byte order visible: 0x01020304 must appear as 4, 3,
        // 2, 1.
        var bytes = NrbfWriter.Serialize(new OneInt { index = 0x01020304 });

        var expected = new List<byte> { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 };
        // BinaryLibrary id 2 with the assembly name.
        expected.AddRange([12, 2, 0, 0, 0]);
        // String lengths are stored seven bits to a byte, so a single byte is right only while the
        // name is shorter than 128 bytes.
        expected.Add((byte)Asm.Length);
        expected.AddRange(Encoding.UTF8.GetBytes(Asm));
        // ClassWithMembersAndTypes id 1, name, one member "index" of primitive Int32, library 2, value.
        const string name = "Lanekeep.Engine.Tests.Nrbf.OneInt";
        expected.AddRange([5, 1, 0, 0, 0, (byte)name.Length]);
        expected.AddRange(Encoding.UTF8.GetBytes(name));
        // The member count, 1, as four bytes, then the length of "index", 5.
        expected.AddRange([1, 0, 0, 0, 5]);
        expected.AddRange(Encoding.UTF8.GetBytes("index"));
        // Ends with the type codes, the library id 2, the value with its low byte first, and the
        // end marker 11.
        expected.AddRange([0, 8, 2, 0, 0, 0, 4, 3, 2, 1, 11]);
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void OutputIsAPureFunctionOfTheData()
    {
        // Equal strings built separately must not change the bytes (no dependence on string identity).
        var a = NrbfSampleData.Make();
        var b = NrbfSampleData.Make();
        // In a, both names are the same interned literal; in b they are now two equal objects. A
        // writer that matched strings by reference would write the second one in full and the
        // bytes would differ.
        b[1].name = new string("alpha".ToCharArray());
        Assert.Equal(NrbfWriter.Serialize(a), NrbfWriter.Serialize(b));
    }

    /// <summary>
    /// The format has separate records for one null, for a run with a one-byte count and for a run
    /// with a four-byte count; 1, 2, 255 and 256 sit at the edges between them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(1000)]
    public void SpareCapacityIsWrittenAsNullRunsAndCutOnRead(int spare)
    {
        // The capacity fixes the backing array at spare + 2 slots, two of them used.
        var list = new List<OneInt>(spare + 2) { new() { index = 5 }, new() { index = 6 } };
        var bytes = NrbfWriter.Serialize(list);

        var root = (ClassRecord)Decode(bytes);
        var items = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(spare + 2, items.Length);
        Assert.All(items.Skip(2), Assert.Null);

        var back = NrbfReader.TryRead<List<OneInt>>(bytes);
        // The reader goes by _size, so the spare slots do not turn into null elements.
        Assert.Equal([5, 6], back!.Select(r => r.index));
    }
}
