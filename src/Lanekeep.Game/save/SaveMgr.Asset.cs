using Lanekeep.Engine;

namespace Lanekeep.Game;

// Granting, spending and testing assets: currencies, items, units and experience.
public partial class SaveMgr
{
    /// <summary>
    /// Grants (or, with a negative value or count, takes) an asset; optionally saves the stores it touched.
    /// False when nothing could be granted (unknown kind, or a unit into full storage).
    /// </summary>
    public bool AddAsset(eASSET_KIND kind, int value, int count, bool isSave)
    {
        switch (kind)
        {
            case eASSET_KIND.cash:
            case eASSET_KIND.gold:
            case eASSET_KIND.heart:
            case eASSET_KIND.point:
                userData.AddAsset(kind, value);
                if (isSave)
                    userData.Save();
                break;
            case eASSET_KIND.item:
                invenData.AddItem(value, count);
                if (count > 0)
                {
                    questData.saveData.AddQuestCount(eQUEST_TYPE.getting_item, count);
                    questData.SetNotify(true);
                }
                if (isSave)
                {
                    invenData.Save();
                    questData.Save();
                }
                break;
            case eASSET_KIND.exp:
                userData.AddExp(value);
                if (isSave)
                    userData.Save();
                break;
            case eASSET_KIND.npc:
                var npc = count <= 0 ? npcData.AddNpc(value) : npcData.AddNpc_abcLv(value, count);
                if (isSave)
                    npcData.Save();
                return npc is not null;
            case eASSET_KIND.npc_exp:
                npcData.AddExp(value);
                npcData.SetNotify(true);
                if (isSave)
                    npcData.Save();
                break;
            default:
                Debug.LogError("no code : " + kind);
                return false;
        }
        return true;
    }

    /// <summary>Grants an asset and, with <paramref name="isShow"/>, opens the reward dialog for it at depth z.</summary>
    public void Reward(eASSET_KIND kind, int value, int count, bool isSave, bool isShow, float z = 0f)
    {
        // Nothing granted (full storage, unknown kind): nothing to announce.
        if (AddAsset(kind, value, count, isSave) && isShow)
            display?.OpenRewardDlg(kind, value, count, z, null);
    }

    public void Reward(RewardData? rewardData, bool isSave, bool isShow, float z = 0f)
    {
        if (rewardData is null)
            return;
        Reward(rewardData.rewardKind, rewardData.rewardValue, rewardData.rewardCount, isSave, isShow, z);
    }

    public void Reward(IEnumerable<RewardData?>? rewardList, bool isSave, bool isShow, float z = 0f)
    {
        if (rewardList is null)
            return;
        foreach (var r in rewardList)
            Reward(r, isSave, isShow, z);
    }

    public void Reward(RewardRecord? rewardRecord, bool isSave, bool isShow, float z = 0f) => Reward(rewardRecord?.rewardList, isSave, isShow, z);

    public void Reward(int rewardIdx, bool isSave, bool isShow, float z = 0f) =>
        Reward(TableMgr.InstanceOrEmpty.rewardTable.GetRecord(rewardIdx, true), isSave, isShow, z);

    /// <summary>Spends currencies (the value) or items (the count).</summary>
    public void Consume(eASSET_KIND kind, int value, int count, bool isSave)
    {
        if (kind == eASSET_KIND.item)
            AddAsset(kind, value, -count, isSave);
        else
            AddAsset(kind, -value, count, isSave);
    }

    public void Consume(RewardData? rewardData, bool isSave)
    {
        if (rewardData is null)
            return;
        Consume(rewardData.rewardKind, rewardData.rewardValue, rewardData.rewardCount, isSave);
    }

    public void Consume(IEnumerable<RewardData?>? rewardList, bool isSave)
    {
        if (rewardList is null)
            return;
        foreach (var r in rewardList)
            Consume(r, isSave);
    }

    /// <summary>Whether the player owns at least that much of a currency (nothing is always owned).</summary>
    public bool IsHaveAsset(eASSET_KIND kind, int value, int count = 0)
    {
        switch (kind)
        {
            case eASSET_KIND.none:
                return true;
            case eASSET_KIND.cash:
            case eASSET_KIND.gold:
            case eASSET_KIND.heart:
            case eASSET_KIND.point:
                return userData.GetAsset(kind) >= value;
            default:
                Debug.LogError("no code : " + kind);
                return false;
        }
    }

    /// <summary>
    /// Adds a unit with that star level and shows it: in the main screen's unit information dialog when there is one,
    /// otherwise in the reward dialog. Returns the new unit, or null when storage is full.
    /// </summary>
    public NpcSaveData? RewardNpc(int tableIdx, int abcLv, bool isShow, bool isSave, float z = 0f)
    {
        var npc = npcData.AddNpc_abcLv(tableIdx, abcLv);
        if (isSave)
            npcData.Save();
        if (npc is null || !isShow || display is null)
            return npc;
        if (!display.OpenNpcInfoDlg(npc, z))
            display.OpenRewardDlg(eASSET_KIND.npc, tableIdx, 0, z, null);
        return npc;
    }
}
