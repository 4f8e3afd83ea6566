using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The deck a battle started from the command line plays with: the player's own, or a development deck.</summary>
public static class BattleDeck
{
    /// <summary>The development deck: one of each player unit kind of the design data.</summary>
    public static readonly int[] developmentDeck = [10000000, 10010000, 10020000, 10030000, 10040000];

    /// <summary>Level the development deck's units fight at.</summary>
    public const int developmentLevel = 3;

    /// <summary>
    /// Fills an empty first deck group with the player's own stored units, in storage order, skipping slots that
    /// hold an item, and saves the unit store. True when it equipped any; a deck that holds a unit is left alone.
    /// </summary>
    public static bool EquipOwned(SaveMgr save)
    {
        var group = save.npcData.saveData;
        for (var slot = 0; slot < Define.maxNpcEquipSlot; slot++)
        {
            if (group.GetNpc_equip(slot)?.getNpcRecord is not null)
                return false;
        }
        var deckSlot = 0;
        var equipped = 0;
        foreach (var npc in group.npcList.OrderBy(n => n.slotIdx))
        {
            if (npc.getNpcRecord is null || group.IsContain_equip(npc.slotIdx, eEquipKind.npc))
                continue;
            while (deckSlot < Define.maxNpcEquipSlot && group.equip.GetData_slot(deckSlot) is { kind: eEquipKind.skill })
                deckSlot++;
            if (deckSlot >= Define.maxNpcEquipSlot)
                break;
            group.equip.Equip(deckSlot++, npc.slotIdx, eEquipKind.npc);
            equipped++;
        }
        if (equipped == 0)
            return false;
        save.npcData.Save();
        Debug.Log($"battle: deck: the deck was empty, {equipped} of the player's own units equipped");
        return true;
    }

    /// <summary>
    /// Makes sure the deck's first group holds a unit. A save without one gets the development deck, in memory
    /// only (nothing is saved here). Returns true when the player's own deck is used.
    /// </summary>
    public static bool Prepare(SaveMgr save)
    {
        var group = save.npcData.saveData;
        for (var slot = 0; slot < Define.maxNpcEquipSlot; slot++)
        {
            if (group.GetNpc_equip(slot)?.getNpcRecord is not null)
            {
                Debug.Log("battle: deck: the player's deck");
                return true;
            }
        }
        var storageSlot = -1;
        for (var i = 0; i < developmentDeck.Length && i < Define.maxNpcEquipSlot; i++)
        {
            do
                storageSlot++;
            while (group.GetNpc_slot(storageSlot) is not null);
            var npc = new NpcSaveData { slotIdx = storageSlot, tableIdx = developmentDeck[i] };
            npc.level.level = developmentLevel;
            npc.level.SetGrade(npc.getNpcRecord?.grade ?? eNPC_GRADE.none);
            group.npcList.Add(npc);
            group.equip.Equip(i, storageSlot, eEquipKind.npc);
        }
        Debug.Log("battle: deck: the development deck (the save has no deck)");
        return false;
    }
}
