/*
 * Fills one day's reward from the rewardType and rewardValue cells; a missing, empty or unreadable
 * cell gives none or 0.
 */
namespace Lanekeep.Game;

/// <summary>The reward of one attendance day.</summary>
[Serializable]
public class AttendanaceRecord : RecordBase
{
    public eASSET_KIND rewardType;
    public int rewardValue;

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        rewardType = FileUtil.Get(row, "rewardType", eASSET_KIND.none);
        rewardValue = FileUtil.Get(row, "rewardValue", 0);
    }
}
