namespace Lanekeep.Game;

/// <summary>One reward: an amount of a currency, or a table index with a count for items and units.</summary>
[Serializable]
public class RewardData
{
    public eASSET_KIND rewardKind;
    public int rewardValue;
    public int rewardCount;

    /// <summary>The count for items and units, the amount for every other kind.</summary>
    public int getRewardCount => rewardKind is eASSET_KIND.item or eASSET_KIND.npc ? rewardCount : rewardValue;

    public string? getAssetKindName => Define.GetRewardName(rewardKind, rewardValue);

    public bool IsSameRewardKind(RewardData? other)
    {
        if (other is null || other.rewardKind != rewardKind)
            return false;
        if (rewardKind is eASSET_KIND.item or eASSET_KIND.npc)
            return other.rewardValue == rewardValue;
        return true;
    }
}
