/*
 * Pins how FileUtil turns table cells into typed values. Each parsing test builds a one-row input
 * or a map, calls Get or GetList, and checks the result; most also check the messages caught by a
 * LogCapture, because the fallback to a default is meant to be noisy in some cases and silent in
 * others. The two typed theories send their boxed defaults through GetBoxed, which recovers the
 * type argument that Get needs. The last test covers path building and has to put a static setting
 * back afterwards.
 */
using Lanekeep.Engine;
using static Lanekeep.Game.Tests.Data.TableFixture;

namespace Lanekeep.Game.Tests.Data;

public class CellParsingTests
{
    [Fact]
    public void MissingColumnLogsAndGivesTheDefault()
    {
        // The capture must be open before the call under test, since the message is written during
        // Get.
        using var log = new LogCapture();
        // The type argument comes from the default, so passing the int 7 is what puts Int32 into
        // the expected message.
        Assert.Equal(7, FileUtil.Get(Row(("a", "1")), "b", 7));
        Assert.True(log.Contains("Get<Int32>  [not find] : b"));
    }

    [Fact]
    public void NullCellLogsAndGivesTheDefault()
    {
        using var log = new LogCapture();
        Assert.Equal(3f, FileUtil.Get(Row(("a", null)), "a", 3f));
        Assert.True(log.Contains("Get[null == _temp]"));
    }

    /// <summary>
    /// An empty cell differs from a null one: as text it is a real value, "", while for numbers and
    /// enums it means the default, and neither case logs.
    /// </summary>
    [Fact]
    public void EmptyCellIsEmptyTextOrTheSilentDefault()
    {
        using var log = new LogCapture();
        var row = Row(("a", ""));
        // The type argument is spelled out because a bare null default gives the compiler nothing
        // to infer from.
        Assert.Equal("", FileUtil.Get<string?>(row, "a", null));
        Assert.Equal(5, FileUtil.Get(row, "a", 5));
        Assert.Equal(eNPC_GRADE.god, FileUtil.Get(row, "a", eNPC_GRADE.god));
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// Cases are cell, default, expected. The default also selects the type, and it differs from
    /// the expected value in each case, so a parser that merely fell back would fail. For example
    /// "-1e2" is -1 x 100, giving -100.
    /// </summary>
    public static TheoryData<string, object, object> ParsedCells => new()
    {
        { "42", 0, 42 },
        { "-7", 0, -7 },
        { "9000000000", 0L, 9000000000L },
        { "2.5", 0f, 2.5f },
        { "-1e2", 0f, -100f },
        { "TRUE", false, true },
        { "false", true, false },
        { "super", eNPC_GRADE.none, eNPC_GRADE.super },
        { "SUPER", eNPC_GRADE.none, eNPC_GRADE.super },
        { "Social", eNPC_KIND.none, eNPC_KIND.social },
        { " keep spaces ", "", " keep spaces " },
    };

    [Theory]
    [MemberData(nameof(ParsedCells))]
    public void CellsParseByTheirType(string cell, object def, object expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, GetBoxed(Row(("c", cell)), "c", def));
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// Each message names the type, the column and the raw cell. 99999999999 is refused because an
    /// int ends at 2147483647. The Double case has no "catch" in its message: "1.5" is a
    /// well-formed number, yet the type itself is not handled and the default comes back.
    /// </summary>
    public static TheoryData<string, object, string> BadCells => new()
    {
        { "1.5", 0, "Get< catch : Int32> - [c] : 1.5" },
        { "12abc", 0, "Get< catch : Int32> - [c] : 12abc" },
        { "99999999999", 0, "Get< catch : Int32> - [c] : 99999999999" },
        { "fast", 0f, "Get< catch : Single> - [c] : fast" },
        { "NaN", 0f, "Get< catch : Single> - [c] : NaN" },
        { "yes", false, "Get< catch : Boolean> - [c] : yes" },
        { "mega", eNPC_GRADE.standard, "Get< catch : eNPC_GRADE> - [c] : mega" },
        // Only member names count: numbers and flag lists are not names.
        { "2", eNPC_GRADE.standard, "Get< catch : eNPC_GRADE> - [c] : 2" },
        { "super,god", eNPC_GRADE.standard, "Get< catch : eNPC_GRADE> - [c] : super,god" },
        { "1.5", 0.0, "Get<Double> - [c] : 1.5" },
    };

    [Theory]
    [MemberData(nameof(BadCells))]
    public void UnreadableCellLogsAndGivesTheDefault(string cell, object def, string message)
    {
        using var log = new LogCapture();
        Assert.Equal(def, GetBoxed(Row(("c", cell)), "c", def));
        // Comparing the whole list also proves that one bad cell writes exactly one message.
        Assert.Equal([message], log.Messages);
    }

    /// <summary>
    /// Theory data arrives as object, and calling Get with it directly would infer object as the
    /// type. Matching on the runtime type restores the static one. A new type in the case tables
    /// needs an arm here, or the case ends in the exception.
    /// </summary>
    static object GetBoxed(SheetRow row, string key, object def) => def switch
    {
        int i => FileUtil.Get(row, key, i),
        long l => FileUtil.Get(row, key, l),
        float f => FileUtil.Get(row, key, f),
        double d => FileUtil.Get(row, key, d),
        bool b => FileUtil.Get(row, key, b),
        string s => FileUtil.Get(row, key, s),
        eNPC_GRADE g => FileUtil.Get(row, key, g),
        eNPC_KIND k => FileUtil.Get(row, key, k),
        _ => throw new ArgumentException("no case"),
    };

    /// <summary>
    /// An empty item ends the list, so "1,2,,3" gives 1 and 2 and never reaches 3, whereas an
    /// unreadable item is skipped with one message and reading goes on, so "1,x,3" gives 1 and 3.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", new[] { 1, 2, 3 }, 0)]
    [InlineData("1,2,,3", new[] { 1, 2 }, 0)]
    [InlineData("1,2,", new[] { 1, 2 }, 0)]
    [InlineData(",5", new int[0], 0)]
    [InlineData("", new int[0], 0)]
    [InlineData("1,x,3", new[] { 1, 3 }, 1)]
    [InlineData("0", new[] { 0 }, 0)]
    public void IntListCells(string cell, int[] expected, int catchLogs)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, FileUtil.GetList<int>(Row(("l", cell)), "l"));
        Assert.Equal(catchLogs, log.Messages.Count(m => m.StartsWith("Get< catch : Int32> - [l] : ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// For text the empty item is itself a valid value, so it is added before it stops the reading;
    /// "b" is still dropped.
    /// </summary>
    [Fact]
    public void TextListKeepsTheEmptyItemThatEndsIt()
    {
        Assert.Equal(["a", ""], FileUtil.GetList<string>(Row(("l", "a,,b")), "l"));
    }

    [Fact]
    public void ListOfMissingColumnIsEmptyAfterTheNotFindMessage()
    {
        using var log = new LogCapture();
        Assert.Empty(FileUtil.GetList<int>(Row(), "lock_1"));
        // The message says String although an int list was asked for, because the whole cell is
        // fetched as text before it is split.
        Assert.True(log.Contains("Get<String>  [not find] : lock_1"));
    }

    [Fact]
    public void EnumListMixesCaseAndSkipsUnknownNames()
    {
        using var log = new LogCapture();
        Assert.Equal([eNPC_KIND.tool, eNPC_KIND.god], FileUtil.GetList<eNPC_KIND>(Row(("k", "TOOL,wizard,God")), "k"));
        Assert.True(log.Contains("Get< catch : eNPC_KIND> - [k] : wizard"));
    }

    [Fact]
    public void MapOverloadReadsValuesByTheirTextForm()
    {
        // The values are boxed objects of mixed types. They go through the same text parsing as
        // cells, so true becomes "True" and still reads as a bool, and 5000000000 needs the long
        // overload because it does not fit an int.
        var map = new Dictionary<string, object?> { ["gold"] = 120, ["big"] = 5_000_000_000L, ["flag"] = true, ["kind"] = "npc", ["none"] = null };
        using var log = new LogCapture();
        Assert.Equal(120, FileUtil.Get(map, "gold", 0));
        Assert.Equal(5_000_000_000L, FileUtil.Get(map, "big", 0L));
        Assert.True(FileUtil.Get(map, "flag", false));
        Assert.Equal(eASSET_KIND.npc, FileUtil.Get(map, "kind", eASSET_KIND.none));
        // Checked before the next two calls, which do log; the last assertion then sees just their
        // two messages, in call order.
        Assert.Empty(log.Messages);
        Assert.Equal(9, FileUtil.Get(map, "none", 9));
        Assert.Equal(4, FileUtil.Get(map, "missing", 4));
        Assert.Equal(["Get[null == _temp]", "Get<Int32>  [not find] : missing"], log.Messages);
    }

    [Fact]
    public void ResourcePathIsUnderTheDataFolder()
    {
        // DataPath is static, so the old value is restored in finally; otherwise a failed
        // assertion would leave the fake folder in place for later tests.
        var previous = Application.DataPath;
        try
        {
            Application.DataPath = "/game/data/";
            Assert.Equal("/game/data/Resources/Table/npcTable.bytes", FileUtil.GetResPath("Table/npcTable", "bytes"));
        }
        finally
        {
            Application.DataPath = previous;
        }
    }
}
