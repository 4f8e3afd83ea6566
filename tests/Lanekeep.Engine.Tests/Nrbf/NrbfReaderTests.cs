/*
 * Feeds NrbfReader with streams that NrbfWriter makes from sample objects, some of them altered
 * afterwards, and checks what comes back. A good stream must restore the graph, while a wrong
 * type, a class from an assembly not passed in or a cycle must give null from TryRead for the
 * whole read, not a partly filled result. Streams the writer would not make itself are built by
 * swapping a class name for one of equal length.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

public class NrbfReaderTests
{
    [Fact]
    public void RoundTripRestoresEveryMember()
    {
        var original = NrbfSampleData.Make();
        var back = NrbfReader.TryRead<List<Sample>>(NrbfWriter.Serialize(original));

        Assert.NotNull(back);
        // Holder gives the comparison an object with a list member as its JSON root.
        Assert.Equal(JsonUtility.ToJson(new Holder { items = original }), JsonUtility.ToJson(new Holder { items = back }));
        // Cache is a property over the private field m_cache, so this shows that private fields
        // survive too.
        Assert.Equal("secret", back[0].Cache);
        Assert.Null(back[2].stats[0]);
        Assert.Equal(4f, back[2].stats[1].data);
    }

    [Fact]
    public void UntypedReadResolvesOnlyAllowedAssemblies()
    {
        var bytes = NrbfWriter.Serialize(NrbfSampleData.Make());

        Assert.IsType<List<Sample>>(NrbfReader.TryRead(bytes, typeof(Sample).Assembly));
        // Sample is not in the core library, so the read fails even though List itself lives
        // there.
        Assert.Null(NrbfReader.TryRead(bytes, typeof(object).Assembly));
        Assert.Equal("text", NrbfReader.TryRead(NrbfWriter.Serialize("text"), typeof(Sample).Assembly));
    }

    [Fact]
    public void ForeignRootOrUnmarkedClassReadsAsNull()
    {
        var samples = NrbfWriter.Serialize(NrbfSampleData.Make());
        // OtherSample also has an int named index, so a similar shape is not enough to be
        // accepted.
        Assert.Null(NrbfReader.TryRead<List<OtherSample>>(samples));
        Assert.Null(NrbfReader.TryRead<List<Sample>>(NrbfWriter.Serialize("just text")));
        // The writer refuses unmarked classes, so the stream is made from a marked one and renamed.
        var marked = NrbfWriter.Serialize(new List<Remarked> { new() });
        // Latin1 maps each byte to one char and back, and both names have 13 characters, so the
        // length prefixes stay right.
        var unmarked = System.Text.Encoding.Latin1.GetBytes(
            System.Text.Encoding.Latin1.GetString(marked).Replace("Nrbf.Remarked", "Nrbf.Unmarked", StringComparison.Ordinal));
        Assert.NotEqual(marked, unmarked);
        // The same shape reads while marked, so the null below comes from the missing attribute.
        Assert.NotNull(NrbfReader.TryRead<List<Remarked>>(marked));
        Assert.Null(NrbfReader.TryRead<List<Unmarked>>(unmarked));
    }

    [Fact]
    public void MemberOfTheWrongTypeFailsTheWholeRead()
    {
        // OneStr renamed to OneInt (same length): the stream is valid and names List<OneInt>, but "index" is a string.
        var bytes = NrbfWriter.Serialize(new List<OneStr> { new() { index = "seven" } });
        var renamed = System.Text.Encoding.Latin1.GetBytes(
            System.Text.Encoding.Latin1.GetString(bytes).Replace("Nrbf.OneStr", "Nrbf.OneInt", StringComparison.Ordinal));
        Assert.NotEqual(bytes, renamed);
        // The decoder accepts the renamed stream, so the refusal below happens when the string
        // meets the int field.
        using (var ms = new MemoryStream(renamed))
            Assert.Contains("OneInt", System.Formats.Nrbf.NrbfDecoder.Decode(ms).TypeName.FullName, StringComparison.Ordinal);

        Assert.Null(NrbfReader.TryRead<List<OneInt>>(renamed));
        // Read reports by exception what TryRead turns into null.
        Assert.Throws<InvalidDataException>(() => NrbfReader.Read(renamed, typeof(OneInt).Assembly));
    }

    [Fact]
    public void SelfReferenceIsRefused()
    {
        var loop = new Sample { index = 1 };
        // The writer accepts this cycle; it is the reader that must refuse it.
        loop.nothing = loop;
        Assert.Null(NrbfReader.TryRead<List<Sample>>(NrbfWriter.Serialize(new List<Sample> { loop })));
    }

    public class Holder
    {
        public List<Sample> items = [];
    }
}
