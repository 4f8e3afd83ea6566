/*
 * Holds the inventory entries, finds the first match by slot or by item, and repairs the list in
 * Sanitize after it has been read.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The inventory.</summary>
[Serializable]
public class InvenSaveDataGroup : ISaveData
{
    public List<InvenSaveData> invenList = [];

    public InvenSaveData? GetInven_slot(int slot)
    {
        foreach (var i in invenList)
        {
            if (i.slotIdx == slot)
                return i;
        }
        return null;
    }

    public InvenSaveData? GetInven_tableIdx(int tableIdx)
    {
        foreach (var i in invenList)
        {
            if (i.tableIdx == tableIdx)
                return i;
        }
        return null;
    }

    public void Sanitize()
    {
        invenList ??= [];
        // Must run before Max, which would fail on a null entry; dropped entries also no longer
        // reserve their slots.
        invenList.RemoveAll(i => i is null || i.count <= 0);
        var used = new HashSet<int>();
        // Slots 0, 2, 2, -1 give next = 3: the second 2 becomes 3 and -1 becomes 4.
        var next = invenList.Count == 0 ? 0 : Math.Max(0, invenList.Max(i => i.slotIdx) + 1);
        foreach (var i in invenList)
        {
            // Slots are numbered from 0 and unique; move strays after the last used slot.
            if (i.slotIdx < 0 || !used.Add(i.slotIdx))
            {
                i.slotIdx = next++;
                used.Add(i.slotIdx);
            }
        }
    }
}
