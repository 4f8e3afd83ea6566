/*
 * Tracks where the player stands in one quest chain. QuestSaveData counts events and moves the
 * state from progress to reward; Receive then pays out and either starts the next level or ends
 * the chain.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The current step of one quest chain.</summary>
[Serializable]
public class QuestSave
{
    public enum eSTATE
    {
        progress = 0,
        reward = 1,
        complete = 2,
    }

    public int group;
    public int level;
    public int questValue;
    public eSTATE state;

    QuestRecord? m_questRecord;

    public QuestRecord? getQuestRecord
    {
        get
        {
            if (m_questRecord is null || m_questRecord.group != group || m_questRecord.level != level)
                m_questRecord = TableMgr.InstanceOrEmpty.questTable.GetRecord(group, level);
            return m_questRecord;
        }
    }

    /// <summary>Grants the reward of a finished quest and moves to the chain's next step (or completes it).</summary>
    public void Receive(SaveMgr? saveMgr = null)
    {
        if (state != eSTATE.reward)
            return;
        var record = getQuestRecord;
        if (record is not null)
            (saveMgr ?? SaveMgr.Instance)?.Reward(record.rewardKind, record.rewardValue, 1, true, true);
        // The state is still reward during the payout, so an item reward, which itself counts
        // toward quests, cannot advance this chain.
        questValue = 0;
        // With levels 1 to 3 in the table, receiving at 2 starts 3, while receiving at 3 keeps
        // level 3 and completes the chain.
        if (HasStep(group, level + 1))
        {
            level++;
            state = eSTATE.progress;
        }
        else
        {
            state = eSTATE.complete;
        }
    }

    static bool HasStep(int group, int level)
    {
        foreach (var r in TableMgr.InstanceOrEmpty.questTable.getRecordList)
        {
            if (r.group == group && r.level == level)
                return true;
        }
        return false;
    }
}
