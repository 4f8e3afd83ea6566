/*
 * Fixes the results of the shared helpers in Util, Define and LayerDefine: number and time texts,
 * weighted picks, icon paths, cost curves, colours, geometry and layer lookup. Most cases are pure
 * calls with known answers. The cost and text test needs a save environment, because those helpers
 * read table records. The weighted pick and the layer lookup rely on static state, so one seeds
 * the random generator and the other restores what it replaced.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Save;

public class DefineUtilTests
{
    [Theory]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-1234L, "-1,234")]
    public void GroupedNumbers(long n, string expected) => Assert.Equal(expected, Util.GetGoldText_T1(n));

    [Fact]
    public void GroupedFloatIsRounded() => Assert.Equal("1,235", Util.GetGoldText_T1(1234.6f));

    /// <summary>
    /// Each suffix stands for another factor of 1000, with at most one decimal and no trailing
    /// zero. Rounding can carry over: 1,999,999 becomes 2b and not 1.10b or 2.0b, and 999,999,999
    /// moves up a suffix to 1c.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1234, "1.2a")]
    [InlineData(1050, "1a")]
    [InlineData(2_000_000, "2b")]
    [InlineData(1_999_999, "2b")] // the fraction rounds up into the next whole
    [InlineData(999_999_999, "1c")]
    public void AbbreviatedNumbers(double n, string expected) => Assert.Equal(expected, Util.GetGoldText_T2(n));

    [Fact]
    public void SuffixTableHasFiftyThreeEntries()
    {
        // One empty entry for numbers below 1000, then 26 lower-case and 26 upper-case letters: 1
        // + 26 + 26 = 53.
        Assert.Equal(53, Util.s_strs.Length);
        Assert.Equal(("", "a", "z", "A", "Z"), (Util.s_strs[0], Util.s_strs[1], Util.s_strs[26], Util.s_strs[27], Util.s_strs[52]));
    }

    /// <summary>
    /// Hours are the total and not the rest after whole days: 90,000 s gives 1 day and 25 hours.
    /// Minutes and seconds are remainders, so 3725 s gives 1, 2 and 5.
    /// </summary>
    [Theory]
    [InlineData(3725, 0, 1, 2, 5)]
    [InlineData(90000, 1, 25, 0, 0)]
    [InlineData(59, 0, 0, 0, 59)]
    [InlineData(86399, 0, 23, 59, 59)]
    [InlineData(172805, 2, 48, 0, 5)]
    public void TimeParts(long s, long day, long hour, long minute, long second)
    {
        Assert.Equal(day, Util.GetDay(s));
        Assert.Equal(hour, Util.GetHour(s));
        Assert.Equal(minute, Util.GetMinute(s));
        Assert.Equal(second, Util.GetSecond(s));
    }

    [Fact]
    public void WeightedPickFollowsTheWeights()
    {
        // A fixed seed makes the sampled share below repeatable.
        Lanekeep.Engine.Random.InitState(11);
        Assert.Equal(0, Util.GetRandomIndex(null));
        // With no list or no weight there is nothing to draw from, and the first index is the
        // fallback. Callers cannot tell it from a real pick of 0.
        Assert.Equal(0, Util.GetRandomIndex([0, 0]));
        Assert.Equal(2, Util.GetRandomIndex([0, 0, 5]));
        var ones = 0;
        const int n = 8000;
        for (var i = 0; i < n; i++)
            ones += Util.GetRandomIndex([1, 3]);
        // Index 1 has 3 of 4 parts of the weight, so its share should be near 0.75. At 8000 draws
        // the spread is about 0.005, well within the range.
        Assert.InRange(ones / (double)n, 0.72, 0.78);
    }

    [Theory]
    [InlineData(0, 10000000, "UI/Icon/user/Portrait_01_HARU")]
    [InlineData(1, 10040000, "UI/Icon/user/Portrait_02_ERI")]
    [InlineData(2, 10020000, "UI/Icon/user/Portrait_03_TORAJIRO")]
    [InlineData(3, 10030000, "UI/Icon/user/Portrait_04_RAY")]
    [InlineData(7, 0, "UI/Icon/user/Portrait_01_HARU")]
    public void Portraits(int idx, int npc, string icon)
    {
        // An index outside the known portraits gives unit 0 but still a usable picture, the first
        // one.
        Assert.Equal(npc, Define.GetUserIconNpcIdx(idx));
        Assert.Equal(icon, Define.GetUserIcon(idx));
    }

    [Theory]
    [InlineData(eNPC_KIND.navi, "UI/Icon/Attri/navvy", "UI/Icon/Attri_UI/UI_Navi")]
    [InlineData(eNPC_KIND.tool, "UI/Icon/Attri/tool", "UI/Icon/Attri_UI/UI_Tool")]
    [InlineData(eNPC_KIND.none, null, null)]
    public void KindIcons(eNPC_KIND kind, string? icon, string? uiIcon)
    {
        using var log = new LogCapture();
        Assert.Equal(icon, Define.GetNpcKindIcon(kind));
        Assert.Equal(uiIcon, Define.GetNpcUIKindIcon(kind));
        // Each of the two lookups logs once for an unknown kind, hence 2; known kinds log nothing.
        Assert.Equal(icon is null ? 2 : 0, log.Count("no code : "));
    }

    [Fact]
    public void GradeAndStarIcons()
    {
        Assert.Equal("UI/Icon/grade/InGame_C_Grade_01", Define.GetNpcGradeIcon(eNPC_GRADE.standard));
        Assert.Equal("UI/Icon/grade/InGame_C_Grade_04", Define.GetNpcGradeIcon(eNPC_GRADE.god));
        Assert.Null(Define.GetNpcGradeIcon(eNPC_GRADE.none));
        Assert.Equal("UI/Icon/abc/3", Define.GetIconAbcLv(3));
    }

    [Fact]
    public void CostCurvesAndAssetTexts()
    {
        using var env = new SaveTestEnv();
        env.Etc(11012, 100);
        env.Etc(11013, 25);
        env.Etc(11000, 1.5f);
        env.Etc(11001, 0.5f);
        env.Etc(12002, 4000);
        env.tables.stringTable.AddRecord(41).Korean = "Gold";
        env.tables.stringTable.AddRecord(117).Korean = "{0} x{1}";
        env.Item(900).nameIdx = 41;
        // Growth starts above level 1: level 3 costs 100 + 2 × 25 = 150, and its speed is 1.5 + 2
        // × 0.5 = 2.5. Level 0 costs the base price and not less.
        Assert.Equal(100, Define.GetMpUpCost(0));
        Assert.Equal(150, Define.GetMpUpCost(3));
        Assert.Equal(2.5f, Define.GetMpAddSpeed(3));
        Assert.Equal(4000, Define.GetStrenCost(eNPC_GRADE.ultimate));
        // For gold the first number is the amount and is grouped. For an item it is the table
        // index, whose name fills {0} of text 117 while the count fills {1}.
        Assert.Equal("Gold 12,500", Define.GetAssetCountText(eASSET_KIND.gold, 12500, 0));
        Assert.Equal("Gold x4", Define.GetAssetCountText(eASSET_KIND.item, 900, 4));
        Assert.Equal("UI/Icon/common/heart", Define.GetRewardIcon(eASSET_KIND.heart, 0));
        using var log = new LogCapture();
        Assert.Equal(0, Define.GetStrenCost(eNPC_GRADE.none));
        Assert.True(log.Contains("Define::GetStrenCost : no code: none"));
        // The depth replaces the old z of 3 and is not added to it; x and y are kept.
        Assert.Equal(new Vector3(1, 2, -800), Define.GetSortZPos(new Vector3(1, 2, 3), Define.sortZ_1));
    }

    /// <summary>
    /// Both prefixes are accepted. Six digits mean full opacity, eight carry alpha last, and
    /// unreadable text gives opaque black without throwing.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("0x10203040", 16, 32, 48, 64)]
    [InlineData("zz", 0, 0, 0, 255)]
    public void HexColours(string hex, int r, int g, int b, int a)
    {
        var c = Util.hexToColor(hex);
        Assert.Equal((r, g, b, a), ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255), (int)MathF.Round(c.A * 255)));
        // The way back yields upper-case digits without the prefix, so only the opaque # case is
        // compared.
        if (hex.StartsWith('#'))
            Assert.Equal(hex[1..], Util.colorToHex(c));
    }

    [Fact]
    public void CurvesPassThroughTheirEnds()
    {
        Vector3 a = new(0, 0, 0), b = new(1, 2, 0), c = new(4, 0, 0), d = new(5, 5, 5);
        Assert.Equal(a, Util.GetBezier3(a, b, c, 0));
        Assert.Equal(c, Util.GetBezier3(a, b, c, 1));
        // At the middle the weights are 1/4, 1/2 and 1/4: x is 0.5 + 1 = 1.5 and y is 1.
        Assert.Equal(new Vector3(1.5f, 1, 0), Util.GetBezier3(a, b, c, 0.5f));
        Assert.Equal(d, Util.GetBezier4(a, b, c, d, 1));
        // The spline runs only from the second point to the third; the outer two shape the bend.
        Assert.Equal(b, Util.GetCatmullRomSpline(a, b, c, d, 0));
        Assert.Equal(c, Util.GetCatmullRomSpline(a, b, c, d, 1));
    }

    [Fact]
    public void AnglesAndFlatDistances()
    {
        // The angle is a turn in one direction from 0 up to 360, so swapping the vectors gives 270
        // and not 90 or -90.
        Assert.Equal(90f, Util.UpAngle(Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(270f, Util.UpAngle(Vector3.UnitY, Vector3.UnitX), 3);
        Assert.Equal(0f, Util.UpAngle(Vector3.UnitX, Vector3.UnitX), 3);
        // Identity looks along +Z. The first point is about 5.7 degrees off that line, the second
        // about 84.
        Assert.True(Util.IsInAngle(Vector3.Zero, Quaternion.Identity, new Vector3(0.1f, 0, 1), 10));
        Assert.False(Util.IsInAngle(Vector3.Zero, Quaternion.Identity, new Vector3(1, 0, 0.1f), 10));
        // Height is ignored: 3 and 4 give 5 despite the 100 in y.
        Assert.Equal(5f, Util.GetVecDic_DY(new Vector3(3, 100, 4), Vector3.Zero));
        // 380 is first wrapped to 20; clamping alone would give 90.
        Assert.Equal(20f, Util.ClampAngle(380f, -90, 90));
    }

    [Fact]
    public void LayersAreLookedUpOnceByName()
    {
        var asked = new List<string>();
        var old = LayerDefine.nameToLayer;
        try
        {
            // Layers cached by earlier code would bypass the fake lookup, so the cache is cleared
            // before it is installed.
            LayerDefine.Reset();
            LayerDefine.nameToLayer = n =>
            {
                asked.Add(n);
                // The name's length serves as a recognisable layer number: 7 for "monster" and 2
                // for "UI".
                return n.Length;
            };
            Assert.Equal(7, LayerDefine.getMonster);
            Assert.Equal(7, LayerDefine.getMonster);
            Assert.Equal(2, LayerDefine.getUI);
            Assert.Equal(["monster", "UI"], asked);
        }
        finally
        {
            // The lookup is static and shared with other tests. It is put back even after a
            // failure, and the cache is cleared again so that the fake numbers do not outlive this
            // test.
            LayerDefine.nameToLayer = old;
            LayerDefine.Reset();
        }
    }

    /// <summary>
    /// The rate falls as the grade rises, but at grade 100 it is still 1 and not zero or negative.
    /// </summary>
    [Theory]
    [InlineData(0, 10000)]
    [InlineData(3, 9610)]
    [InlineData(100, 1)]
    public void BuildUpRate(int grade, int rate) => Assert.Equal(rate, Util.GetBuildUpRate(grade));
}
