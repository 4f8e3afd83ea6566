/*
 * Checks how SimDeckSlot builds a deck from saved equipment and what an item slot reports as its
 * cost and cooldown.
 */
using static Lanekeep.Game.Tests.AI.CommanderKit;

namespace Lanekeep.Game.Tests.AI;

public class SimDeckSlotTests
{
    [Fact]
    public void TheSavedDeckBecomesTenPositionsWithSavedLevelsAndDanglingEntriesLeftEmpty()
    {
        Start();
        var npc = new NpcSaveDataGroup();
        npc.npcList.Add(new NpcSaveData { slotIdx = 4, tableIdx = cheapIdx, abcLv = 3, level = new NpcVerLevel { level = 7 } });
        npc.npcList.Add(new NpcSaveData { slotIdx = 5, tableIdx = 12345 });
        var inven = new InvenSaveDataGroup();
        inven.invenList.Add(new InvenSaveData { slotIdx = 2, tableIdx = 40030001, count = 1 });
        // Equip takes the deck position, then the slotIdx of the saved entry. Only positions 0 and
        // 6 resolve: position 1 leads to tableIdx 12345, which gives no slot, 2 and 7 name a
        // slotIdx that was not saved, and 12 lies beyond the ten positions.
        npc.equip.Equip(0, 4, eEquipKind.npc);
        npc.equip.Equip(1, 5, eEquipKind.npc);
        npc.equip.Equip(2, 9, eEquipKind.npc);
        npc.equip.Equip(6, 2, eEquipKind.skill);
        npc.equip.Equip(7, 8, eEquipKind.skill);
        npc.equip.Equip(12, 4, eEquipKind.npc);

        var deck = SimDeckSlot.FromSave(npc, inven);
        Assert.Equal(SimDeckSlot.deckSize, deck.Count);
        Assert.Equal((cheapIdx, 7, 3), (deck[0]!.npcRecord!.index, deck[0]!.lv, deck[0]!.abcLv));
        Assert.Same(inven.invenList[0], deck[6]!.invenData);
        Assert.True(deck[6]!.isItemSkill);
        Assert.Equal([0, 6], Enumerable.Range(0, deck.Count).Where(i => deck[i] is not null));
    }

    [Theory]
    [InlineData(40030001, true, 150, 20f)]
    [InlineData(40020001, false, 0, 0f)]
    public void ItemSlotsCostTheirSkillAndCoolDownByIt(int item, bool isSkill, int cost, float coolTime)
    {
        // An item that is not an item skill still makes a slot with its own table index, but with
        // zero cost and zero cooldown.
        Start();
        var slot = SimDeckSlot.Item(new InvenSaveData { tableIdx = item, count = 1 });
        Assert.Equal((isSkill, cost, coolTime, item), (slot.isItemSkill, slot.getCost, slot.getCoolTime, slot.getTableIdx));
    }
}
