/*
 * Pins the experience and level arithmetic of NpcLevel, UserLevel and NpcVerLevel. AddExp pays for
 * levels one at a time and carries the rest over, until the top level holds a full bar. NpcLevel
 * needs no table setup here, while the other two take their costs and limits from etcTable rows,
 * so those tests call Empty and add the rows before asking for a value.
 */
using Lanekeep.Engine;
using static Lanekeep.Game.Tests.Data.TableFixture;

namespace Lanekeep.Game.Tests.Data;

public class LevelTests
{
    /// <summary>
    /// Leaving level n costs 100 + 100 x (n - 1). From level 1, 250 pays 100 and leaves 150, short
    /// of the 200 for level 2; 300 pays both and lands on level 3 with 0. A loss stops at 0
    /// experience and does not lower the level.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 250, 2, 150)]
    [InlineData(1, 0, 100, 2, 0)]
    [InlineData(1, 50, 49, 1, 99)]
    [InlineData(1, 0, 300, 3, 0)]
    [InlineData(2, 10, -40, 2, 0)]
    public void NpcLevelCurve(int level, int exp, int add, int expectedLevel, int expectedExp)
    {
        var l = new NpcLevel { level = level, exp = exp };
        l.AddExp(add);
        Assert.Equal((expectedLevel, expectedExp), (l.level, l.exp));
    }

    [Fact]
    public void TopLevelKeepsAFullBar()
    {
        var l = new NpcLevel { level = 99 };
        l.AddExp(1_000_000);
        Assert.Equal((100, 100 + (100 * 99)), (l.level, l.exp));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(40, 40)]
    [InlineData(101, 100)]
    public void SetLevelClamps(int value, int expected)
    {
        var l = new Level();
        l.SetLevel(value);
        Assert.Equal(expected, l.level);
    }

    /// <summary>
    /// Row 12006 is the top level, 12007 the base cost and 12008 the step. 260 pays 100, then 150,
    /// and leaves 10 at level 3, whose bar is 100 + 50 x 2 = 200; the next 500 is cut to that.
    /// </summary>
    [Fact]
    public void UserLevelUsesTheConstants()
    {
        var tables = Empty();
        tables.etcTable.AddRecord(12006).etcData = 3;
        tables.etcTable.AddRecord(12007).etcData = 100;
        tables.etcTable.AddRecord(12008).etcData = 50;
        var l = new UserLevel();
        Assert.Equal(100, l.GetMaxExp());
        l.AddExp(100 + 150 + 10);
        Assert.Equal((3, 10), (l.level, l.exp));
        l.AddExp(500);
        Assert.Equal((3, 200), (l.level, l.exp));
        l.SetLevel(9);
        Assert.Equal(3, l.level);
    }

    /// <summary>
    /// The grade picks the row offset g in three groups: base cost, step and top level. For super,
    /// g is 1, so level 3 costs 200 + 20 x 2 = 240 and the top level is 6.
    /// </summary>
    [Theory]
    [InlineData(eNPC_GRADE.standard, 0)]
    [InlineData(eNPC_GRADE.super, 1)]
    [InlineData(eNPC_GRADE.ultimate, 2)]
    [InlineData(eNPC_GRADE.god, 3)]
    public void VersionLevelCurveIsPerGrade(eNPC_GRADE grade, int g)
    {
        var tables = Empty();
        for (var i = 0; i < 4; i++)
        {
            tables.etcTable.AddRecord(10000 + i).etcData = 100 * (i + 1);
            tables.etcTable.AddRecord(10100 + i).etcData = 10 * (i + 1);
            tables.etcTable.AddRecord(10200 + i).etcData = 5 + i;
        }
        var l = new NpcVerLevel();
        l.SetGrade(grade);
        l.level = 3;
        Assert.Equal((100 * (g + 1)) + (10 * (g + 1) * 2), l.GetMaxExp());
        Assert.Equal(5 + g, l.GetMaxLevel());
        Assert.Equal(5 + g, NpcVerLevel.GetMaxLevel(grade));
    }

    /// <summary>
    /// Grade none has no rows, so the two queries log and fall back: a cost of 4 at level 4, and a
    /// top level of 1. With that top level, adding 50 at level 1 only fills the bar of 1.
    /// </summary>
    [Fact]
    public void VersionLevelOfGradeNoneUsesTheFallback()
    {
        Empty();
        var l = new NpcVerLevel { level = 4 };
        using var log = new LogCapture();
        Assert.Equal(4, l.GetMaxExp());
        Assert.Equal(1, l.GetMaxLevel());
        Assert.Equal(2, log.Count("no code : none"));
        l.level = 1;
        l.AddExp(50);
        Assert.Equal((1, 1), (l.level, l.exp));
    }

    /// <summary>
    /// The exact text pins member names, their order and the enum saved as its number, so renaming
    /// a field would change the saved form.
    /// </summary>
    [Fact]
    public void LevelsSaveTheirMembersAsJson()
    {
        Assert.Equal("{\"level\":2,\"exp\":5,\"grade\":3}", JsonUtility.ToJson(new NpcVerLevel { level = 2, exp = 5, grade = eNPC_GRADE.ultimate }));
        Assert.Equal("{\"level\":1,\"exp\":0}", JsonUtility.ToJson(new UserLevel()));
    }
}
