/*
 * Links a redeemable code to a reward bundle, stored as an index and resolved through the reward
 * table on demand.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A QR code text and the reward bundle it redeems.</summary>
[Serializable]
public class QrRecord : RecordBase
{
    public string? code;
    public int rewardIdx;
    RewardRecord? m_rewardRecord;

    /// <summary>
    /// A found bundle is kept; a null result is looked up again on the next read.
    /// </summary>
    public RewardRecord? getReward => m_rewardRecord ??= TableMgr.InstanceOrEmpty.rewardTable.GetRecord(rewardIdx, true);

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        code = FileUtil.Get<string?>(row, "code", null);
        rewardIdx = FileUtil.Get(row, "reward", 0);
    }
}
