using CsCheck;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Data;

/// <summary>Mutated table resources: every one loads as a table (possibly empty); no exception escapes, nothing balloons.</summary>
public class TableFuzzTests
{
    /// <summary>The binary store handing one table the bytes under test.</summary>
    sealed class BytesStore(byte[] bytes) : ClassFileSave
    {
        public long decodedItems;

        public override object? LoadRes(string path) => NrbfReader.TryRead(bytes, out decodedItems, typeof(RecordBase).Assembly);
    }

    static readonly (string path, Type table, byte[] bytes)[] s_tables = Shipped();

    static (string, Type, byte[])[] Shipped()
    {
        var dir = Path.Combine(TableFixture.resourceRoot, "Table");
        return [.. new TableMgr().m_tableList.Select(t =>
        {
            var path = (string)t.GetType().GetProperty("getPath")!.GetValue(t)!;
            return (path, t.GetType(), File.ReadAllBytes(Path.Combine(dir, path["Table/".Length..] + ".bytes")));
        })];
    }

    /// <summary>One shipped table resource with one change of the kinds that break decoders.</summary>
    internal static Gen<(int table, byte[] bytes)> MutatedTables =>
        Gen.Int[0, s_tables.Length - 1].SelectMany(t =>
        {
            var original = s_tables[t].bytes;
            return Lanekeep.Tests.ByteMutations.Of(original, noiseFrom: 0, maxNoise: 32).Select(b => (t, b));
        });

    /// <summary>Loads the bytes as the table they came from; returns the records it holds and the items decoded.</summary>
    internal static (int records, long items) LoadAs(int table, byte[] bytes)
    {
        var (path, type, _) = s_tables[table];
        var store = new BytesStore(bytes);
        var t = (Table)Activator.CreateInstance(type, path, store)!;
        t.Load();
        var list = (System.Collections.IList)type.GetProperty("getRecordList")!.GetValue(t)!;
        foreach (var r in list)
            Assert.NotNull(r);
        return (list.Count, store.decodedItems);
    }

    [Fact]
    public void TenThousandMutatedTableResourcesLoadWithoutAnEscapingException()
    {
        using var quiet = new LogCapture();
        EngineLoop.Reset();
        MutatedTables.Sample((table, bytes) =>
        {
            var (records, items) = LoadAs(table, bytes);
            Assert.InRange(items, 0, NrbfReader.MaxItems);
            Assert.InRange(records, 0, NrbfReader.MaxItems);
        }, iter: 10_000, threads: 1);
    }

    [Fact]
    public void EveryShippedResourceLoadsUnchanged()
    {
        using var quiet = new LogCapture();
        for (var i = 0; i < s_tables.Length; i++)
        {
            var (records, _) = LoadAs(i, s_tables[i].bytes);
            if (s_tables[i].table != typeof(SlangTable))
                Assert.True(records > 0, s_tables[i].path);
        }
    }
}
