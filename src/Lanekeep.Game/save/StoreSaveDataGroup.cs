namespace Lanekeep.Game;

/// <summary>The crafting slots and the recipe each offers.</summary>
[Serializable]
public class StoreSaveDataGroup : ISaveData
{
    /// <summary>Number of crafting slots.</summary>
    public const int storeCount = 4;

    public List<StoreSaveData> dataList = [];
    public bool isinitStore;

    public StoreSaveData? GetStoreData(int slot)
    {
        foreach (var s in dataList)
        {
            if (s.slotIdx == slot)
                return s;
        }
        return null;
    }

    /// <summary>The slot's entry (created when missing), given a new recipe.</summary>
    public StoreSaveData AddStoreData(int slot)
    {
        var data = GetStoreData(slot);
        if (data is null)
        {
            data = new StoreSaveData { slotIdx = slot };
            dataList.Add(data);
        }
        data.Reset();
        return data;
    }

    /// <summary>Creates the four slots the first time; true when it did.</summary>
    public bool IsInitStore()
    {
        if (isinitStore)
            return false;
        for (var slot = 0; slot < storeCount; slot++)
            AddStoreData(slot);
        isinitStore = true;
        return true;
    }

    public void Sanitize()
    {
        dataList ??= [];
        var seen = new HashSet<int>();
        dataList.RemoveAll(s => s is null || s.slotIdx is < 0 or >= storeCount || !seen.Add(s.slotIdx));
        foreach (var s in dataList)
            s.checkTime = SaveTime.ValidTicks(s.checkTime);
        // A file that lost slots gets them back with a fresh recipe; the slots still there keep their running timers.
        if (isinitStore)
        {
            for (var slot = 0; slot < storeCount; slot++)
            {
                if (GetStoreData(slot) is null)
                    AddStoreData(slot);
            }
        }
    }
}
