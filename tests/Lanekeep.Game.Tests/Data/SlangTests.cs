/*
 * Tests the banned word table: finding a word, masking words, and the way from sheet rows over a
 * written resource back to a searchable table. The matching tests fill a table straight through
 * AddSlang, while the last test goes through the record list and the disk, where Load turns
 * records into the search tree.
 */
using Lanekeep.Engine;
using static Lanekeep.Game.Tests.Data.TableFixture;

namespace Lanekeep.Game.Tests.Data;

public class SlangTests
{
    static SlangTable Words(params string?[] words)
    {
        var table = new SlangTable("Table/SlangTable", new ClassFileSave());
        foreach (var w in words)
            table.AddSlang(w);
        return table;
    }

    /// <summary>
    /// The earliest start wins, then the longest word from there. In "xxabcxx" both AB and ABC
    /// start at 2, so ABC is returned; in "zzAbZz" only AB fits. The empty word given to the table
    /// matches nothing.
    /// </summary>
    [Theory]
    [InlineData("xxabcxx", "ABC")]
    [InlineData("zzAbZz", "AB")]
    [InlineData("a b c", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("JERKab", "JERK")]
    [InlineData("jer", null)]
    public void FirstBannedWordEarliestThenLongest(string? name, string? expected)
    {
        Assert.Equal(expected, Words("AB", "ABC", "JERK", "").GetSlang(name));
    }

    /// <summary>
    /// Each masked character becomes one asterisk, so the length is kept: "ABCAB" is ABC followed
    /// by AB, giving five.
    /// </summary>
    [Theory]
    [InlineData("ab-jerk-x", "**-****-x")]
    [InlineData("clean name", "clean name")]
    [InlineData("ABCAB", "*****")]
    [InlineData("jerkjerk", "********")]
    public void FilterMasksEveryWordAndKeepsTheRest(string text, string expected)
    {
        Assert.Equal(expected, Words("AB", "ABC", "JERK").Filter(text));
    }

    [Fact]
    public void ImportUpperCasesAndLoadBuildsTheTreeThenDropsTheRecords()
    {
        var root = Path.Combine(Path.GetTempPath(), "lanekeep-slang-" + Guid.NewGuid().ToString("N"));
        // DataPath is static, so the old value is put back for later tests.
        var previous = Application.DataPath;
        try
        {
            EngineLoop.Reset();
            Resources.Clear();
            Application.DataPath = root;
            var table = new SlangTable("Table/SlangTable", new ClassFileSave());
            using var quiet = new LogCapture();
            table.LoadExcel([Row(("index", "1"), ("text", "cheater")), Row(("index", "2"), ("text", ""))]);
            Assert.Equal("CHEATER", table.getRecordList[0].text);
            table.Write();

            Resources.AddRoot(Path.Combine(root, "Resources"));
            var loaded = new SlangTable("Table/SlangTable", new ClassFileSave());
            loaded.Load();
            // The words now live only in the tree, so GetSlang works although the record list is
            // empty.
            Assert.Empty(loaded.getRecordList);
            Assert.Equal("CHEATER", loaded.GetSlang("the Cheater"));
        }
        finally
        {
            Application.DataPath = previous;
            Resources.Clear();
            if (Directory.Exists(root))
                Directory.Delete(root, true);
        }
    }
}
