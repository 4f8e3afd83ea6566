/*
 * Holds one stored unit's saved numbers and looks up its design record from tableIdx on demand.
 */
namespace Lanekeep.Game;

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
            // A changed tableIdx no longer matches the cached record, which forces a new lookup.
            if (m_npcRecord is null || m_npcRecord.index != tableIdx)
                m_npcRecord = TableMgr.InstanceOrEmpty.npcTable.GetRecord(tableIdx, true);
            return m_npcRecord;
        }
    }
}
