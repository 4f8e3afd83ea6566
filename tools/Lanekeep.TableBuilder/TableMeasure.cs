using System.Diagnostics;
using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.TableBuilder;

/// <summary>Load time of all tables and the allocation cost of lookups (used by the tests and the bench).</summary>
public static class TableMeasure
{
    public readonly record struct Figures(double MedianLoadMs, double MinLoadMs, double MaxLoadMs, int Runs, long LookupBytes, int Lookups);

    /// <summary>Loads all 19 tables from the resource folder <paramref name="resourceRoot"/> <paramref name="runs"/> times (files read each time).</summary>
    public static Figures Measure(string resourceRoot, int runs = 21, int lookups = 10_000)
    {
        var times = new List<double>(runs);
        TableMgr? tables = null;
        for (var i = 0; i < runs + 1; i++)
        {
            Resources.Clear();
            Resources.AddRoot(resourceRoot);
            var sw = Stopwatch.StartNew();
            var mgr = new TableMgr();
            mgr.Load();
            sw.Stop();
            // The first run warms the JIT and the reflection caches; it is not counted.
            if (i > 0)
                times.Add(sw.Elapsed.TotalMilliseconds);
            tables = mgr;
        }
        times.Sort();
        return new Figures(times[times.Count / 2], times[0], times[^1], runs, LookupBytes(tables!, lookups), lookups);
    }

    /// <summary>Bytes allocated on this thread by <paramref name="count"/> lookups spread over several tables.</summary>
    public static long LookupBytes(TableMgr tables, int count)
    {
        var npcs = tables.npcTable.getRecordList;
        var skills = tables.skillTable.getRecordList;
        if (npcs.Count == 0 || skills.Count == 0)
            return -1;
        tables.npcTable.GetRecord(npcs[0].index, false);
        tables.skillTable.GetRecord(skills[0].index, false);
        tables.etcTable.GetFloat(13000);
        var hits = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            switch (i & 3)
            {
                case 0:
                    hits += tables.npcTable.GetRecord(npcs[i % npcs.Count].index, false) is null ? 0 : 1;
                    break;
                case 1:
                    hits += tables.skillTable.GetRecord(skills[i % skills.Count].index, false) is null ? 0 : 1;
                    break;
                case 2:
                    hits += tables.etcTable.GetInt(13000);
                    break;
                default:
                    hits += tables.stageTable.GetRecord(50001000 + (i % 4 * 1000), false) is null ? 0 : 1;
                    break;
            }
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        GC.KeepAlive(hits);
        return bytes;
    }
}
