using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>One inventory slot.</summary>
[Serializable]
public class InvenSaveData
{
    public int slotIdx;
    public int tableIdx;
    public int count;

    ItemRecord? m_itemRecord;

    public ItemRecord? getItemRecord
    {
        get
        {
            if (m_itemRecord is null || m_itemRecord.index != tableIdx)
                m_itemRecord = TableMgr.InstanceOrEmpty.itemTable.GetRecord(tableIdx, true);
            return m_itemRecord;
        }
    }
}
