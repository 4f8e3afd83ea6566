/*
 * Checks the committed tables from three sides: the NRBF layout seen by a plain decoder, byte
 * equality with a rebuild from the sheets, and what the game's loader makes of intact and damaged
 * files. The layout tests read TableFixture.resourceRoot directly, while the rebuild and validator
 * tests work from the repository folders through TableBuild. Loading tests depend on the static
 * roots of Resources, so a test that adds its own root clears the list first and again at the end.
 * LogCapture has to be open before a load whose messages are asserted.
 */
using System.Formats.Nrbf;
using System.Reflection;
using Lanekeep.Engine;
using Lanekeep.TableBuilder;
using Xunit.Abstractions;

namespace Lanekeep.Game.Tests.Data;

/// <summary>The committed table resources: their format, their reproducibility and loading them.</summary>
public class ResourceTests(ITestOutputHelper output)
{
    /// <summary>
    /// The root's type name holds a generic argument with its assembly name, which the format can
    /// store cut at a comma and split over two fields. Undoing that cut lets the test compare the
    /// whole name. MaxNodes bounds how complex a type name the parser accepts.
    /// </summary>
    static readonly PayloadOptions s_options = new() { UndoTruncatedTypeNames = true, TypeNameParseOptions = new() { MaxNodes = 200 } };

    /// <summary>
    /// Looked up again on each access, starting at the folder of the test binaries, so the current
    /// directory does not matter.
    /// </summary>
    static string repoRoot => TableBuild.FindRoot(AppContext.BaseDirectory);

    /// <summary>
    /// The copy in the source tree, in contrast to TableFixture.resourceRoot, which lies beside the
    /// test binaries.
    /// </summary>
    static string committedTables => Path.Combine(repoRoot, TableBuild.GameFolder, "Resources", "Table");

    /// <summary>
    /// Resource names without ".bytes", spelled with the case of the files, since some file systems
    /// tell the cases apart. actionTable is absent because its root is a string and not a list; it
    /// has its own test below.
    /// </summary>
    public static TheoryData<string, Type> ListResources => new()
    {
        { "StringTable", typeof(StringRecord) },
        { "npcTable", typeof(NpcRecord) },
        { "shopTable", typeof(ShopRecord) },
        { "itemTable", typeof(ItemRecord) },
        { "skillTable", typeof(SkillRecord) },
        { "potencyTable", typeof(PotencyRecord) },
        { "stageTable", typeof(StageRecord) },
        { "rewardTable", typeof(RewardRecord) },
        { "questTable", typeof(QuestRecord) },
        { "bookTable", typeof(BookRecord) },
        { "attendanceTable", typeof(AttendanaceRecord) },
        { "gachaTable", typeof(GachaRecord) },
        { "qrTable", typeof(QrRecord) },
        { "EtcTable", typeof(EtcRecord) },
        { "StageMisstionTable", typeof(StageMisstionRecord) },
        { "TutoTable", typeof(TutoRecord) },
        { "SlangTable", typeof(SlangRecord) },
        { "MakeTable", typeof(MakeRecord) },
    };

    [Theory]
    [MemberData(nameof(ListResources))]
    public void ResourceIsAListOfItsRecordClassWithFieldsByName(string file, Type record)
    {
        using var stream = File.OpenRead(Path.Combine(TableFixture.resourceRoot, "Table", file + ".bytes"));
        var root = (ClassRecord)NrbfDecoder.Decode(stream, s_options);

        var asm = "Lanekeep.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
        // Checks the literal itself first, so a changed assembly name or version fails here and
        // not as a mismatch inside the long generic name below.
        Assert.Equal(asm, record.Assembly.FullName);
        Assert.Equal("System.Collections.Generic.List`1[[Lanekeep.Game." + record.Name + ", " + asm + "]]", root.TypeName.FullName);
        var size = root.GetInt32("_size");
        Assert.True(size > 0);
        // _size and _items are the private fields of List<T>. The array is as long as the list's
        // capacity, so slots past _size can be null: 5 records in an array of 8 leave 3 empty
        // slots. Only the first _size items are therefore checked.
        var items = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_items")!).GetArray();
        // Takes in inherited public and protected fields too, but not private fields of a base
        // class. Both name lists are sorted before comparing, so field order is free while an
        // added, renamed or lost field fails.
        var fields = record.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(f => f.Name).Order().ToList();
        foreach (var item in items.Take(size))
        {
            var rec = (ClassRecord)item!;
            Assert.Equal("Lanekeep.Game." + record.Name, rec.TypeName.FullName);
            Assert.Equal(fields, rec.MemberNames.Order());
            Assert.True(rec.GetInt32("index") > 0);
        }
    }

    [Fact]
    public void ActionResourceIsOneStringOfWrappedJson()
    {
        using var stream = File.OpenRead(Path.Combine(TableFixture.resourceRoot, "Table", "actionTable.bytes"));
        var json = ((PrimitiveTypeRecord<string>)NrbfDecoder.Decode(stream, s_options)).Value;
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var items = doc.RootElement.GetProperty("items");
        Assert.True(items.GetArrayLength() > 0);
        var first = items[0];
        // Compares a sequence, so the order of the JSON properties is fixed as well as their
        // names.
        Assert.Equal(["index", "aniName", "atkList", "moveList", "fx"], first.EnumerateObject().Select(p => p.Name));
        // The enum is stored as its number, not its name. The check needs the first action to have
        // at least one attack.
        Assert.Equal(System.Text.Json.JsonValueKind.Number, first.GetProperty("atkList")[0].GetProperty("atkType").ValueKind);
    }

    [Fact]
    public void RebuildingFromTheSheetsGivesTheCommittedBytes()
    {
        // The Guid gives each run its own folder, so parallel or aborted runs cannot mix their
        // files.
        var temp = Path.Combine(Path.GetTempPath(), "lanekeep-rebuild-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var log = new LogCapture();
            var tables = TableBuild.Import(TableBuild.ReadCsvSheets(repoRoot), TableBuild.ReadActions(repoRoot));
            Assert.True(TableBuild.Write(tables, temp));
            Assert.DoesNotContain(log.Entries, e => e.level == LogLevel.Error);

            // Lists without a pattern on purpose: a stray file of another type in the output makes
            // the name comparison fail, while the committed side counts only .bytes files.
            var built = Directory.GetFiles(Path.Combine(temp, "Resources", "Table")).Select(Path.GetFileName).Order().ToList();
            var committed = Directory.GetFiles(committedTables, "*.bytes").Select(Path.GetFileName).Order().ToList();
            // The 18 record lists of ListResources plus actionTable.
            Assert.Equal(19, built.Count);
            Assert.Equal(committed, built);
            // The name lists are equal by now, so each built file has a committed partner to read.
            foreach (var name in built)
                Assert.True(File.ReadAllBytes(Path.Combine(temp, "Resources", "Table", name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(committedTables, name!))), name + " differs: run the table builder");
        }
        finally
        {
            // If the build failed before creating the folder, deleting it would throw and hide the
            // real failure.
            if (Directory.Exists(temp))
                Directory.Delete(temp, true);
        }
    }

    [Fact]
    public void TheDataHasNoDanglingReference()
    {
        using var quiet = new LogCapture();
        var tables = TableBuild.Import(TableBuild.ReadCsvSheets(repoRoot), TableBuild.ReadActions(repoRoot));
        Assert.Empty(TableValidator.Validate(tables));
    }

    [Fact]
    public void ValidatorListsEachDanglingReference()
    {
        using var quiet = new LogCapture();
        var sheets = TableBuild.ReadCsvSheets(repoRoot);
        var skills = sheets.Single(s => s.Name == "SkillTable");
        // The removals touch only the sheets in memory. Rows are matched by the text of their
        // first cell, before the import turns them into records.
        skills.Cells.RemoveAll(r => r[0] == "10000002");
        var strings = sheets.Single(s => s.Name == "StringTable");
        strings.Cells.RemoveAll(r => r[0] == "86");
        var problems = TableValidator.Validate(TableBuild.Import(sheets, TableBuild.ReadActions(repoRoot)));
        Assert.Contains("NpcRecord 10000000: skill -> SkillRecord 10000002 does not resolve", problems);
        Assert.Contains("game 0: fixed text -> StringRecord 86 does not resolve", problems);
        // Contains would pass with further problems in the list; the count proves that the two
        // removals cause two lines and nothing else.
        Assert.Equal(2, problems.Count);
    }

    [Fact]
    public void ShippedTablesLoadWithTheRecordsTheGameNames()
    {
        using var log = new LogCapture();
        var t = TableFixture.Shipped();
        Assert.DoesNotContain(log.Entries, e => e.level == LogLevel.Error);
        // SlangTable is left out because its Load moves the words into a search tree and empties
        // the record list. Reflection is used to read the list from tables held as plain Table.
        Assert.All(t.m_tableList.Where(x => x is not SlangTable), table => Assert.NotEmpty((System.Collections.IList)table.GetType().GetProperty("getRecordList")!.GetValue(table)!));
        foreach (var i in TableValidator.RequiredNpcs)
            Assert.NotNull(t.npcTable.GetRecord(i));
        Assert.Equal(eNPC_KIND.none, t.npcTable.GetRecord(20010000)!.kind);
        Assert.Equal(6, t.npcTable.getRecordList.Count(r => r.index < 20000000));
        Assert.Equal(3, t.stageTable.GetMaxStageIdx(eSTAGE_TYPE.normal));
        Assert.Equal("Haru", t.npcTable.GetRecord(10000000)!.getName);
        Assert.NotNull(t.slangTable.GetSlang("xxCheaterxx"));
        Assert.NotEmpty(t.questTable.getGroupList);
        // Follows the links from skill to action to attack list, so a broken link at either step
        // fails here.
        Assert.NotEmpty(t.actionTable.GetRecord(t.skillTable.GetRecord(10030002)!.actionIdx)!.atkList);
        Assert.Equal(ActionAtk.eATTACK_TYPE.straight, t.actionTable.GetRecord(10020001)!.atkList[0].atkType);
    }

    /// <summary>
    /// Ways to spoil one resource file; the switch in the test below carries each out on a private
    /// copy.
    /// </summary>
    public enum eDamage
    {
        Missing,
        Truncated,
        Foreign,
        Garbage,
    }

    public static TheoryData<string, string, eDamage> DamagedTables => new()
    {
        { "npcTable", "NpcRecord", eDamage.Missing },
        { "npcTable", "NpcRecord", eDamage.Truncated },
        { "skillTable", "SkillRecord", eDamage.Foreign },
        { "EtcTable", "EtcRecord", eDamage.Garbage },
        { "SlangTable", "SlangRecord", eDamage.Truncated },
        { "actionTable", "ActionRecord", eDamage.Foreign },
        { "actionTable", "ActionRecord", eDamage.Missing },
        { "questTable", "QuestRecord", eDamage.Garbage },
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void ADamagedResourceEmptiesOnlyItsTable(string file, string recordName, eDamage damage)
    {
        var temp = Path.Combine(Path.GetTempPath(), "lanekeep-damaged-" + Guid.NewGuid().ToString("N"));
        try
        {
            var tableDir = Path.Combine(temp, "Table");
            Directory.CreateDirectory(tableDir);
            foreach (var f in Directory.GetFiles(Path.Combine(TableFixture.resourceRoot, "Table")))
                File.Copy(f, Path.Combine(tableDir, Path.GetFileName(f)));
            var target = Path.Combine(tableDir, file + ".bytes");
            var bytes = File.ReadAllBytes(target);
            switch (damage)
            {
                case eDamage.Missing:
                    File.Delete(target);
                    break;
                case eDamage.Truncated:
                    File.WriteAllBytes(target, bytes[..(bytes.Length / 2)]);
                    break;
                case eDamage.Foreign:
                    // A well-formed file of the wrong kind: skillTable receives a list of item
                    // records, and actionTable receives a list where a string belongs. The target
                    // already exists, so the copy must overwrite.
                    File.Copy(Path.Combine(tableDir, file == "actionTable" ? "npcTable.bytes" : "itemTable.bytes"), target, true);
                    break;
                case eDamage.Garbage:
                    File.WriteAllText(target, "{\"items\":[]} not a table");
                    break;
            }

            EngineLoop.Reset();
            // Drops roots left by earlier tests, so that the damaged folder is the only place a
            // table can come from.
            Resources.Clear();
            Resources.AddRoot(temp);
            var tables = new TableMgr();
            using var log = new LogCapture();
            tables.Load();

            var broken = tables.m_tableList.Single(t => ((string)t.GetType().GetProperty("getPath")!.GetValue(t)!) == "Table/" + file);
            // SlangTable's list is empty after a good load too, so in its case the log line below
            // is what shows that the damage was noticed.
            Assert.Empty((System.Collections.IList)broken.GetType().GetProperty("getRecordList")!.GetValue(broken)!);
            // A missing file gives two messages, first the path that was not found and then the
            // record class. The other kinds of damage are found only after the file was read, so
            // they give just the second.
            if (damage == eDamage.Missing)
                Assert.Equal(["Load failed : Table/" + file, "load failed : " + recordName], log.Messages);
            else
                Assert.Equal(["load failed : " + recordName], log.Messages);
            foreach (var other in tables.m_tableList.Where(t => t != broken && t is not SlangTable))
                Assert.NotEmpty((System.Collections.IList)other.GetType().GetProperty("getRecordList")!.GetValue(other)!);
        }
        finally
        {
            Resources.Clear();
            if (Directory.Exists(temp))
                Directory.Delete(temp, true);
        }
    }

    [Fact]
    public void LookupsAllocateNothing()
    {
        using var quiet = new LogCapture();
        var f = TableMeasure.Measure(TableFixture.resourceRoot, runs: 11);
        Resources.Clear();
        output.WriteLine($"{f.Lookups} lookups allocated {f.LookupBytes} bytes (load times: bench -- micro)");
        // Without any lookups, zero allocated bytes would prove nothing.
        Assert.True(f.Lookups > 0);
        Assert.Equal(0, f.LookupBytes);
    }
}
