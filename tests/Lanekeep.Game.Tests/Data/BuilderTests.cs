/*
 * Checks the path of table data from sheet files through the workbook to the binary tables, and
 * the store that saves and loads those tables. Sheets are written, read back and compared, first
 * as cells and text, then as the bytes of the tables built from them. The store tests save good
 * data, then damaged files and types that can't be saved, and check the answer, the log and what
 * is left on disk. Files made by the tests go into a temporary folder.
 */
using Lanekeep.Engine;
using Lanekeep.TableBuilder;

namespace Lanekeep.Game.Tests.Data;

/// <summary>The authoring side: sheet files, the workbook and the binary store.</summary>
public class BuilderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder; the random part
    /// keeps parallel runs apart.
    /// </summary>
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "lanekeep-builder-" + Guid.NewGuid().ToString("N"));

    public BuilderTests() => Directory.CreateDirectory(m_dir);

    public void Dispose()
    {
        if (Directory.Exists(m_dir))
            Directory.Delete(m_dir, true);
    }

    [Fact]
    public void CsvHandlesQuotesCommasLineBreaksAndABom()
    {
        // Packs the hard cases into one text: a byte order mark, both kinds of line end, a comma,
        // doubled quotes and a line break inside quotes, a blank line and a last row with one
        // cell.
        var text = "\uFEFFindex,lock_1,Korean\r\n1,\"10,11\",\"Say \"\"hi\"\"\nthere\"\r\n\r\n2,,plain\n3";
        var sheet = CsvSheet.Parse("StageTable", text);
        Assert.Equal(["index", "lock_1", "Korean"], sheet.Headers);
        // Three rows: the blank line is skipped, and the line break inside quotes doesn't start a
        // new row.
        Assert.Equal(3, sheet.Cells.Count);
        var rows = sheet.ToRows();
        Assert.Equal("10,11", rows[0]["lock_1"]);
        Assert.Equal("Say \"hi\"\nthere", rows[0]["Korean"]);
        Assert.Equal("", rows[1]["lock_1"]);
        // The row holding only "3" is filled up with empty cells to the width of the headers.
        Assert.Equal("", rows[2]["Korean"]);

        var path = Path.Combine(m_dir, "StageTable.csv");
        CsvSheet.Write(path, sheet);
        var back = CsvSheet.Read(path);
        Assert.Equal(rows, back.ToRows());
        Assert.Equal(["3", "", ""], back.Cells[2]);
        // The sheet takes its name from the file name without the extension.
        Assert.Equal("StageTable", back.Name);
    }

    [Fact]
    public void WorkbookRoundTripGivesTheSameTablesAsTheSheets()
    {
        var root = TableBuild.FindRoot(AppContext.BaseDirectory);
        var sheets = TableBuild.ReadCsvSheets(root);
        var book = Path.Combine(m_dir, "data.xlsx");
        XlsxWorkbook.Write(book, sheets);
        var read = XlsxWorkbook.Read(book);

        Assert.Equal(sheets.Select(s => s.Name), read.Select(s => s.Name));
        foreach (var (a, b) in sheets.Zip(read))
        {
            Assert.Equal(a.Headers, b.Headers);
            // Empty cells are dropped and the rest sorted by header, so a cell that is empty on
            // one side and absent on the other doesn't count as a difference.
            Assert.Equal(a.ToRows().Select(r => r.Where(kv => kv.Value!.Length > 0).OrderBy(kv => kv.Key, StringComparer.Ordinal)),
                b.ToRows().Select(r => r.Where(kv => kv.Value!.Length > 0).OrderBy(kv => kv.Key, StringComparer.Ordinal)));
        }

        // Importing the workbook back into sheet files reproduces them exactly.
        foreach (var sheet in read)
        {
            var csv = Path.Combine(m_dir, sheet.Name + ".csv");
            CsvSheet.Write(csv, sheet);
            Assert.Equal(File.ReadAllText(Path.Combine(root, TableBuild.SheetsFolder, sheet.Name + ".csv")), File.ReadAllText(csv));
        }

        using var quiet = new LogCapture();
        var fromCsv = Path.Combine(m_dir, "csv");
        var fromXlsx = Path.Combine(m_dir, "xlsx");
        // Both imports get the same actions, so a difference between the outputs can only come
        // from the sheets.
        TableBuild.Write(TableBuild.Import(sheets, TableBuild.ReadActions(root)), fromCsv);
        TableBuild.Write(TableBuild.Import(read, TableBuild.ReadActions(root)), fromXlsx);
        foreach (var f in Directory.GetFiles(Path.Combine(fromCsv, "Resources", "Table")))
            Assert.Equal(File.ReadAllBytes(f), File.ReadAllBytes(Path.Combine(fromXlsx, "Resources", "Table", Path.GetFileName(f))));
    }

    /// <summary>
    /// Column letters count in base 26 without a zero, less one: BC is 2 * 26 + 3 - 1 = 54, and AA
    /// is 26 + 1 - 1 = 26.
    /// </summary>
    [Theory]
    [InlineData("A1", 0)]
    [InlineData("Z9", 25)]
    [InlineData("AA10", 26)]
    [InlineData("BC3", 54)]
    public void WorkbookColumnReferences(string reference, int index)
    {
        Assert.Equal(index, XlsxWorkbook.ColumnIndex(reference));
        // Only the letters are compared, as the row digits are cut off: "BC3" becomes "BC".
        Assert.Equal(reference.TrimEnd("0123456789".ToCharArray()), XlsxWorkbook.ColumnName(index));
    }

    [Fact]
    public void ActionListAcceptsNamesAndNumbersAndDropsBadIndices()
    {
        var table = new ActionTable("Table/actionTable", new ClassFileSave());
        using var log = new LogCapture();
        // The items are out of order and end with a trailing comma, which the reader must accept
        // like the comment.
        TableBuild.LoadActions(table, """
            { "items": [
              { "index": 2, "aniName": "a01", "atkList": [ { "time": 0.5, "atkType": "spline", "dummy": 5 } ] },
              { "index": 0, "aniName": "bad" },
              { "index": 1, "aniName": "Skill01" }, // comments are allowed
            ] }
            """);
        // Index 0 is refused and logged; the others come back sorted by index, not in file order.
        Assert.Equal([1, 2], table.getRecordList.Select(r => r.index));
        var atk = table.GetRecord(2)!.atkList[0];
        // The attack type is given by name and the dummy by number. The text has no speed, so 7 is
        // the default.
        Assert.Equal((ActionAtk.eATTACK_TYPE.spline, eDUMMY.attack_1, 7f), (atk.atkType, atk.dummy, atk.speed));
        Assert.True(log.Contains("ActionRecord->LoadExcel:: Wrong index :0"));
    }

    [Fact]
    public void StoreSavesLoadsAndReportsFailures()
    {
        var store = new ClassFileSave();
        var path = Path.Combine(m_dir, "sub", "etc.bytes");
        using var log = new LogCapture();
        // The "sub" folder doesn't exist yet, so Save has to create it.
        Assert.True(store.Save(path, new List<EtcRecord> { new() { index = 3, etcData = 1.5f } }));
        var back = Assert.IsType<List<EtcRecord>>(store.Load(path));
        Assert.Equal((3, 1.5f), (back[0].index, back[0].etcData));

        // Saving null is refused before the file is touched: the earlier list can still be loaded
        // afterwards.
        Assert.False(store.Save(path, null));
        Assert.True(log.Contains("null == object : " + path));
        Assert.NotNull(store.Load(path));

        Assert.Null(store.Load(Path.Combine(m_dir, "nope.bytes")));
        Assert.True(log.Contains("LoadClass() [file no exists] path : " + Path.Combine(m_dir, "nope.bytes")));

        File.WriteAllBytes(path, [1, 2, 3]);
        log.Clear();
        // Unreadable content gives null without a message, unlike the missing file above, which is
        // logged.
        Assert.Null(store.Load(path));
        Assert.Empty(log.Messages);

        // Three objects the store must refuse: a plain number in an object member, a delegate, and
        // a type without the Serializable mark.
        Assert.False(store.Save(path, new Unwritable()));
        Assert.False(store.Save(path, new List<WithCallback> { new() { onChange = () => { } } }));
        Assert.False(store.Save(path, new List<NotMarked> { new() { index = 1 } }));
        // The refused saves leave the three bytes as they were, so a failed save doesn't cost the
        // file already there.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Fact]
    public void LoadClassAnswersNullForADamagedFile()
    {
        var path = Path.Combine(m_dir, "etc.bytes");
        FileUtil.SaveClass(path, new List<EtcRecord> { new() { index = 3, etcData = 1.5f } });
        Assert.Equal(3, Assert.Single(FileUtil.LoadClass<List<EtcRecord>>(path)!).index);

        using var log = new LogCapture();
        var good = File.ReadAllBytes(path);
        // Half a file looks like a write that was cut off; the result is null and exactly one
        // message with the path.
        File.WriteAllBytes(path, good[..(good.Length / 2)]);
        Assert.Null(FileUtil.LoadClass<List<EtcRecord>>(path));
        Assert.Single(log.Messages, m => m.StartsWith("LoadClass() path : " + path + " exception : ", StringComparison.Ordinal));

        File.WriteAllBytes(path, good);
        // The file is whole again but holds another type of list, so the answer is null and not a
        // cast exception.
        Assert.Null(FileUtil.LoadClass<List<ItemRecord>>(path));
        Directory.CreateDirectory(Path.Combine(m_dir, "dir.bytes"));
        // A folder in the place of the file must also give null rather than throw.
        Assert.Null(FileUtil.LoadClass<List<EtcRecord>>(Path.Combine(m_dir, "dir.bytes")));
    }

    [Serializable]
    sealed class WithCallback
    {
        public Action? onChange;
    }

    /// <summary>
    /// Deliberately has no Serializable attribute; inside a list, it makes the whole save fail.
    /// </summary>
    sealed class NotMarked
    {
        public int index;
    }

    /// <summary>A pointer-like member the binary format cannot carry.</summary>
    [Serializable]
    sealed class Unwritable
    {
        public object boxed = 5;
    }
}
