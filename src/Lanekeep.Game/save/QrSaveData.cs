/*
 * Stores one redeemed record's table index and resolves its design record on demand, looking it up
 * again once tableIdx differs from the cached one.
 */
namespace Lanekeep.Game;

/// <summary>One redeemed QR record.</summary>
[Serializable]
public class QrSaveData
{
    public int tableIdx;

    QrRecord? m_record;

    public QrRecord? getRecord
    {
        get
        {
            if (m_record is null || m_record.index != tableIdx)
                m_record = TableMgr.InstanceOrEmpty.qrTable.GetRecord(tableIdx, true);
            return m_record;
        }
    }
}
