/*
 * Times table loading, lookups, saving, store loading and decoding as separate benchmarks over
 * state prepared once. Setup points the engine at the resources beside the program and at a save
 * folder of its own, then fills the fields the benchmarks read. The benchmarks that produce
 * something return it, so the work cannot be optimised away. Cleanup removes the folder again.
 */
using BenchmarkDotNet.Attributes;
using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.Bench;

/// <summary>
/// Micro figures of the data and save layers, measured by BenchmarkDotNet with its memory diagnoser:
/// loading the 19 tables, lookups, one save, loading the nine stores (with key derivation), decoding one table resource.
/// </summary>
[MemoryDiagnoser]
public class MicroBenchmarks
{
    string m_resources = "";
    string m_data = "";
    TableMgr m_tables = null!;
    SaveMgr m_save = null!;
    byte[] m_npcTable = [];
    int[] m_npcIndices = [];
    int m_gold;

    [GlobalSetup]
    public void Setup()
    {
        m_resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        // The process id keeps two runs at the same time out of each other's save folder.
        m_data = Path.Combine(Path.GetTempPath(), "lanekeep-bench", "micro-" + Environment.ProcessId);
        EngineLoop.Reset();
        Resources.Clear();
        Resources.AddRoot(m_resources);
        Application.PersistentDataPath = m_data;
        m_tables = new TableMgr();
        m_tables.Load();
        m_npcIndices = [.. m_tables.npcTable.getRecordList.Select(r => r.index)];
        m_npcTable = File.ReadAllBytes(Path.Combine(m_resources, "Table", "npcTable.bytes"));
        m_save = new SaveMgr();
        m_save.Load();
        // Saving once here gives the store-loading benchmark written stores to read.
        m_save.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Resources.Clear();
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(m_data))
            Directory.Delete(m_data, recursive: true);
    }

    [Benchmark(Description = "load all 19 tables")]
    public TableMgr LoadTables()
    {
        var mgr = new TableMgr();
        mgr.Load();
        return mgr;
    }

    [Benchmark(Description = "1,000 unit lookups by index")]
    public int Lookups()
    {
        var found = 0;
        var table = m_tables.npcTable;
        for (var i = 0; i < 1000; i++)
        {
            // The indices come from the table itself and wrap round when it has fewer than 1,000
            // records: with 300, step 300 asks for the first again. An empty table would fail on
            // the modulo.
            if (table.GetRecord(m_npcIndices[i % m_npcIndices.Length], false) is not null)
                found++;
        }
        return found;
    }

    [Benchmark(Description = "save one store")]
    public void SaveOneStore()
    {
        // The value rises with each call, so no save repeats the data of the one before.
        m_save.userData.saveData.gold = ++m_gold;
        m_save.userData.Save();
    }

    [Benchmark(Description = "load nine stores with key derivation")]
    public SaveMgr LoadNineStores()
    {
        // Without clearing the cache, later iterations could reuse keys and the derivation would
        // drop out of the figure.
        SaveFileKeys.ClearCache();
        var save = new SaveMgr();
        save.Load();
        return save;
    }

    /// <summary>
    /// Works on bytes read during Setup, so disk access is not part of the time.
    /// </summary>
    [Benchmark(Description = "NRBF decode of the unit table")]
    public object? DecodeUnitTable() => NrbfReader.TryRead(m_npcTable, typeof(RecordBase).Assembly);
}
