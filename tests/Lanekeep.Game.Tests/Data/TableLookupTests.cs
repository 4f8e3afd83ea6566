/*
 * Covers the tables in memory: index lookup, row import, the layout of TableMgr, and the special
 * queries of single tables and records. Most tests build one table with a ClassFileSave and fill
 * it through AddRecord, which keeps index order, or through Fill, which imports rows and then
 * sorts them. The sorting matters because GetRecord searches by halving. Several queries keep a
 * result from their first call, so the tests add records before and after that call to show what
 * is kept. Tests of random picks seed the engine's Random or use weights that leave one outcome.
 */
using Lanekeep.Engine;
using static Lanekeep.Game.Tests.Data.TableFixture;

namespace Lanekeep.Game.Tests.Data;

public class TableLookupTests
{
    /// <summary>
    /// Takes the import path, so indices may be given in any order and more than once; the sort in
    /// Fill readies them for lookup. Import messages are swallowed here and cannot reach a
    /// LogCapture check in the calling test.
    /// </summary>
    static NpcTable Npcs(params int[] indices)
    {
        var table = new NpcTable("Table/npcTable", new ClassFileSave());
        using var quiet = new LogCapture();
        Fill(table, [.. indices.Select(i => Row(("index", i.ToString(System.Globalization.CultureInfo.InvariantCulture))))]);
        return table;
    }

    [Fact]
    public void BinarySearchFindsEveryIndexOfAShuffledSheet()
    {
        // A fixed shuffle without random numbers. 211 is prime and divides neither 7 nor 7919, so
        // the 200 keys are distinct: index 7 gets key 151 and index 14 gets key 91, which puts 14
        // ahead of 7.
        var indices = Enumerable.Range(1, 200).Select(i => i * 7).OrderBy(i => (i * 7919) % 211).ToArray();
        var table = Npcs(indices);
        foreach (var i in indices)
            Assert.Equal(i, table.GetRecord(i, true)!.index);
        Assert.Equal(indices.Order(), table.getRecordList.Select(r => r.index));
    }

    /// <summary>
    /// The misses lie below the first index, in both gaps between 3, 10 and 20, and above the last,
    /// so the search ends at each kind of boundary.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(15)]
    [InlineData(int.MaxValue)]
    public void MissingIndexIsNullAndLoggedOnlyWhenAsked(int index)
    {
        var table = Npcs(3, 10, 20);
        using var log = new LogCapture();
        Assert.Null(table.GetRecord(index, false));
        Assert.Empty(log.Messages);
        Assert.Null(table.GetRecord(index, true));
        Assert.Equal(["No Index : NpcRecord : " + index], log.Messages);
    }

    [Fact]
    public void LookupsAllocateNothing()
    {
        var table = Npcs([.. Enumerable.Range(1, 500)]);
        // One call before measuring keeps first-call costs out of the count.
        table.GetRecord(1, false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = 0;
        for (var i = 0; i < 10_000; i++)
        {
            // Asks for 1 to 600 while only 1 to 500 exist, so misses are measured too. Of 10,000
            // lookups 8,400 hit, which satisfies the limit of 8,000 below. Logging is off, since
            // building a message would allocate.
            if (table.GetRecord((i % 600) + 1, false) is not null)
                found++;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(found > 8000);
    }

    [Fact]
    public void AddRecordReturnsTheExistingRecordOrInsertsInOrder()
    {
        var table = new ActionTable("Table/actionTable", new ClassFileSave());
        // The higher index goes in first, so the order checked below shows that AddRecord inserts
        // by index and does not append.
        var b = table.AddRecord(20);
        var a = table.AddRecord(10);
        Assert.Same(b, table.AddRecord(20));
        Assert.Equal([10, 20], table.getRecordList.Select(r => r.index));
        Assert.Same(a, table.GetRecord(10));
    }

    /// <summary>
    /// Duplicates are accepted. Which of the two records comes back is left open, so callers must
    /// not rely on it.
    /// </summary>
    [Fact]
    public void DuplicateIndexFindsOneOfThem()
    {
        var table = Npcs(4, 4, 9);
        Assert.Equal(4, table.GetRecord(4)!.index);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("")]
    [InlineData(null)]
    public void RowsWithoutAValidIndexAreDropped(string? index)
    {
        var table = new QuestTable("Table/questTable", new ClassFileSave());
        using var log = new LogCapture();
        // A null stands for a row without an index column, in contrast to a column that is present
        // but empty.
        var bad = index is null ? Row(("group", "1")) : Row(("index", index), ("group", "1"));
        table.LoadExcel([Row(("index", "2")), bad, Row(("index", "1"))]);
        // The import keeps sheet order, hence 2 before 1; sorting is a separate step.
        Assert.Equal([2, 1], table.getRecordList.Select(r => r.index));
        // Text that is not a number is reported as index 0, while "-3" is reported as -3.
        var shown = int.TryParse(index, out var n) ? n : 0;
        Assert.True(log.Contains("QuestRecord->LoadExcel:: Wrong index :" + shown));
    }

    /// <summary>
    /// Position in the load order, field of TableMgr, table type, resource path and sheet name. The
    /// strings tie code to files and sheets, so their uneven case and spelling must stay.
    /// ActionTable has "none" because its data comes from JSON and not from a sheet.
    /// </summary>
    public static TheoryData<int, string, Type, string, string> Layout => new()
    {
        { 0, "stringTable", typeof(StringTable), "Table/StringTable", "StringTable" },
        { 1, "npcTable", typeof(NpcTable), "Table/npcTable", "NpcTable" },
        { 2, "shopTable", typeof(ShopTable), "Table/shopTable", "ShopTable" },
        { 3, "itemTable", typeof(ItemTable), "Table/itemTable", "ItemTable" },
        { 4, "skillTable", typeof(SkillTable), "Table/skillTable", "SkillTable" },
        { 5, "potencyTable", typeof(PotencyTable), "Table/potencyTable", "PotencyTable" },
        { 6, "stageTable", typeof(StageTable), "Table/stageTable", "StageTable" },
        { 7, "rewardTable", typeof(RewardTable), "Table/rewardTable", "RewardTable" },
        { 8, "actionTable", typeof(ActionTable), "Table/actionTable", "none" },
        { 9, "questTable", typeof(QuestTable), "Table/questTable", "QuestTable" },
        { 10, "bookTable", typeof(BookTable), "Table/bookTable", "BookTable" },
        { 11, "attendanceTable", typeof(AttendanaceTable), "Table/attendanceTable", "AttendanceTable" },
        { 12, "gachaTable", typeof(GachaTable), "Table/gachaTable", "GachaTable" },
        { 13, "qrTable", typeof(QrTable), "Table/qrTable", "QrTable" },
        { 14, "etcTable", typeof(EtcTable), "Table/EtcTable", "EtcTable" },
        { 15, "stageMisstionTable", typeof(StageMisstionTable), "Table/StageMisstionTable", "StageMisstionTable" },
        { 16, "tutoTable", typeof(TutoTable), "Table/TutoTable", "TutoTable" },
        { 17, "slangTable", typeof(SlangTable), "Table/SlangTable", "SlangTable" },
        { 18, "makeTable", typeof(MakeTable), "Table/MakeTable", "MakeTable" },
    };

    [Theory]
    [MemberData(nameof(Layout))]
    public void OwnerCreatesTheTablesInLoadOrder(int position, string field, Type type, string path, string sheet)
    {
        var mgr = new TableMgr();
        Assert.Equal(19, mgr.m_tableList.Count);
        var table = mgr.m_tableList[position];
        Assert.IsType(type, table);
        // Field and list entry must be one object: loading goes through the list, and the game
        // reads through the field.
        Assert.Same(table, typeof(TableMgr).GetField(field)!.GetValue(mgr));
        Assert.Equal(path, (string)type.GetProperty("getPath")!.GetValue(table)!);
        Assert.Equal(sheet, table.GetSheetName());
    }

    [Fact]
    public void SheetsGoToTheirTableIgnoringCaseAndUnknownSheetsAreIgnored()
    {
        var mgr = new TableMgr();
        using var quiet = new LogCapture();
        mgr.LoadSeet("etctable", [Row(("index", "12006"), ("etcData", "30"))]);
        mgr.LoadSeet("Nothing", [Row(("index", "1"))]);
        // "none" is what ActionTable returns as its sheet name, yet a sheet that really has this
        // name must not be imported into it.
        mgr.LoadSeet("none", [Row(("index", "5"))]);
        Assert.Single(mgr.etcTable.getRecordList);
        Assert.Empty(mgr.actionTable.getRecordList);
        var workbook = Assert.Single(mgr.GetExcelFileList());
        Assert.Equal("/../data.xlsx", workbook.path);
    }

    /// <summary>
    /// The fraction is cut off, so -2.9 gives -2, where rounding down would give -3.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    [InlineData(7f, 7)]
    public void EtcIntegersTruncateTowardZero(float value, int expected)
    {
        var etc = new EtcTable("Table/EtcTable", new ClassFileSave());
        etc.AddRecord(100).etcData = value;
        Assert.Equal(expected, etc.GetInt(100));
        Assert.Equal(value, etc.GetFloat(100));
    }

    [Fact]
    public void MissingConstantIsZeroAfterTheLookupMessage()
    {
        var etc = new EtcTable("Table/EtcTable", new ClassFileSave());
        using var log = new LogCapture();
        Assert.Equal(0, etc.GetInt(12006));
        Assert.Equal(0f, etc.GetFloat(12006));
        // GetInt and GetFloat each log their own miss, which makes two.
        Assert.Equal(2, log.Count("No Index : EtcRecord : 12006"));
    }

    /// <summary>
    /// A text lookup that misses returns a visible placeholder with the index and logs nothing,
    /// unlike the constants above.
    /// </summary>
    [Fact]
    public void StringTextOfAMissingIndexNamesTheIndexSilently()
    {
        var strings = new StringTable("Table/StringTable", new ClassFileSave());
        strings.AddRecord(5).Korean = "Five";
        using var log = new LogCapture();
        Assert.Equal("Five", strings.GetText(5));
        Assert.Equal("idx : 42", strings.GetText(42));
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void QrCodesMatchExactlyAndCaseSensitively()
    {
        var qr = new QrTable("Table/qrTable", new ClassFileSave());
        qr.AddRecord(1).code = "LANEKEEP-A";
        qr.AddRecord(2).code = "LANEKEEP-B";
        using var log = new LogCapture();
        Assert.Equal(2, qr.GetRecord("LANEKEEP-B")!.index);
        Assert.Null(qr.GetRecord("lanekeep-b"));
        Assert.Equal(["GetRecord:: Don't Find qrCode: lanekeep-b"], log.Messages);
    }

    [Fact]
    public void MaxStageNumberIsPerTypeAndCachedForTheRun()
    {
        var stages = new StageTable("Table/stageTable", new ClassFileSave());
        void Add(int i, eSTAGE_TYPE t, int n)
        {
            var r = stages.AddRecord(i);
            r.stageType = t;
            r.number = n;
        }
        Add(1, eSTAGE_TYPE.normal, 1);
        Add(2, eSTAGE_TYPE.normal, 3);
        Add(3, eSTAGE_TYPE.daily, 7);
        Assert.Equal(3, stages.GetMaxStageIdx(eSTAGE_TYPE.normal));
        Assert.Equal(7, stages.GetMaxStageIdx(eSTAGE_TYPE.daily));
        // A type without stages has a maximum of 0.
        Assert.Equal(0, stages.GetMaxStageIdx(eSTAGE_TYPE.topBattle));
        Add(4, eSTAGE_TYPE.normal, 9);
        // Stage 9 comes after the first query for this type and is not seen: the maximum stays 3.
        // All stages must therefore be in the table before anyone asks.
        Assert.Equal(3, stages.GetMaxStageIdx(eSTAGE_TYPE.normal));
    }

    [Fact]
    public void QuestGroupsFollowFirstAppearanceByIndex()
    {
        var quests = new QuestTable("Table/questTable", new ClassFileSave());
        using var quiet = new LogCapture();
        Fill(quests,
            Row(("index", "30"), ("group", "1"), ("level", "3")),
            Row(("index", "10"), ("group", "2"), ("level", "1")),
            Row(("index", "20"), ("group", "1"), ("level", "1")),
            Row(("index", "25"), ("group", "1"), ("level", "2")),
            Row(("index", "40"), ("group", "2"), ("level", "2")));
        // Must follow the sort in Fill, because groups are listed as they first appear by index.
        // Sorted, the rows are 10, 20, 25, 30 and 40; row 10 belongs to group 2, so that group
        // comes first although the sheet starts with group 1.
        quests.BuildGroups();
        Assert.Equal([(2, 2), (1, 3)], quests.getGroupList.Select(g => (g.group, g.maxLv)));
        Assert.Equal(3, quests.GetMaxGroupLevel(1));
        Assert.Equal(0, quests.GetMaxGroupLevel(9));
        Assert.Equal(25, quests.GetRecord(1, 2)!.index);
        using var log = new LogCapture();
        Assert.Null(quests.GetRecord(1, 4));
        Assert.Equal(["don't have index : 1 : 4"], log.Messages);
    }

    [Fact]
    public void WeightedPicksUseTheWeightsAndFallBackToTheFirst()
    {
        // With all weights at zero there is nothing to draw from, so each pick falls back to the
        // first entry.
        var gacha = new GachaRecord { npcIdxList = [100, 200, 300], rateList = [0, 0, 0] };
        Lanekeep.Engine.Random.InitState(5);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(100, gacha.GetRandomNpcIdx()));
        // The weights sum to 4, so 300 is expected in three quarters of 4,000 picks, about 3,000,
        // and the range allows 200 either way. Weight 0 keeps 100 out once another weight is
        // positive.
        gacha.rateList = [0, 1, 3];
        var counts = Enumerable.Range(0, 4000).Select(_ => gacha.GetRandomNpcIdx()).GroupBy(i => i).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(counts.ContainsKey(100));
        Assert.InRange(counts[300], 2800, 3200);
        // Without entries there is no first one to fall back to, and the result is index 0.
        Assert.Equal(0, new GachaRecord().GetRandomNpcIdx());

        var make = new MakeTable("Table/MakeTable", new ClassFileSave());
        Assert.Equal(0, make.GetRandomTableIdx());
    }

    [Fact]
    public void MakeRateListIsBuiltOnceFromTheRecipes()
    {
        var make = new MakeTable("Table/MakeTable", new ClassFileSave());
        make.AddRecord(5).rate = 0;
        make.AddRecord(9).rate = 4;
        Assert.Equal(9, make.GetRandomTableIdx());
        Assert.Equal([0, 4], make.m_rateList);
        // The weights were collected at the first pick, so recipe 12 cannot be drawn despite its
        // high rate. Recipes have to be complete before that pick.
        make.AddRecord(12).rate = 100;
        Assert.Equal(9, make.GetRandomTableIdx());
    }

    /// <summary>
    /// The value is data + dataLv * (level - 1) + abcLv * (stars - 1), with level and stars below 1
    /// counted as 1. Level 5 with 2 stars gives 10 + 2 * 4 + 3 * 1 = 21.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10f)]
    [InlineData(0, 0, 10f)]
    [InlineData(3, 1, 14f)]
    [InlineData(1, 4, 19f)]
    [InlineData(5, 2, 21f)]
    public void StatValueGrowsWithLevelAndStars(int level, int stars, float expected)
    {
        // Holds atk twice to show that the first match is used and the entry with 99 is ignored.
        List<StatData> list = [new() { stat = eSTAT.hp, data = 1 }, new() { stat = eSTAT.atk, data = 10, dataLv = 2, abcLv = 3 }, new() { stat = eSTAT.atk, data = 99 }];
        Assert.Equal(expected, StatData.GetStatData(eSTAT.atk, level, stars, list));
        Assert.Equal(0f, StatData.GetStatData(eSTAT.def, level, stars, list));
        Assert.Equal(0f, StatData.GetStatData(eSTAT.atk, level, stars, null));
    }

    [Fact]
    public void StateRatesAddSetClampAndPick()
    {
        var rates = new StateRateList<eNPC_STATE>();
        rates.AddState(eNPC_STATE.idle, 0);
        rates.AddState(eNPC_STATE.hit, 0);
        // States with a rate of 0 are never drawn, so a list with nothing else gives null.
        Assert.Null(rates.GetRandomState());
        rates.AddState(eNPC_STATE.stun, 5);
        // Adding a state that is already listed changes nothing, and its rate stays 5.
        rates.AddState(eNPC_STATE.stun, 50);
        Assert.Equal(5, rates.m_list[2].rate);
        Lanekeep.Engine.Random.InitState(1);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(eNPC_STATE.stun, rates.GetRandomState()!.state));

        // 5 - 20 would be -15; rates stop at 0, both when adding and when setting.
        rates.AddStateRate(eNPC_STATE.stun, -20);
        Assert.Equal(0, rates.m_list[2].rate);
        rates.SetStateRate(eNPC_STATE.idle, -4);
        Assert.Equal(0, rates.m_list[0].rate);
        rates.SetStateRate(eNPC_STATE.hit, 3);
        // Changing the rate of an unlisted state does not add it, so the list keeps three entries.
        rates.AddStateRate(eNPC_STATE.death, 10);
        Assert.Equal(3, rates.m_list.Count);
        Assert.Equal(eNPC_STATE.hit, rates.GetRandomState()!.state);
        // Only idle and stun are left, both at rate 0, so there is nothing to draw again.
        rates.RemoveState(eNPC_STATE.hit);
        Assert.Null(rates.GetRandomState());
    }

    [Fact]
    public void RewardCountsAndSameKindRules()
    {
        // Gold carries its amount in rewardValue, so getRewardCount gives 300 and disregards
        // rewardCount. For an item rewardValue is its identity and rewardCount the number, which
        // is why two items are the same kind only if their values match, while gold of any amount
        // matches gold.
        var gold = new RewardData { rewardKind = eASSET_KIND.gold, rewardValue = 300, rewardCount = 2 };
        var item = new RewardData { rewardKind = eASSET_KIND.item, rewardValue = 7, rewardCount = 2 };
        Assert.Equal(300, gold.getRewardCount);
        Assert.Equal(2, item.getRewardCount);
        Assert.True(gold.IsSameRewardKind(new RewardData { rewardKind = eASSET_KIND.gold, rewardValue = 1 }));
        Assert.False(item.IsSameRewardKind(new RewardData { rewardKind = eASSET_KIND.item, rewardValue = 8 }));
        Assert.True(item.IsSameRewardKind(new RewardData { rewardKind = eASSET_KIND.item, rewardValue = 7, rewardCount = 9 }));
        Assert.False(gold.IsSameRewardKind(null));
        Assert.False(gold.IsSameRewardKind(item));
    }

    /// <summary>
    /// True puts the shop's groupKind first and larger values ahead within a kind; false gives the
    /// exact reverse. Both calls reorder rewardList in place.
    /// </summary>
    [Fact]
    public void ShopRewardsSortForShowingAndForGranting()
    {
        RewardData R(eASSET_KIND k, int v) => new() { rewardKind = k, rewardValue = v };
        var shop = new ShopRecord { groupKind = eASSET_KIND.gold, rewardList = [R(eASSET_KIND.heart, 5), R(eASSET_KIND.gold, 100), R(eASSET_KIND.gold, 900), R(eASSET_KIND.heart, 9)] };
        shop.SortRewardList(true);
        Assert.Equal([(eASSET_KIND.gold, 900), (eASSET_KIND.gold, 100), (eASSET_KIND.heart, 9), (eASSET_KIND.heart, 5)], shop.rewardList.Select(r => (r.rewardKind, r.rewardValue)));
        shop.SortRewardList(false);
        Assert.Equal([(eASSET_KIND.heart, 5), (eASSET_KIND.heart, 9), (eASSET_KIND.gold, 100), (eASSET_KIND.gold, 900)], shop.rewardList.Select(r => (r.rewardKind, r.rewardValue)));
    }
}
