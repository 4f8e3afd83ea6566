using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The inventory store.</summary>
public class InvenSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<InvenSaveDataGroup>(fileSave, fileName, saveMgr)
{
    /// <summary>
    /// Adds (or, with a negative count, removes) items. Items of one kind stack in one slot, except skill items, which
    /// always take a slot of their own. An entry whose count falls to 0 or below is deleted. Saving is the caller's.
    /// </summary>
    public void AddItem(int tableIdx, int count)
    {
        var record = TableMgr.InstanceOrEmpty.itemTable.GetRecord(tableIdx, true);
        if (record is null)
        {
            Debug.LogError("no exist Item :" + tableIdx);
            return;
        }
        InvenSaveData? entry = null;
        if (!record.IsUncountable())
        {
            entry = saveData.GetInven_tableIdx(tableIdx);
            if (entry is not null)
                entry.count = (int)Math.Clamp((long)entry.count + count, int.MinValue, int.MaxValue);
        }
        if (entry is null)
        {
            entry = new InvenSaveData { slotIdx = GetEmptySlotIdx(), tableIdx = tableIdx, count = count };
            saveData.invenList.Add(entry);
        }
        if (entry.count <= 0)
            DeleteItem(entry);
        SetNotify(true);
    }

    /// <summary>Removes an entry and takes its skill out of the deck.</summary>
    public void DeleteItem(InvenSaveData? entry)
    {
        if (entry is null)
            return;
        if (m_saveMgr is { } mgr)
        {
            mgr.npcData.saveData.equip.equipList.RemoveAll(e => e.kind == eEquipKind.skill && e.index == entry.slotIdx);
            mgr.npcData.SetNotify(true);
        }
        saveData.invenList.Remove(entry);
        SetNotify(true);
    }

    /// <summary>The first gap in the slot numbers, or the slot after the last.</summary>
    public int GetEmptySlotIdx()
    {
        saveData.invenList.Sort((a, b) => a.slotIdx.CompareTo(b.slotIdx));
        for (var i = 0; i < saveData.invenList.Count; i++)
        {
            if (saveData.invenList[i].slotIdx != i)
                return i;
        }
        return saveData.invenList.Count;
    }
}
