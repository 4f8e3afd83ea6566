namespace Lanekeep.Game;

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
