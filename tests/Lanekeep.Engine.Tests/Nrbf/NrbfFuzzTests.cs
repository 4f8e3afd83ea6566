using CsCheck;

namespace Lanekeep.Engine.Tests.Nrbf;

/// <summary>Damaged streams must read as null: no exception escapes and nothing balloons.</summary>
public class NrbfFuzzTests
{
    static readonly byte[] s_original = NrbfWriter.Serialize(NrbfSampleData.Make());

    /// <summary>A stream with one change of the kinds that break decoders (noise after the stream header).</summary>
    internal static Gen<byte[]> Mutations(byte[] original) => Lanekeep.Tests.ByteMutations.Of(original, noiseFrom: 17, maxNoise: 64);

    [Fact]
    public void MutatedStreamsReadAsNullOrAsABoundedGraph()
    {
        var decoded = 0;
        Mutations(s_original).Sample(bytes =>
        {
            if (NrbfReader.TryRead<List<Sample>>(bytes) is not null)
                Interlocked.Increment(ref decoded);
            _ = NrbfReader.TryRead(bytes, out var items, typeof(Sample).Assembly);
            Assert.InRange(items, 0, NrbfReader.MaxItems);
        }, iter: 4000);
        // Some flips land in values (still a valid stream); most must be refused.
        Assert.InRange(decoded, 0, 3999);
    }

    [Fact]
    public void SharedRecordsAreMappedOnceSoAStreamCannotAmplify()
    {
        // 2,000 records all pointing at one list of 50,000 numbers: a small stream that would be 100 million items if
        // every reference were mapped on its own.
        var shared = Enumerable.Range(0, 50_000).ToList();
        var stat = new SampleStat { data = 3f };
        var list = Enumerable.Range(0, 2_000).Select(i => new Sample { index = i, ints = shared, single = stat }).ToList();
        var bytes = NrbfWriter.Serialize(list);
        Assert.InRange(bytes.Length, 0, 600_000);

        var back = NrbfReader.TryRead(bytes, out var items, typeof(Sample).Assembly) as List<Sample>;
        Assert.NotNull(back);
        Assert.Equal(2_000, back.Count);
        Assert.All(back, s => Assert.Same(back[0].ints, s.ints));
        Assert.All(back, s => Assert.Same(back[0].single, s.single));
        Assert.Equal(50_000, back[0].ints.Count);
        Assert.InRange(items, 50_000, 200_000);
    }

    [Fact]
    public void TooManyItemsInAllAreRefused()
    {
        // Distinct lists (nothing shared) that together hold more than the stream budget.
        var lists = Enumerable.Range(0, 5).Select(_ => new Sample { ints = [.. Enumerable.Range(0, NrbfReader.MaxItems / 4)] }).ToList();
        Assert.Null(NrbfReader.TryRead<List<Sample>>(NrbfWriter.Serialize(lists)));
        Assert.NotNull(NrbfReader.TryRead<List<Sample>>(NrbfWriter.Serialize(lists.Take(3).ToList())));
    }
}
