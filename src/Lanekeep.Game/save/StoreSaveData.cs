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

/// <summary>One crafting slot.</summary>
[Serializable]
public class StoreSaveData
{
    public int slotIdx;
    public int tableIdx;
    public long checkTime;

    MakeRecord? m_record;

    public MakeRecord? getRecord
    {
        get
        {
            if (m_record is null || m_record.index != tableIdx)
                m_record = TableMgr.InstanceOrEmpty.makeTable.GetRecord(tableIdx, true);
            return m_record;
        }
    }

    /// <summary>Offers a new recipe, drawn by the recipes' weights, ready to use.</summary>
    public void Reset()
    {
        tableIdx = TableMgr.InstanceOrEmpty.makeTable.GetRandomTableIdx();
        checkTime = 0;
    }

    /// <summary>Crafting time of a slot in seconds (at least 1).</summary>
    public static int GetMaxDealyTime() => Math.Max(1, TableMgr.InstanceOrEmpty.etcTable.GetInt(21001));

    /// <summary>Uses the slot: grants the recipe's reward, counts the craft and saves the quest and crafting stores.</summary>
    public void Reward(float z, SaveMgr? saveMgr = null)
    {
        var mgr = saveMgr ?? SaveMgr.Instance;
        if (mgr is null)
            return;
        checkTime = Util.GetNowTicks();
        var record = getRecord;
        if (record?.reward is { } reward)
        {
            if (reward.rewardKind == eASSET_KIND.npc)
                mgr.RewardNpc(reward.rewardValue, record.rewardAbcLv, true, true, z);
            else
                mgr.Reward(reward, true, true, z);
        }
        mgr.questData.saveData.AddQuestCount(eQUEST_TYPE.use_make, 1);
        mgr.questData.SetNotify(true);
        mgr.questData.Save();
        mgr.storeData.SetNotify(true);
        mgr.storeData.Save();
    }
}

/// <summary>The crafting store.</summary>
public class StoreSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<StoreSaveDataGroup>(fileSave, fileName, saveMgr)
{
    /// <summary>Creates the crafting slots on first use and saves them.</summary>
    public void InitStore()
    {
        if (saveData.IsInitStore())
        {
            SetNotify(true);
            Save();
        }
    }
}
