/*
 * Shows that trouble in one table stays there: null records are dropped, a throwing Load is
 * logged, and the remaining tables and the saves still load. WriteTables copies the shipped
 * resources to a temporary folder and lets the test replace some of them before that folder
 * becomes a resource root. The engine, the resource roots and the Manager singleton are static, so
 * the tests reset what they use before loading and clear the roots or the singleton afterwards.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Data;

/// <summary>A table that cannot load stays empty on its own; the other tables and the saves still load.</summary>
public class TableIsolationTests
{
    /// <summary>A table whose resource cannot even be looked at.</summary>
    sealed class ThrowingTable : Table
    {
        /// <summary>
        /// Throws out of Load itself, so only the loop in TableMgr.Load can catch it and go on to
        /// the next table.
        /// </summary>
        public override void Load() => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>
    /// The callback runs after the copy, so what it writes replaces the shipped file. The caller
    /// owns the returned folder and must delete it.
    /// </summary>
    static string WriteTables(Action<string> change)
    {
        var temp = Path.Combine(Path.GetTempPath(), "lanekeep-isolation-" + Guid.NewGuid().ToString("N"));
        var tableDir = Path.Combine(temp, "Table");
        Directory.CreateDirectory(tableDir);
        foreach (var f in Directory.GetFiles(Path.Combine(TableFixture.resourceRoot, "Table")))
            File.Copy(f, Path.Combine(tableDir, Path.GetFileName(f)));
        change(tableDir);
        return temp;
    }

    static void WriteList<T>(string tableDir, string file, List<T?> list) where T : class =>
        File.WriteAllBytes(Path.Combine(tableDir, file + ".bytes"), NrbfWriter.Serialize(list));

    [Fact]
    public void NullRecordsAreDroppedWithOneLogLine()
    {
        var temp = WriteTables(dir =>
        {
            // Nulls sit between and after records that are out of order, so the test covers
            // dropping, sorting and group building at once.
            WriteList<QuestRecord>(dir, "questTable", [new() { index = 3, group = 1, level = 2 }, null, new() { index = 1, group = 1, level = 1 }, null]);
            WriteList<NpcRecord>(dir, "npcTable", [null, new() { index = 10000000 }]);
        });
        try
        {
            EngineLoop.Reset();
            Resources.Clear();
            Resources.AddRoot(temp);
            var tables = new TableMgr();
            using var log = new LogCapture();
            tables.Load();

            Assert.Equal([1, 3], tables.questTable.getRecordList.Select(r => r.index));
            // Both remaining quests are in group 1 with levels 1 and 2, which makes one group with
            // a highest level of 2.
            Assert.Equal(2, Assert.Single(tables.questTable.getGroupList).maxLv);
            Assert.Single(tables.npcTable.getRecordList);
            // The messages follow the load order of the tables, npc before quest, and not the
            // order in which the files were written. Each table logs one line with its number of
            // nulls.
            Assert.Equal(["null records dropped : NpcRecord : 1", "null records dropped : QuestRecord : 2"], log.Messages);
            Assert.NotEmpty(tables.stringTable.getRecordList);
        }
        finally
        {
            Resources.Clear();
            Directory.Delete(temp, true);
        }
    }

    [Fact]
    public void ATableThatThrowsIsLoggedAndLeftEmptyAndTheRestLoad()
    {
        EngineLoop.Reset();
        Resources.Clear();
        Resources.AddRoot(TableFixture.resourceRoot);
        var tables = new TableMgr();
        var questIndex = tables.m_tableList.IndexOf(tables.questTable);
        // Placed directly before the quest table, so the quest table's groups prove that loading
        // went on after the exception.
        tables.m_tableList.Insert(questIndex, new ThrowingTable());
        tables.questTable.AddRecord(99);
        using var log = new LogCapture();
        tables.Load();
        Assert.Equal(["load failed : ThrowingTable : broken on purpose"], log.Messages);
        Assert.NotEmpty(tables.questTable.getGroupList);
        Assert.NotEmpty(tables.makeTable.getRecordList);
        Resources.Clear();
    }

    [Fact]
    public void TheSavesLoadEvenWhenATableResourceHoldsNullRecords()
    {
        var temp = WriteTables(dir => WriteList<QuestRecord>(dir, "questTable", [null, null]));
        var data = Path.Combine(temp, "data");
        try
        {
            EngineLoop.Reset();
            Resources.Clear();
            RecordLinks.Reset();
            Singleton<Manager>.ResetForTests();
            Settings.UseValues(new Dictionary<string, string?>());
            Application.PersistentDataPath = data;
            // Writes a save with a known amount of gold before the tables come into play. The
            // Manager created below has its own SaveMgr, so it can show 4242 only by reading it
            // from disk.
            var first = new SaveMgr();
            first.Load();
            first.userData.saveData.gold = 4242;
            first.userData.Save();

            // Added before the first access to Manager.Instance, because that access builds the
            // root and loads its tables.
            Resources.AddRoot(temp);
            using var log = new LogCapture();
            var root = Manager.Instance!;
            Assert.Empty(root.getTable.questTable.getRecordList);
            Assert.NotEmpty(root.getTable.npcTable.getRecordList);
            Assert.Equal(4242, root.getSave.userData.saveData.gold);
        }
        finally
        {
            Resources.Clear();
            Singleton<Manager>.ResetForTests();
            Directory.Delete(temp, true);
        }
    }

    [Fact]
    public void AfterTheRootIsGoneTheTablesReadAsNull()
    {
        TableFixture.Shipped();
        Assert.NotNull(TableMgr.Instance);
        EngineObject.DestroyImmediate(Manager.Instance!.GameObject);
        Assert.Null(TableMgr.Instance);
        // With the root destroyed Instance is null, while InstanceOrEmpty still gives a table
        // owner whose lookups find nothing.
        Assert.Null(TableMgr.InstanceOrEmpty.npcTable.GetRecord(10000000, false));
        // Records that look up texts at shutdown get an empty text instead of an exception.
        Assert.Equal("idx : 1000", new NpcRecord { nameIdx = 1000 }.getName);
        Singleton<Manager>.ResetForTests();
    }
}
