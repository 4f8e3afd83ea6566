using System.Globalization;

namespace Lanekeep.Game;

/// <summary>A shop offer: its tab, price and what it gives.</summary>
[Serializable]
public class ShopRecord : RecordBase
{
    public const int rewardColumnCount = 3;

    public bool isSell;
    public string? icon;
    public eASSET_KIND groupKind;
    public eASSET_KIND needKind;
    public int needValue;
    public int titleIdx;
    public List<RewardData> rewardList = [];

    public string? getTitle => titleIdx <= 0 ? null : TableMgr.InstanceOrEmpty.stringTable.GetText(titleIdx);

    public string GetNeedText()
    {
        if (needKind == eASSET_KIND.none)
            return TableMgr.InstanceOrEmpty.stringTable.GetText(1);
        return needValue.ToString("#,#0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reverse (for showing): the offer's own kind first, then larger values first. Forward (before granting):
    /// other kinds before the offer's own kind, equal kinds by ascending value. The sort is stable.
    /// </summary>
    public void SortRewardList(bool isReverse)
    {
        Comparison<RewardData> compare = isReverse ? CompareShow : CompareGrant;
        // Insertion sort: stable and allocation-free for these short lists.
        for (var i = 1; i < rewardList.Count; i++)
        {
            var item = rewardList[i];
            var j = i - 1;
            while (j >= 0 && compare(rewardList[j], item) > 0)
            {
                rewardList[j + 1] = rewardList[j];
                j--;
            }
            rewardList[j + 1] = item;
        }
    }

    int CompareShow(RewardData a, RewardData b)
    {
        var aOwn = a.rewardKind == groupKind;
        var bOwn = b.rewardKind == groupKind;
        if (aOwn != bOwn)
            return aOwn ? -1 : 1;
        return b.rewardValue.CompareTo(a.rewardValue);
    }

    int CompareGrant(RewardData a, RewardData b)
    {
        if (a.rewardKind == b.rewardKind)
            return a.rewardValue.CompareTo(b.rewardValue);
        var aOwn = a.rewardKind == groupKind;
        var bOwn = b.rewardKind == groupKind;
        if (aOwn != bOwn)
            return aOwn ? 1 : -1;
        return 0;
    }

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        isSell = FileUtil.Get(row, "isSell", false);
        icon = FileUtil.Get<string?>(row, "icon", null);
        groupKind = FileUtil.Get(row, "groupKind", eASSET_KIND.none);
        needKind = FileUtil.Get(row, "needKind", eASSET_KIND.none);
        needValue = FileUtil.Get(row, "needValue", 0);
        titleIdx = FileUtil.Get(row, "titleIdx", 0);
        rewardList = [];
        RewardRecord.LoadRewardData(row, rewardList, rewardColumnCount, "reward");
    }
}
