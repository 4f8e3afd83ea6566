namespace Lanekeep.Game;

/// <summary>The unit store.</summary>
public class NpcSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<NpcSaveDataGroup>(fileSave, fileName, saveMgr)
{
    /// <summary>Marks a free storage slot: no slot is free.</summary>
    public const int NoSlot = int.MinValue;

    public int getMaxSlot
    {
        get
        {
            var etc = TableMgr.InstanceOrEmpty.etcTable;
            return etc.GetInt(12004) + etc.GetInt(12005) * saveData.slotLv;
        }
    }

    public bool isFull => saveData.npcList.Count >= getMaxSlot;

    /// <summary>The smallest free storage slot, or <see cref="NoSlot"/>.</summary>
    public int GetEmptySlotIdx()
    {
        if (isFull)
            return NoSlot;
        var max = getMaxSlot;
        saveData.npcList.Sort((a, b) => a.slotIdx.CompareTo(b.slotIdx));
        var used = new HashSet<int>();
        foreach (var n in saveData.npcList)
            used.Add(n.slotIdx);
        for (var slot = 0; slot < max; slot++)
        {
            if (!used.Contains(slot))
                return slot;
        }
        return NoSlot;
    }

    /// <summary>Adds a unit to storage; null for a bad index or full storage. Counts the quest and saves the quest store.</summary>
    public NpcSaveData? AddNpc(int slot, int tableIdx, int abcLv)
    {
        if (tableIdx <= 0 || isFull || slot == NoSlot)
            return null;
        var npc = new NpcSaveData { slotIdx = slot, tableIdx = tableIdx, abcLv = Math.Max(1, abcLv) };
        npc.level.level = 1;
        npc.level.exp = 0;
        npc.level.SetGrade(npc.getNpcRecord?.grade ?? eNPC_GRADE.none);
        saveData.npcList.Add(npc);
        if (!saveData.bookList.Contains(tableIdx))
            saveData.bookList.Add(tableIdx);
        SetNotify(true);
        if (m_saveMgr is { } mgr)
        {
            mgr.questData.saveData.AddQuestCount(eQUEST_TYPE.getting_character, 1);
            mgr.questData.SetNotify(true);
            mgr.questData.Save();
        }
        return npc;
    }

    /// <summary>Adds a unit with a random star level from 1 to 4.</summary>
    public NpcSaveData? AddNpc(int tableIdx) => AddNpc(GetEmptySlotIdx(), tableIdx, Lanekeep.Engine.Random.Range(1, 5));

    public NpcSaveData? AddNpc_abcLv(int tableIdx, int abcLv) => AddNpc(GetEmptySlotIdx(), tableIdx, abcLv);

    /// <summary>Removes a unit and takes it out of the deck.</summary>
    public void DeleteNpc(NpcSaveData? npcSaveData)
    {
        if (npcSaveData is null)
            return;
        saveData.equip.equipList.RemoveAll(e => e.kind == eEquipKind.npc && e.index == npcSaveData.slotIdx);
        saveData.npcList.Remove(npcSaveData);
        SetNotify(true);
    }

    public void SetEquip(int equipSlot, int saveSlot, eEquipKind kind)
    {
        saveData.equip.Equip(equipSlot, saveSlot, kind);
        SetNotify(true);
    }

    public void SetUnEquip(int equipSlot)
    {
        saveData.equip.UnEquip_slot(equipSlot);
        SetNotify(true);
    }

    /// <summary>Every unit in the deck gains evolution experience (not saved here).</summary>
    public void AddExp(int exp)
    {
        foreach (var e in saveData.equip.equipList)
        {
            if (e.kind != eEquipKind.npc)
                continue;
            var npc = saveData.GetNpc_slot(e.index);
            npc?.level.SetExp((int)Math.Clamp((long)exp + npc.level.exp, int.MinValue, int.MaxValue));
        }
    }

    public bool IsHaveBookNpc(int npcIdx) => saveData.bookList.Contains(npcIdx);
}
