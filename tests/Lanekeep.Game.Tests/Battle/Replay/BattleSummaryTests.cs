/*
 * Checks the one-line JSON summary of a battle and the number format behind it. The fixed property
 * order, sorted units and plain numbers let two summaries be compared as text, as the replay tests
 * do.
 */
using System.Text.Json;

namespace Lanekeep.Game.Tests.Battle.Replay;

public class BattleSummaryTests
{
    [Fact]
    public void TheLineIsJsonWithEveryFigureInAFixedOrder()
    {
        var s = new BattleSummary
        {
            battle = 3,
            stageIdx = 50001000,
            seed = 12,
            winner = "monster",
            playTime = 93.3333f,
            steps = 5600,
            userKills = 4,
            monsterKills = 9,
            userMpLevel = 2,
            monsterMpLevel = 5,
            userTowerHp = 0f,
            monsterTowerHp = 1234.5f,
        };
        // The higher index is added first on purpose, so that insertion order would fail the
        // sorted check below.
        s.userSummons[10010000] = 2;
        s.userSummons[10000000] = 5;
        s.monsterSummons[30000000] = 7;
        var line = s.ToJsonLine();
        Assert.DoesNotContain('\n', line);
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal(["battle", "stage", "seed", "winner", "playTime", "steps", "kills", "summons", "mpLevel", "towerHp"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("monster", root.GetProperty("winner").GetString());
        // 93.3333 is cut to two decimals and still parses as a number, not a string.
        Assert.Equal(93.33, root.GetProperty("playTime").GetDouble());
        Assert.Equal(9, root.GetProperty("kills").GetProperty("monster").GetInt32());
        // Units in index order, whatever order they were counted in.
        Assert.Equal(["10000000", "10010000"], root.GetProperty("summons").GetProperty("user").EnumerateObject().Select(p => p.Name));
        Assert.Equal(7, root.GetProperty("summons").GetProperty("monster").GetProperty("30000000").GetInt32());
        Assert.Equal(5, root.GetProperty("mpLevel").GetProperty("monster").GetInt32());
        Assert.Equal(1234.5, root.GetProperty("towerHp").GetProperty("monster").GetDouble());
    }

    /// <summary>
    /// -0.004 and -0.001 round to zero and must lose their minus sign, and 1e9 must be written out
    /// in full. NaN and infinity become 0 because JSON has no number for them.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-0.004f, "0")]
    [InlineData(-0.001f, "0")]
    [InlineData(12.5f, "12.5")]
    [InlineData(1e9f, "1000000000")]
    [InlineData(float.NaN, "0")]
    [InlineData(float.PositiveInfinity, "0")]
    public void NumbersHaveTwoDecimalsAtMostAndNoNegativeZeroOrExponent(float value, string text) => Assert.Equal(text, BattleSummary.Number(value));
}
