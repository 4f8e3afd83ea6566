/*
 * Tests the MP pool: its level curves, refill, clamping and paid level-ups. Each test starts the
 * game first, because the curves in Define come from the etc table that the expected values are
 * read from. Most then take a level-one pool from Ready and set MP directly, so a case does not
 * depend on how long refilling takes.
 */
namespace Lanekeep.Game.Tests.Battle;

public class PlayMpSystemTests
{
    static float Etc(int index) => TableMgr.Instance!.etcTable.GetFloat(index);

    static PlayMpSystem Ready()
    {
        GameHarness.Start();
        var mp = new PlayMpSystem();
        mp.Init(1f);
        return mp;
    }

    /// <summary>Raises the pool to the given level, refilling to the maximum before each step.</summary>
    static void RaiseTo(PlayMpSystem mp, int level)
    {
        // Each level-up deducts its cost, so the pool is refilled every time round. The assertion
        // ends the loop with a message if a level is refused, where the level would otherwise
        // never rise.
        while (mp.getLevel < level)
        {
            mp.SetMp(mp.getMaxMp);
            Assert.True(mp.IsEnableLevelUP(), "level-up refused at level " + mp.getLevel);
            mp.LevelUp();
        }
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(10)]
    public void CurvesGrowByOneStepPerLevelAboveTheFirst(int lv)
    {
        GameHarness.Start();
        // Level 1 and anything below it count as zero steps, so -3, 0 and 1 share the base values;
        // level 7 adds six steps.
        var steps = Math.Max(0, lv - 1);
        Assert.Equal(Etc(11010) + Etc(11011) * steps, Define.GetMpMax(lv), 3);
        Assert.Equal(Etc(11000) + Etc(11001) * steps, Define.GetMpAddSpeed(lv), 3);
        // Base and step are cut to whole numbers separately before multiplying, so fractions in
        // the table do not build up over the levels.
        Assert.Equal((int)Etc(11012) + (int)Etc(11013) * steps, Define.GetMpUpCost(lv));
    }

    [Fact]
    public void InitStartsAt220WithTheLevelOneCurves()
    {
        var mp = Ready();
        Assert.Equal(1, mp.getLevel);
        Assert.Equal(Define.GetMpMax(1), mp.getMaxMp);
        Assert.Equal(MathF.Min(220f, Define.GetMpMax(1)), mp.getMp);
        Assert.Equal(Define.GetMpAddSpeed(1), mp.getMpAddSpeed);
        Assert.Equal(Define.GetMpUpCost(1), mp.getNeedMpUpCost);
    }

    [Fact]
    public void StartingMpAboveTheLevelOneMaximumStartsFull()
    {
        GameHarness.Start();
        // Lowers the level-one maximum in the loaded table below the starting 220, so that the cap
        // decides; it must happen before Init reads the curve.
        TableMgr.Instance!.etcTable.GetRecord(11010, true)!.etcData = 150f;
        var mp = new PlayMpSystem();
        mp.Init(1f);
        Assert.Equal(150f, mp.getMaxMp);
        Assert.Equal(150f, mp.getMp);
    }

    [Fact]
    public void InitKeepsTheLevelReached()
    {
        var mp = Ready();
        RaiseTo(mp, 3);
        // A second Init puts MP back to 220 but keeps the level, so maximum and refill speed must
        // be those of level 3.
        mp.Init(1f);
        Assert.Equal(3, mp.getLevel);
        Assert.Equal(Define.GetMpMax(3), mp.getMaxMp);
        Assert.Equal(Define.GetMpAddSpeed(3), mp.getMpAddSpeed);
        Assert.Equal(220f, mp.getMp);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(-4f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void RefillMultiplierIsNeverBelowOne(float speed, float expected)
    {
        var mp = Ready();
        mp.SetEffectMpSpeed(speed);
        Assert.Equal(expected, mp.getEffectMpSpeed);
        mp.SetMp(0f);
        mp.UpdateLogic(0.5f);
        // Half a second of refill: a multiplier of 2.5 gives 1.25 seconds' worth at the base
        // speed, while 0.5, -4 and NaN all count as 1 and give half a second's worth.
        Assert.Equal(Define.GetMpAddSpeed(1) * expected * 0.5f, mp.getMp, 3);
    }

    [Fact]
    public void RefillStopsAtTheMaximum()
    {
        var mp = Ready();
        // Two minutes of steps, ending exactly on the maximum without overshoot.
        for (var i = 0; i < 60 * 120; i++)
            mp.UpdateLogic(GameHarness.step);
        Assert.Equal(mp.getMaxMp, mp.getMp);
    }

    [Theory]
    [InlineData(-1000f, 0f)]
    [InlineData(-100f, 120f)]
    [InlineData(100000f, -1f)] // -1: the maximum
    public void AddMpClampsToThePool(float delta, float expected)
    {
        var mp = Ready();
        mp.AddMp(delta);
        // From the starting 220, -100 leaves 120, -1000 stops at 0 and 100000 stops at the
        // maximum.
        Assert.Equal(expected < 0 ? mp.getMaxMp : expected, mp.getMp);
    }

    [Fact]
    public void LevelUpWithExactlyTheCostLeavesNothingAndRaisesTheCurves()
    {
        var mp = Ready();
        var cost = Define.GetMpUpCost(1);
        // The boundary case: MP equal to the cost is enough, and paying it leaves zero.
        mp.SetMp(cost);
        Assert.True(mp.IsEnableLevelUP());
        mp.LevelUp();
        Assert.Equal(2, mp.getLevel);
        Assert.Equal(0f, mp.getMp);
        Assert.Equal(Define.GetMpMax(2), mp.getMaxMp);
        Assert.Equal(Define.GetMpAddSpeed(2), mp.getMpAddSpeed);
        Assert.Equal(Define.GetMpUpCost(2), mp.getNeedMpUpCost);
    }

    [Fact]
    public void LevelUpShortOfTheCostDoesNothing()
    {
        var mp = Ready();
        mp.SetMp(Define.GetMpUpCost(1) - 1);
        Assert.False(mp.IsEnableLevelUP());
        // Called despite the refusal, to show that LevelUp checks the cost itself and neither
        // charges nor raises anything.
        mp.LevelUp();
        Assert.Equal(1, mp.getLevel);
        Assert.Equal(Define.GetMpUpCost(1) - 1, mp.getMp);
        Assert.Equal(Define.GetMpMax(1), mp.getMaxMp);
    }

    [Fact]
    public void LevelUpDoesNotRaiseTheCurrentMp()
    {
        var mp = Ready();
        mp.SetMp(mp.getMaxMp);
        var before = mp.getMp;
        mp.LevelUp();
        // Only the cost is taken; the larger maximum brings no free MP with it.
        Assert.Equal(before - Define.GetMpUpCost(1), mp.getMp);
        Assert.True(mp.getMaxMp > before);
    }

    [Fact]
    public void TheLevelStopsAtTheMaximumWhateverTheMp()
    {
        var mp = Ready();
        RaiseTo(mp, Define.playMpMaxLv);
        // A full pool leaves the level cap as the only reason to refuse, and the unchanged MP
        // shows that a refused call costs nothing.
        mp.SetMp(mp.getMaxMp);
        Assert.Equal(10, mp.getLevel);
        Assert.False(mp.IsEnableLevelUP());
        mp.LevelUp();
        Assert.Equal(10, mp.getLevel);
        Assert.Equal(mp.getMaxMp, mp.getMp);
        Assert.Equal(Define.GetMpMax(10), mp.getMaxMp);
    }
}
