/*
 * Keeps the deck as a list searched from the start, in which an empty slot has no entry and Equip
 * adds one only for a slot not found.
 */
namespace Lanekeep.Game;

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

    /// <summary>
    /// Reuses the slot's entry: Equip(3, 7, kind) followed by Equip(3, 9, kind) leaves one entry
    /// for slot 3, with index 9.
    /// </summary>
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
        // Removal waits until the search loop has ended, since changing a list while enumerating
        // it throws.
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
