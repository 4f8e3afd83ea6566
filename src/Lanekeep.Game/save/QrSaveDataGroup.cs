/*
 * Keeps redeemed QR records in a list with one entry per tableIdx, a rule AddSaveData checks on
 * insert and Sanitize restores.
 */
namespace Lanekeep.Game;

/// <summary>QR codes already redeemed.</summary>
[Serializable]
public class QrSaveDataGroup : ISaveData
{
    public List<QrSaveData> dataList = [];

    public QrSaveData? GetSaveData(int tableIdx)
    {
        foreach (var q in dataList)
        {
            if (q.tableIdx == tableIdx)
                return q;
        }
        return null;
    }

    /// <summary>Marks a QR record redeemed; null when it already was.</summary>
    public QrSaveData? AddSaveData(int tableIdx)
    {
        if (GetSaveData(tableIdx) is not null)
            return null;
        var q = new QrSaveData { tableIdx = tableIdx };
        dataList.Add(q);
        return q;
    }

    public void Sanitize()
    {
        dataList ??= [];
        var seen = new HashSet<int>();
        // Add returns false for an index already seen, so the first entry wins: 3, 5, 3 becomes 3,
        // 5.
        dataList.RemoveAll(q => q is null || !seen.Add(q.tableIdx));
    }
}
