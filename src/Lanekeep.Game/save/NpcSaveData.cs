namespace Lanekeep.Game;

/// <summary>The unit storage, the deck and the unit book.</summary>
[Serializable]
public class NpcSaveDataGroup : ISaveData
{
    public int slotLv;
    public List<NpcSaveData> npcList = [];
    public EquipDataGroup equip = new();
    public List<int> bookList = [];

    public NpcSaveData? GetNpc_slot(int slot)
    {
        foreach (var n in npcList)
        {
            if (n.slotIdx == slot)
                return n;
        }
        return null;
    }

    /// <summary>The unit in a deck slot; null when the slot is empty or holds a skill item.</summary>
    public NpcSaveData? GetNpc_equip(int deckSlot)
    {
        var e = equip.GetData_slot(deckSlot);
        return e is null || e.kind != eEquipKind.npc ? null : GetNpc_slot(e.index);
    }

    public bool IsContain_equip(int index, eEquipKind kind) => equip.GetData_index(index, kind) is not null;

    /// <summary>Whether a unit of that kind stands in the first deck group (slots 0 … 4).</summary>
    public bool IsEquipNpcKind(eNPC_KIND kind)
    {
        for (var slot = 0; slot < Define.maxNpcEquipSlot; slot++)
        {
            if (GetNpc_equip(slot)?.getNpcRecord is { } r && r.kind == kind)
                return true;
        }
        return false;
    }

    public int GetEquipCount() => equip.equipList.Count;

    public void Sanitize()
    {
        npcList ??= [];
        bookList ??= [];
        equip ??= new EquipDataGroup();
        equip.equipList ??= [];
        slotLv = Math.Max(0, slotLv);
        npcList.RemoveAll(n => n is null);
        // Two units in one slot: move the later ones to free slots after the last used one.
        var used = new HashSet<int>();
        var next = npcList.Count == 0 ? 0 : npcList.Max(n => n.slotIdx) + 1;
        foreach (var n in npcList)
        {
            if (!used.Add(n.slotIdx))
            {
                n.slotIdx = next++;
                used.Add(n.slotIdx);
            }
            n.abcLv = Math.Max(1, n.abcLv);
            n.level ??= new NpcVerLevel();
            n.level.level = Math.Max(1, n.level.level);
            n.level.exp = Math.Max(0, n.level.exp);
        }
        var seenSlots = new HashSet<int>();
        equip.equipList.RemoveAll(e => e is null || !seenSlots.Add(e.slot));
        var book = bookList.Distinct().ToList();
        bookList.Clear();
        bookList.AddRange(book);
    }
}

/// <summary>One owned unit.</summary>
[Serializable]
public class NpcSaveData
{
    public int slotIdx;
    public int tableIdx;
    public int abcLv = 1;
    public NpcVerLevel level = new();

    NpcRecord? m_npcRecord;

    public NpcRecord? getNpcRecord
    {
        get
        {
            if (m_npcRecord is null || m_npcRecord.index != tableIdx)
                m_npcRecord = TableMgr.InstanceOrEmpty.npcTable.GetRecord(tableIdx, true);
            return m_npcRecord;
        }
    }
}

/// <summary>The deck: what each deck slot holds.</summary>
[Serializable]
public class EquipDataGroup
{
    public List<EquipData> equipList = [];

    public EquipData? GetData_slot(int slot)
    {
        foreach (var e in equipList)
        {
            if (e.slot == slot)
                return e;
        }
        return null;
    }

    public EquipData? GetData_index(int index, eEquipKind kind)
    {
        foreach (var e in equipList)
        {
            if (e.index == index && e.kind == kind)
                return e;
        }
        return null;
    }

    public void Equip(int slot, int index, eEquipKind kind)
    {
        var e = GetData_slot(slot);
        if (e is null)
        {
            e = new EquipData { slot = slot };
            equipList.Add(e);
        }
        e.index = index;
        e.kind = kind;
    }

    public void UnEquip_index(int index, eEquipKind kind)
    {
        var e = GetData_index(index, kind);
        if (e is not null)
            equipList.Remove(e);
    }

    public void UnEquip_slot(int slot)
    {
        var e = GetData_slot(slot);
        if (e is not null)
            equipList.Remove(e);
    }
}

/// <summary>One deck slot: slot = group × <see cref="Define.maxNpcEquipSlot"/> + position; index is a storage slot.</summary>
[Serializable]
public class EquipData
{
    public int slot;
    public int index;
    public eEquipKind kind;
}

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
