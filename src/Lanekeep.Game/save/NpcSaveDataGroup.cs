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
