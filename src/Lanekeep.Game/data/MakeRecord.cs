namespace Lanekeep.Game;

/// <summary>A crafting recipe: what it makes, what it needs, its price and its offer weight.</summary>
[Serializable]
public class MakeRecord : RecordBase
{
    public const int needColumnCount = 8;

    public RewardData? reward;
    public List<RewardData> needList = [];
    public eASSET_KIND costKind;
    public int costValue;
    public int rewardAbcLv;
    public int rate;

    /// <summary>True when the player owns every ingredient in the needed amount.</summary>
    public bool IsStatisfy()
    {
        foreach (var need in needList)
        {
            if (need is null)
                continue;
            if (RecordLinks.getAssetCount(need.rewardKind, need.rewardValue) < need.getRewardCount)
                return false;
        }
        return true;
    }

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        RewardRecord.LoadRewardData(row, out reward, "reward");
        needList = [];
        RewardRecord.LoadRewardData(row, needList, needColumnCount, "need");
        costKind = FileUtil.Get(row, "costKind", eASSET_KIND.none);
        costValue = FileUtil.Get(row, "costValue", 0);
        rewardAbcLv = FileUtil.Get(row, "rewardAbcLv", 0);
        rate = FileUtil.Get(row, "rate", 0);
    }
}
