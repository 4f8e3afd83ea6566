using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A QR code text and the reward bundle it redeems.</summary>
[Serializable]
public class QrRecord : RecordBase
{
    public string? code;
    public int rewardIdx;
    RewardRecord? m_rewardRecord;

    public RewardRecord? getReward => m_rewardRecord ??= TableMgr.InstanceOrEmpty.rewardTable.GetRecord(rewardIdx, true);

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        code = FileUtil.Get<string?>(row, "code", null);
        rewardIdx = FileUtil.Get(row, "reward", 0);
    }
}

public class QrTable(string path, ClassFileSave fileSave) : TableBase<QrRecord>(path, fileSave)
{
    public override string GetSheetName() => "QrTable";

    /// <summary>The first record whose code equals the text exactly (case-sensitive).</summary>
    public QrRecord? GetRecord(string? code)
    {
        foreach (var r in m_recordList)
        {
            if (string.Equals(r.code, code, StringComparison.Ordinal))
                return r;
        }
        Debug.LogError("GetRecord:: Don't Find qrCode: " + code);
        return null;
    }
}
