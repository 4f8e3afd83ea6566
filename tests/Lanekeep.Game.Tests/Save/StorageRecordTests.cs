/*
 * Checks how units, deck entries and inventory items are granted, placed in slots, removed and
 * saved. Each test makes its own SaveTestEnv, adds the table records it needs, and either grants
 * through the save manager or plants entries directly in the save lists to get an exact starting
 * layout. Deck entries refer to a storage or inventory slot together with a kind, so the same slot
 * number can mean a unit or a skill item, and several tests rest on that difference. Tests that
 * restart the environment prove that the grant itself wrote the store, because nothing else saves.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Save;

/// <summary>Unit storage, deck and inventory.</summary>
public class StorageRecordTests
{
    /// <summary>
    /// Adds the unit straight to the list, past the grant path, so no free slot is searched for,
    /// the storage limit isn't applied and no book or quest entry arises.
    /// </summary>
    static NpcSaveData Own(SaveMgr save, int slot, int tableIdx = 10000000)
    {
        var n = new NpcSaveData { slotIdx = slot, tableIdx = tableIdx };
        save.npcData.saveData.npcList.Add(n);
        return n;
    }

    /// <summary>
    /// Slots count from 0 and the order of the list must not matter: with 2, 0 and 1 used the
    /// answer is 3, and with 1, 2 and 3 used it is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2 }, 1)]
    [InlineData(new[] { 2, 0, 1 }, 3)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1, 2, 3 }, 0)]
    public void UnitGoesToTheSmallestFreeSlot(int[] used, int expected)
    {
        using var env = new SaveTestEnv();
        env.Npc(10000000);
        foreach (var s in used)
            Own(env.save, s);
        var npc = env.save.npcData.AddNpc_abcLv(10000000, 2);
        Assert.Equal(expected, npc!.slotIdx);
    }

    [Fact]
    public void FullStorageAddsNothing()
    {
        using var env = new SaveTestEnv();
        // Lowers the storage limit from the standard 10 to 3, so the three planted units fill it.
        env.Etc(12004, 3);
        env.Npc(10000000);
        for (var s = 0; s < 3; s++)
            Own(env.save, s);
        Assert.True(env.save.npcData.isFull);
        // A full storage is reported as int.MinValue, not -1, so callers have to test for that
        // value before using the result as a slot.
        Assert.Equal(int.MinValue, env.save.npcData.GetEmptySlotIdx());
        Assert.Null(env.save.npcData.AddNpc_abcLv(10000000, 1));
        Assert.Null(env.save.npcData.AddNpc(10000000));
        Assert.False(env.save.AddAsset(eASSET_KIND.npc, 10000000, 0, true));
        Assert.Equal(3, env.save.npcData.saveData.npcList.Count);
    }

    [Fact]
    public void NewUnitEntersTheBookOnceAndCountsForQuests()
    {
        using var env = new SaveTestEnv();
        env.Npc(10020000, eNPC_GRADE.super);
        env.Quest(1, 1, 1, eQUEST_TYPE.getting_character, 5);
        var a = env.save.npcData.AddNpc_abcLv(10020000, 0)!;
        env.save.npcData.AddNpc_abcLv(10020000, 9);
        // The star level asked for was 0 and the unit has 1, so a level below the range is raised
        // to its lowest value.
        Assert.Equal(1, a.abcLv);
        Assert.Equal(eNPC_GRADE.super, a.level.grade);
        // Two units of one index were granted, yet the book lists the index once, while the quest
        // counter below reaches 2.
        Assert.Equal([10020000], env.save.npcData.saveData.bookList);
        // Index 0 has no unit record here, and the grant answers null without throwing.
        Assert.Null(env.save.npcData.AddNpc_abcLv(0, 1));
        // The quest counter is saved by the grant itself.
        Assert.Equal(2, env.Restart().questData.saveData.dataList.Single().questValue);
    }

    [Fact]
    public void RandomStarLevelIsOneToFour()
    {
        using var env = new SaveTestEnv();
        env.Npc(10000000);
        // The standard limit of 10 would make the grant return null on the eleventh pass, so
        // storage is widened to hold all 200 units.
        env.Etc(12004, 400);
        // A fixed seed makes the draws the same on every run; 200 of them are enough here for all
        // four levels to turn up.
        Lanekeep.Engine.Random.InitState(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
            seen.Add(env.save.npcData.AddNpc(10000000)!.abcLv);
        Assert.Equal([1, 2, 3, 4], seen.Order());
    }

    [Fact]
    public void DeletingAUnitTakesItOutOfTheDeck()
    {
        using var env = new SaveTestEnv();
        var npc = Own(env.save, 3);
        // Both deck entries name slot 3, one as a unit and one as a skill item. Deleting the unit
        // has to match on the kind as well as the slot, or the skill item would be unequipped too.
        env.save.npcData.SetEquip(0, 3, eEquipKind.npc);
        env.save.npcData.SetEquip(1, 3, eEquipKind.skill); // a skill item in inventory slot 3 stays equipped
        env.save.npcData.DeleteNpc(npc);
        Assert.Null(env.save.npcData.saveData.equip.GetData_slot(0));
        Assert.NotNull(env.save.npcData.saveData.equip.GetData_slot(1));
        Assert.Empty(env.save.npcData.saveData.npcList);
    }

    [Fact]
    public void DeckLookups()
    {
        using var env = new SaveTestEnv();
        env.Npc(10000000, kind: eNPC_KIND.social);
        env.Npc(10040000, kind: eNPC_KIND.god);
        Own(env.save, 0, 10000000);
        Own(env.save, 1, 10040000);
        var deck = env.save.npcData;
        deck.SetEquip(2, 0, eEquipKind.npc);
        // Deck slot 7 lies outside slots 0 to 4, so the god unit there is equipped but is not seen
        // by the kind lookup.
        deck.SetEquip(7, 1, eEquipKind.npc); // second group
        deck.SetEquip(3, 0, eEquipKind.skill);
        var g = deck.saveData;
        Assert.Equal(0, g.GetNpc_equip(2)!.slotIdx);
        Assert.Null(g.GetNpc_equip(3)); // holds a skill item
        Assert.Null(g.GetNpc_equip(4));
        Assert.True(g.IsEquipNpcKind(eNPC_KIND.social));
        Assert.False(g.IsEquipNpcKind(eNPC_KIND.god)); // only slots 0 … 4 count
        Assert.True(g.IsContain_equip(1, eEquipKind.npc));
        Assert.False(g.IsContain_equip(1, eEquipKind.skill));
        deck.SetEquip(2, 1, eEquipKind.npc); // overwrite
        // Three entries were set, in deck slots 2, 7 and 3. Setting slot 2 again replaces its
        // entry, so the count is still 3 and drops to 2 once that slot is cleared.
        Assert.Equal(3, g.GetEquipCount());
        deck.SetUnEquip(2);
        Assert.Equal(2, g.GetEquipCount());
    }

    [Fact]
    public void UnitExperienceGoesToDeckUnitsOnlyWithLevelUps()
    {
        using var env = new SaveTestEnv();
        env.Etc(10000, 100); // standard: 100 per level
        env.Etc(10200, 5);
        env.Npc(10000000);
        var inDeck = env.save.npcData.AddNpc_abcLv(10000000, 1)!;
        var benched = env.save.npcData.AddNpc_abcLv(10000000, 1)!;
        env.save.npcData.SetEquip(0, inDeck.slotIdx, eEquipKind.npc);
        env.save.AddAsset(eASSET_KIND.npc_exp, 250, 0, true);
        // At 100 per level, 250 experience lifts the unit from level 1 to level 3 and leaves 50.
        // The benched unit gets no share.
        Assert.Equal((3, 50), (inDeck.level.level, inDeck.level.exp));
        Assert.Equal((1, 0), (benched.level.level, benched.level.exp));
        var again = env.Restart().npcData.saveData.GetNpc_slot(inDeck.slotIdx)!;
        Assert.Equal((3, 50), (again.level.level, again.level.exp));
    }

    /// <summary>
    /// Plants an inventory entry directly, so the slot and count are exactly those given and no
    /// item record is looked up.
    /// </summary>
    static InvenSaveData Hold(SaveMgr save, int slot, int tableIdx, int count = 1)
    {
        var i = new InvenSaveData { slotIdx = slot, tableIdx = tableIdx, count = count };
        save.invenData.saveData.invenList.Add(i);
        return i;
    }

    /// <summary>
    /// The third case holds the same slots as the first in reverse order and must give the same
    /// gap, 2, so the search can't rely on the list being sorted.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 }, 2)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 3, 1, 0 }, 2)]
    [InlineData(new[] { 1 }, 0)]
    public void NewItemTakesTheFirstGap(int[] used, int expected)
    {
        using var env = new SaveTestEnv();
        env.Item(900);
        env.Item(901);
        foreach (var s in used)
            Hold(env.save, s, 900);
        env.save.invenData.AddItem(901, 1);
        Assert.Equal(expected, env.save.invenData.saveData.GetInven_tableIdx(901)!.slotIdx);
    }

    /// <summary>
    /// Adding a negative count takes items away. From 5, adding -5 or -9 removes the entry
    /// altogether, so no entry is left with a count of zero or less; adding -2 leaves 3.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 8, true)]
    [InlineData(5, -5, 0, false)]
    [InlineData(5, -9, 0, false)]
    [InlineData(5, -2, 3, true)]
    public void StackingItemsShareOneEntry(int held, int add, int expected, bool remains)
    {
        using var env = new SaveTestEnv();
        env.Item(900);
        Hold(env.save, 0, 900, held);
        env.save.invenData.AddItem(900, add);
        var entry = env.save.invenData.saveData.GetInven_tableIdx(900);
        Assert.Equal(remains, entry is not null);
        if (remains)
            Assert.Equal(expected, entry!.count);
        Assert.True(env.save.invenData.saveData.invenList.Count <= 1);
    }

    [Fact]
    public void NegativeGrantOfAnUnheldItemLeavesNothing()
    {
        using var env = new SaveTestEnv();
        env.Item(900);
        env.save.AddAsset(eASSET_KIND.item, 900, -3, true);
        Assert.Empty(env.save.invenData.saveData.invenList);
    }

    [Fact]
    public void SkillItemsNeverStackAndNegativeCountsLeaveOwnedOnesAlone()
    {
        using var env = new SaveTestEnv();
        env.Item(700, skill: true);
        var inv = env.save.invenData;
        inv.AddItem(700, 1);
        inv.AddItem(700, 1);
        // Two grants of one skill item make two entries in slots 0 and 1, each with a count of 1,
        // where an ordinary item would have one entry of 2.
        Assert.Equal([0, 1], inv.saveData.invenList.Select(i => i.slotIdx).Order());
        env.save.npcData.SetEquip(5, 1, eEquipKind.skill);

        // For an item that doesn't stack, a negative grant can't tell which entry is meant, and
        // both entries and the deck slot stay as they were. Removal goes through DeleteItem with a
        // chosen entry.
        inv.AddItem(700, -1);
        Assert.Equal(2, inv.saveData.invenList.Count);
        Assert.All(inv.saveData.invenList, i => Assert.Equal(1, i.count));
        Assert.NotNull(env.save.npcData.saveData.equip.GetData_slot(5));

        // Deck slot 5 was set to inventory slot 1, so deleting that item must clear the deck slot
        // too, or it would point at an empty inventory slot.
        inv.DeleteItem(inv.saveData.GetInven_slot(1));
        Assert.Single(inv.saveData.invenList);
        Assert.Null(env.save.npcData.saveData.equip.GetData_slot(5));
    }

    [Fact]
    public void UnknownItemIsRefused()
    {
        using var env = new SaveTestEnv();
        using var log = new LogCapture();
        env.save.invenData.AddItem(12345, 2);
        // No record was added for this index, so the grant logs the refusal and returns without
        // throwing.
        Assert.True(log.Contains("no exist Item :12345"));
        Assert.Empty(env.save.invenData.saveData.invenList);
    }

    [Fact]
    public void ItemGrantCountsPositiveGrantsAndSavesBothStores()
    {
        using var env = new SaveTestEnv();
        env.Item(900);
        env.Quest(1, 1, 1, eQUEST_TYPE.getting_item, 100);
        env.save.AddAsset(eASSET_KIND.item, 900, 4, true);
        env.save.AddAsset(eASSET_KIND.item, 900, -1, true);
        var save = env.Restart();
        Assert.Equal(3, save.invenData.saveData.GetInven_tableIdx(900)!.count);
        // The inventory nets 4 - 1 = 3, while the quest counter stays at 4 because the negative
        // grant isn't taken off it.
        Assert.Equal(4, save.questData.saveData.dataList.Single().questValue);
        Assert.Equal(3, save.GetAssetCount(eASSET_KIND.item, 900));
    }
}
