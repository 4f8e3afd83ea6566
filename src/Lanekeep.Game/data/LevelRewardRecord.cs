namespace Lanekeep.Game;

/// <summary>An account level-up reward (defined for the sheet; the table owner does not create its table).</summary>
[Serializable]
public class LevelRewardRecord : RecordBase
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
