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
    SkillData? m_skillData;

    public ItemRecord? getItemRecord
    {
        get
        {
            if (m_itemRecord is null || m_itemRecord.index != tableIdx)
                m_itemRecord = TableMgr.InstanceOrEmpty.itemTable.GetRecord(tableIdx, true);
            return m_itemRecord;
        }
    }

    /// <summary>The skill of a battle skill item (remade when the item's skill changes); null for any other item.</summary>
    public SkillData? getSkillData
    {
        get
        {
            var item = getItemRecord;
            if (item is null || item.itemType != eITEM_TYPE.use || item.itemSubType != (int)eITEM_USE.skill)
                return null;
            if (m_skillData is null || m_skillData.tableIdx != item.skillIdx)
                m_skillData = new SkillData(item.skillIdx, 0, 0f);
            return m_skillData;
        }
    }
}
