/*
 * Covers how the save manager grants, spends and tests assets, and which dialogs it asks the
 * display for. The kind decides what the numbers mean: for a currency the value is the amount, for
 * an item or unit it is a table index. FakeDisplay records the dialogs requested, LogCapture the
 * messages for kinds that are not handled. Restarting the environment separates what was written
 * to disk from what was changed only in memory.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Save;

/// <summary>Granting, spending and testing assets through the save manager.</summary>
public class AssetTests
{
    /// <summary>
    /// Spending more than is held leaves 0 and is not refused: 10,000 gold less 25,000 gives 0.
    /// Hearts may pass their refill maximum through a grant, 30 to 42.
    /// </summary>
    [Theory]
    [InlineData(eASSET_KIND.gold, 10000, -25000, 0)]
    [InlineData(eASSET_KIND.gold, 10000, 500, 10500)]
    [InlineData(eASSET_KIND.cash, 50, -50, 0)]
    [InlineData(eASSET_KIND.point, 0, -1, 0)]
    [InlineData(eASSET_KIND.heart, 30, 12, 42)]
    public void CurrenciesNeverGoBelowZero(eASSET_KIND kind, long start, int add, long expected)
    {
        using var env = new SaveTestEnv();
        // The starting amounts are those of a fresh record, so a change to the new player defaults
        // breaks these rows.
        Assert.Equal(start, env.save.userData.GetAsset(kind));
        env.save.AddAsset(kind, add, 0, true);
        Assert.Equal(expected, env.save.userData.GetAsset(kind));
        Assert.Equal(expected, env.Restart().userData.GetAsset(kind));
    }

    [Fact]
    public void HugeGrantsSaturateInsteadOfWrapping()
    {
        using var env = new SaveTestEnv();
        // Only 5 below the largest long, so a plain addition would wrap to a negative balance.
        // Setting a negative amount is likewise held at 0.
        env.save.userData.saveData.gold = long.MaxValue - 5;
        env.save.AddAsset(eASSET_KIND.gold, int.MaxValue, 0, false);
        Assert.Equal(long.MaxValue, env.save.userData.saveData.gold);
        env.save.userData.SetAsset(eASSET_KIND.gold, -7);
        Assert.Equal(0, env.save.userData.saveData.gold);
    }

    [Fact]
    public void GrantWithoutSavingLeavesTheFileAsItWas()
    {
        using var env = new SaveTestEnv();
        env.save.AddAsset(eASSET_KIND.gold, 1, 0, true);
        env.save.AddAsset(eASSET_KIND.gold, 1000, 0, false);
        // Only the first grant was saved: 10,000 + 1. The 1000 lived in memory and is gone after
        // the restart.
        Assert.Equal(10001, env.Restart().userData.saveData.gold);
    }

    [Fact]
    public void ConsumeSpendsTheValueOfCurrenciesAndTheCountOfItems()
    {
        using var env = new SaveTestEnv();
        env.Item(900);
        env.save.AddAsset(eASSET_KIND.item, 900, 5, true);
        // Gold takes its amount from rewardValue, so 300 is spent and the count of 9 is ignored.
        // The item uses rewardValue as its index and rewardCount as the amount, 5 - 2 = 3. The
        // null entry must be skipped without an exception.
        env.save.Consume(
        [
            new RewardData { rewardKind = eASSET_KIND.gold, rewardValue = 300, rewardCount = 9 },
            new RewardData { rewardKind = eASSET_KIND.item, rewardValue = 900, rewardCount = 2 },
            null,
        ], true);
        Assert.Equal(9700, env.save.userData.saveData.gold);
        Assert.Equal(3, env.save.invenData.saveData.GetInven_tableIdx(900)!.count);
        // A fresh record holds 50 cash, so spending 80 ends at 0, and the restart shows it was
        // saved.
        env.save.Consume(eASSET_KIND.cash, 80, 0, true);
        Assert.Equal(0, env.Restart().userData.saveData.cash);
    }

    /// <summary>
    /// Holding exactly the asked amount is enough. Kind none counts as always affordable, while
    /// items and units answer false and log, so callers cannot use this check for them.
    /// </summary>
    [Theory]
    [InlineData(eASSET_KIND.none, 999999, true, false)]
    [InlineData(eASSET_KIND.gold, 10000, true, false)]
    [InlineData(eASSET_KIND.gold, 10001, false, false)]
    [InlineData(eASSET_KIND.heart, 30, true, false)]
    [InlineData(eASSET_KIND.item, 1, false, true)]
    [InlineData(eASSET_KIND.npc, 1, false, true)]
    public void IsHaveAsset(eASSET_KIND kind, int value, bool expected, bool logs)
    {
        using var env = new SaveTestEnv();
        using var log = new LogCapture();
        Assert.Equal(expected, env.save.IsHaveAsset(kind, value, 1));
        Assert.Equal(logs, log.Contains("no code : " + kind));
    }

    [Theory]
    [InlineData(eASSET_KIND.skill)]
    [InlineData(eASSET_KIND.pakage)]
    [InlineData(eASSET_KIND.none)]
    public void UnsupportedKindsAreLoggedAndIgnored(eASSET_KIND kind)
    {
        using var env = new SaveTestEnv();
        var display = new FakeDisplay();
        SaveMgr.display = display;
        using var log = new LogCapture();
        // Saving and showing are both requested, yet an unsupported kind must open no dialog and
        // change no balance.
        env.save.Reward(kind, 5, 5, true, true);
        Assert.True(log.Contains("no code : " + kind));
        Assert.Empty(display.rewards);
        Assert.Equal(0, env.save.userData.GetAsset(kind));
    }

    [Fact]
    public void RewardListOpensOneDialogPerEntryAtTheGivenDepth()
    {
        using var env = new SaveTestEnv();
        var display = new FakeDisplay();
        SaveMgr.display = display;
        var record = env.tables.rewardTable.AddRecord(5);
        record.rewardList =
        [
            new RewardData { rewardKind = eASSET_KIND.gold, rewardValue = 10 },
            new RewardData { rewardKind = eASSET_KIND.cash, rewardValue = 3 },
        ];
        // The depth given here must reach both dialogs unchanged.
        env.save.Reward(5, true, true, Define.sortZ_1);
        env.save.Reward(6, true, true); // missing record: nothing
        Assert.Equal([(eASSET_KIND.gold, 10, Define.sortZ_1), (eASSET_KIND.cash, 3, Define.sortZ_1)], display.rewards.Select(r => (r.kind, r.value, r.z)));
        // The record overload with showing turned off still grants, so the list is paid twice but
        // shown once: gold 10,000 + 2 × 10 and cash 50 + 2 × 3.
        env.save.Reward(record, true, false);
        Assert.Equal(2, display.rewards.Count);
        var saved = env.Restart().userData.saveData;
        Assert.Equal((10020, 56L), (saved.gold, saved.cash));
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void RewardNpcShowsTheUnitInfoOnTheMainScreenElseTheRewardDialog(bool mainScreen, int infos, int rewards)
    {
        using var env = new SaveTestEnv();
        var display = new FakeDisplay { hasMainScreen = mainScreen };
        SaveMgr.display = display;
        env.Npc(10040000);
        // Exactly one of the two dialogs opens, chosen by hasMainScreen; the unit is stored and
        // saved either way.
        var npc = env.save.RewardNpc(10040000, 2, true, true, -5f);
        Assert.Equal(2, npc!.abcLv);
        Assert.Equal(infos, display.npcInfos.Count);
        Assert.Equal(rewards, display.rewards.Count);
        Assert.Single(env.Restart().npcData.saveData.npcList);
    }

    [Fact]
    public void RewardNpcIntoFullStorageShowsNothing()
    {
        using var env = new SaveTestEnv();
        var display = new FakeDisplay();
        SaveMgr.display = display;
        // With a storage limit of 0 both routes, RewardNpc and the general Reward, must stay
        // silent, or the player would be shown a unit that was not stored.
        env.Etc(12004, 0);
        Assert.Null(env.save.RewardNpc(10040000, 2, true, true));
        env.save.Reward(eASSET_KIND.npc, 10040000, 0, true, true);
        Assert.Empty(display.npcInfos);
        Assert.Empty(display.rewards);
    }

    [Fact]
    public void RecordsSeeTheSavedProgress()
    {
        using var env = new SaveTestEnv();
        env.Item(900);
        var recipe = env.tables.makeTable.AddRecord(1);
        recipe.needList = [new RewardData { rewardKind = eASSET_KIND.item, rewardValue = 900, rewardCount = 3 }];
        // The recipe needs three: two are not enough, the third is. Neither grant is saved, so the
        // record reads the live inventory and not the file.
        env.save.AddAsset(eASSET_KIND.item, 900, 2, false);
        Assert.False(recipe.IsStatisfy());
        env.save.AddAsset(eASSET_KIND.item, 900, 1, false);
        Assert.True(recipe.IsStatisfy());
    }
}
