namespace Lanekeep.Game;

/// <summary>A reward bundle of up to five rewards.</summary>
[Serializable]
public class RewardRecord : RecordBase
{
    public const int rewardColumnCount = 5;

    public List<RewardData> rewardList = [];

    /// <summary>Reads numbered column triples "{prefix}Kind_n", "{prefix}Value_n", "{prefix}Count_n"; a triple of kind none is skipped.</summary>
    public static void LoadRewardData(SheetRow row, List<RewardData> list, int count, string prefix)
    {
        list.Clear();
        for (var n = 1; n <= count; n++)
        {
            var kind = FileUtil.Get(row, FileUtil.Column(prefix + "Kind_", n), eASSET_KIND.none);
            if (kind == eASSET_KIND.none)
                continue;
            list.Add(new RewardData
            {
                rewardKind = kind,
                rewardValue = FileUtil.Get(row, FileUtil.Column(prefix + "Value_", n), 0),
                rewardCount = FileUtil.Get(row, FileUtil.Column(prefix + "Count_", n), 0),
            });
        }
    }

    /// <summary>Reads the single triple "{prefix}Kind", "{prefix}Value", "{prefix}Count"; null when the kind is none.</summary>
    public static void LoadRewardData(SheetRow row, out RewardData? reward, string prefix)
    {
        reward = null;
        var kind = FileUtil.Get(row, prefix + "Kind", eASSET_KIND.none);
        if (kind == eASSET_KIND.none)
            return;
        reward = new RewardData
        {
            rewardKind = kind,
            rewardValue = FileUtil.Get(row, prefix + "Value", 0),
            rewardCount = FileUtil.Get(row, prefix + "Count", 0),
        };
    }

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        rewardList = [];
        LoadRewardData(row, rewardList, rewardColumnCount, "reward");
    }
}
