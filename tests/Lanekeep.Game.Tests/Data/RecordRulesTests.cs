/*
 * Checks record methods whose answers depend on something outside the record: rows of other
 * tables, or the delegates in RecordLinks that report progress, assets and the running battle. The
 * fixture installs empty tables for each test, which then adds just the rows it needs and plugs in
 * delegates over local data. Since those delegates are static, Dispose resets them after each
 * test.
 */
using Lanekeep.Engine;
using static Lanekeep.Game.Tests.Data.TableFixture;

namespace Lanekeep.Game.Tests.Data;

/// <summary>Record behaviour that reads other tables, the player's progress or the running battle.</summary>
public class RecordRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so rows added through this
    /// field do not carry over. The records get no reference to it and find the same tables on
    /// their own.
    /// </summary>
    readonly TableMgr m_tables = Empty();

    public void Dispose() => RecordLinks.Reset();

    /// <summary>
    /// A settable battle whose defaults describe an undamaged, living tower, so a case states only
    /// the values it is about.
    /// </summary>
    sealed class Battle : IBattleProgress
    {
        public float playTime { get; set; }

        public int mobKillCount { get; set; }

        public bool isPlayerTowerDead { get; set; }

        public float playerTowerMaxHp { get; set; } = 10000;

        public float playerTowerHp { get; set; } = 10000;
    }

    /// <summary>
    /// Adds text rows by index. Lookups in the records go by these numbers, so they must match the
    /// ones the records use.
    /// </summary>
    void Strings(params (int index, string text)[] texts)
    {
        foreach (var (i, t) in texts)
            m_tables.stringTable.AddRecord(i).Korean = t;
    }

    /// <summary>
    /// Each argument is one lock group; with no arguments the stage has an empty lock list.
    /// </summary>
    static StageRecord Stage(params int[][] groups) => new() { index = 1, lockList = [.. groups.Select(g => g.ToList())] };

    /// <summary>
    /// The overall check and the check of one group differ on a missing group: a stage with no
    /// groups is locked, yet asking for group 0 of it says open. A group holding only 0 needs no
    /// cleared stage.
    /// </summary>
    [Fact]
    public void StageWithoutLockGroupsIsLockedAndAZeroGroupIsOpen()
    {
        Assert.True(Stage().IsLock());
        Assert.False(Stage([0]).IsLock());
        Assert.False(Stage().IsLock(0));
    }

    /// <summary>
    /// Within a group all stages must be cleared, and one open group opens the stage. Clearing 10
    /// is not enough, as group 0 also needs 11; clearing 20 opens group 1, where the 0 counts as
    /// met. Group 5 does not exist and so reports open.
    /// </summary>
    [Fact]
    public void StageOpensAsSoonAsOneGroupIsCleared()
    {
        var cleared = new HashSet<int>();
        // The delegate is bound to the set itself, so later additions are seen without assigning
        // it again.
        RecordLinks.isStageClear = cleared.Contains;
        var stage = Stage([10, 11], [0, 20]);
        Assert.True(stage.IsLock());
        cleared.Add(10);
        Assert.True(stage.IsLock(0));
        Assert.True(stage.IsLock());
        cleared.Add(20);
        Assert.False(stage.IsLock(1));
        Assert.False(stage.IsLock());
        Assert.False(stage.IsLock(5));
    }

    /// <summary>
    /// The item must be of type use with the skill sub type, which is 0 and therefore need not be
    /// set here. Equipment and index 0 give null; an index without a row also gives null and logs.
    /// </summary>
    [Fact]
    public void ItemSkillOfAStageMustBeASkillItem()
    {
        var skill = m_tables.itemTable.AddRecord(40030001);
        skill.itemType = eITEM_TYPE.use;
        var equip = m_tables.itemTable.AddRecord(40020001);
        equip.itemType = eITEM_TYPE.equip;
        Assert.Same(skill, new StageRecord { itemSkillIndex = 40030001 }.getItemSkillRecord);
        Assert.Null(new StageRecord { itemSkillIndex = 40020001 }.getItemSkillRecord);
        Assert.Null(new StageRecord { itemSkillIndex = 0 }.getItemSkillRecord);
        using var log = new LogCapture();
        Assert.Null(new StageRecord { itemSkillIndex = 5 }.getItemSkillRecord);
        Assert.True(log.Contains("No Index : ItemRecord : 5"));
    }

    /// <summary>
    /// time_clear, tower_hp_percent and mob_kill_count put their first value into a format text.
    /// npcKind_clear looks up one name per value at 70000 plus the kind number, so 6 and 1 become
    /// "Social, Tool", and then adds the text from 50004.
    /// </summary>
    public static TheoryData<eSTAGE_MISSTION, float[], string> Descriptions => new()
    {
        { eSTAGE_MISSTION.first_clear, [], "Clear the stage" },
        { eSTAGE_MISSTION.time_clear, [120], "Clear within 120 seconds" },
        { eSTAGE_MISSTION.tower_hp_percent, [62.5f], "Keep above 62.5%" },
        { eSTAGE_MISSTION.mob_kill_count, [20], "Defeat 20" },
        { eSTAGE_MISSTION.npcKind_clear, [6, 1], "Social, Tool in your deck" },
        { eSTAGE_MISSTION.none, [3], "" },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void MissionDescriptions(eSTAGE_MISSTION type, float[] values, string expected)
    {
        Strings((50000, "Clear within {0} seconds"), (50001, "Keep above {0}%"), (50002, "Defeat {0}"), (50003, "Clear the stage"), (50004, " in your deck"),
            (70001, "Tool"), (70006, "Social"));
        Assert.Equal(expected, new StageMisstionRecord { mType = type, valueList = [.. values] }.GetDest());
    }

    /// <summary>
    /// The unclosed brace makes string formatting fail; the description must then fall back to the
    /// raw text, not throw.
    /// </summary>
    [Fact]
    public void BrokenFormatTextShowsAsItStands()
    {
        Strings((50000, "Clear within {1 seconds"));
        Assert.Equal("Clear within {1 seconds", new StageMisstionRecord { mType = eSTAGE_MISSTION.time_clear, valueList = [5] }.GetDest());
    }

    /// <summary>
    /// Cases are type, values, play time, kills, tower HP, tower dead, expected. Limits are
    /// inclusive: 120 seconds and 20 kills still pass. A time mission without a value fails, and a
    /// dead tower fails the percent mission even when the HP would be enough, while first_clear
    /// ignores both.
    /// </summary>
    public static TheoryData<eSTAGE_MISSTION, float[], float, int, float, bool, bool> Successes => new()
    {
        { eSTAGE_MISSTION.first_clear, [], 999, 0, 0, true, true },
        { eSTAGE_MISSTION.time_clear, [120], 120, 0, 10000, false, true },
        { eSTAGE_MISSTION.time_clear, [120], 120.01f, 0, 10000, false, false },
        { eSTAGE_MISSTION.time_clear, [], 1, 0, 10000, false, false },
        { eSTAGE_MISSTION.mob_kill_count, [20], 0, 20, 10000, false, true },
        { eSTAGE_MISSTION.mob_kill_count, [20], 0, 19, 10000, false, false },
        // 100 - lost HP / 100: 4000 lost of 10000 is 60.
        { eSTAGE_MISSTION.tower_hp_percent, [60], 0, 0, 6000, false, true },
        { eSTAGE_MISSTION.tower_hp_percent, [60], 0, 0, 5999, false, false },
        { eSTAGE_MISSTION.tower_hp_percent, [60], 0, 0, 6000, true, false },
    };

    [Theory]
    [MemberData(nameof(Successes))]
    public void MissionSuccessByType(eSTAGE_MISSTION type, float[] values, float playTime, int kills, float towerHp, bool towerDead, bool expected)
    {
        var battle = new Battle { playTime = playTime, mobKillCount = kills, playerTowerHp = towerHp, isPlayerTowerDead = towerDead };
        RecordLinks.getBattle = () => battle;
        Assert.Equal(expected, new StageMisstionRecord { mType = type, valueList = [.. values] }.IsMisstionSuccess());
    }

    [Fact]
    public void TowerPercentDividesLostHpByAHundredWhateverTheMaximum()
    {
        var battle = new Battle { playerTowerMaxHp = 2000, playerTowerHp = 1000 };
        RecordLinks.getBattle = () => battle;
        // 100 - 1000 / 100 = 90, although the tower is at half its maximum.
        Assert.True(new StageMisstionRecord { mType = eSTAGE_MISSTION.tower_hp_percent, valueList = [90] }.IsMisstionSuccess());
    }

    /// <summary>
    /// The values 1 and 3 are the kind numbers of tool and game. With only tool in the deck the
    /// mission fails.
    /// </summary>
    [Fact]
    public void KindMissionNeedsEveryKindInTheDeck()
    {
        var deck = new HashSet<eNPC_KIND> { eNPC_KIND.tool };
        RecordLinks.isEquipNpcKind = deck.Contains;
        RecordLinks.getBattle = () => new Battle();
        var mission = new StageMisstionRecord { mType = eSTAGE_MISSTION.npcKind_clear, valueList = [1, 3] };
        Assert.False(mission.IsMisstionSuccess());
        deck.Add(eNPC_KIND.game);
        Assert.True(mission.IsMisstionSuccess());
    }

    /// <summary>
    /// No battle is plugged in for the first check, so even first_clear, which needs nothing else,
    /// fails. With a battle present, type none reaches the branch that logs and fails.
    /// </summary>
    [Fact]
    public void MissionsFailOutsideABattleAndTypeNoneLogs()
    {
        Assert.False(new StageMisstionRecord { mType = eSTAGE_MISSTION.first_clear }.IsMisstionSuccess());
        RecordLinks.getBattle = () => new Battle();
        using var log = new LogCapture();
        Assert.False(new StageMisstionRecord { mType = eSTAGE_MISSTION.none, valueList = [1] }.IsMisstionSuccess());
        Assert.Equal(["no code : none"], log.Messages);
    }

    [Fact]
    public void RecipeIsSatisfiedWithExactlyTheNeededAmounts()
    {
        // Gold is held under key 0, because for currencies rewardValue is the amount; for items it
        // is the item's index and rewardCount is the amount. The lookup below maps both onto these
        // keys.
        var held = new Dictionary<(eASSET_KIND, int), int> { [(eASSET_KIND.item, 40010001)] = 3, [(eASSET_KIND.gold, 0)] = 500 };
        RecordLinks.getAssetCount = (k, v) => held.GetValueOrDefault((k, k == eASSET_KIND.item ? v : 0));
        var recipe = new MakeRecord
        {
            needList = [new() { rewardKind = eASSET_KIND.item, rewardValue = 40010001, rewardCount = 3 }, new() { rewardKind = eASSET_KIND.gold, rewardValue = 500 }],
        };
        Assert.True(recipe.IsStatisfy());
        held[(eASSET_KIND.item, 40010001)] = 2;
        Assert.False(recipe.IsStatisfy());
    }

    [Fact]
    public void ShopTextsAndNames()
    {
        // Row 1 is the text for a free offer and 41 the name of gold. Kind none shows the free
        // text whatever needValue says, and prices get thousands separators.
        Strings((1, "Free"), (6100, "Starter Pack"), (1000, "Haru"), (41, "Gold"));
        Assert.Equal("Free", new ShopRecord { needKind = eASSET_KIND.none, needValue = 5 }.GetNeedText());
        Assert.Equal("1,234,567", new ShopRecord { needKind = eASSET_KIND.gold, needValue = 1234567 }.GetNeedText());
        Assert.Equal("0", new ShopRecord { needKind = eASSET_KIND.gold }.GetNeedText());
        Assert.Equal("Starter Pack", new ShopRecord { titleIdx = 6100 }.getTitle);
        Assert.Null(new ShopRecord { titleIdx = 0 }.getTitle);

        // A unit reward is named through its own row, here nameIdx 1000, while gold takes the name
        // of its kind and ignores the value.
        m_tables.npcTable.AddRecord(10000000).nameIdx = 1000;
        Assert.Equal("Haru", new RewardData { rewardKind = eASSET_KIND.npc, rewardValue = 10000000 }.getAssetKindName);
        Assert.Equal("Gold", new RewardData { rewardKind = eASSET_KIND.gold, rewardValue = 5 }.getAssetKindName);
        Assert.Null(new RewardData { rewardKind = eASSET_KIND.pakage }.getAssetKindName);
        Assert.Equal("tool", new NpcRecord { kind = eNPC_KIND.tool }.getKindText);
        Assert.Equal("god", new NpcRecord { grade = eNPC_GRADE.god }.getGradeText);
    }

    [Fact]
    public void QrRewardIsLookedUpOnceAndKept()
    {
        var reward = m_tables.rewardTable.AddRecord(54000031);
        var qr = new QrRecord { rewardIdx = 54000031 };
        Assert.Same(reward, qr.getReward);
        // Loading no rows empties the reward table, so the second read can only succeed from the
        // reference kept by the first. A record that was already asked therefore goes on returning
        // the old reward after a reload.
        m_tables.rewardTable.LoadExcel([]);
        Assert.Same(reward, qr.getReward);
    }

    [Fact]
    public void SkillItemsAreUncountableAndItemStatsReadTheFirstLine()
    {
        Assert.True(new ItemRecord { itemType = eITEM_TYPE.use, itemSubType = 0 }.IsUncountable());
        Assert.False(new ItemRecord { itemType = eITEM_TYPE.etc, itemSubType = 0 }.IsUncountable());
        // Two lines for the same stat are not added up: the first match, 4, is returned, and a
        // stat without a line gives 0.
        var item = new ItemRecord { statList = [new() { stat = eSTAT.atk, data = 4 }, new() { stat = eSTAT.atk, data = 9 }] };
        Assert.Equal(4f, item.GetStat(eSTAT.atk));
        Assert.Equal(0f, item.GetStat(eSTAT.hp));
    }

    [Fact]
    public void BookAndTutorialHelpers()
    {
        var unit = m_tables.npcTable.AddRecord(10000000);
        Assert.Same(unit, new BookRecord { npcIdx = 10000000 }.getNpcRecord);
        var tuto = new TutoRecord { kind = eTUTO_KIND.playScene_result };
        Assert.True(tuto.IsCheck(eTUTO_KIND.playScene_result));
        Assert.False(tuto.IsCheck(eTUTO_KIND.mainScene));
        // SetIndex is what gives this record its 3; ordering goes by index, so it sorts before 4.
        tuto.SetIndex(3);
        Assert.True(tuto.CompareTo(new TutoRecord { index = 4 }) < 0);
    }
}
