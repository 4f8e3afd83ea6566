using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Progress of every quest chain.</summary>
[Serializable]
public class QuestSaveData : ISaveData
{
    public List<QuestSave> dataList = [];

    /// <summary>The saved entry of a quest chain, created at level 1 on first request; null for a chain the table lacks.</summary>
    public QuestSave? GetQuestSave(int group)
    {
        var table = TableMgr.InstanceOrEmpty.questTable;
        if (table.GetQuestGroupData(group) is null)
            return null;
        foreach (var q in dataList)
        {
            if (q.group == group)
                return q;
        }
        var save = new QuestSave { group = group, level = 1, questValue = 0, state = QuestSave.eSTATE.progress };
        dataList.Add(save);
        return save;
    }

    /// <summary>
    /// Counts an event for every chain whose current quest is of this type and in progress. A stage clear keeps the highest
    /// cleared stage index; every other type adds the value. Reaching the target moves the quest to its reward.
    /// </summary>
    public void AddQuestCount(eQUEST_TYPE type, int value)
    {
        foreach (var group in TableMgr.InstanceOrEmpty.questTable.getGroupList)
        {
            var save = GetQuestSave(group.group);
            if (save is null || save.state != QuestSave.eSTATE.progress)
                continue;
            var record = save.getQuestRecord;
            if (record is null || record.questType != type)
                continue;
            if (type == eQUEST_TYPE.stage_clear)
                save.questValue = Math.Max(save.questValue, value);
            else
                save.questValue = (int)Math.Clamp((long)save.questValue + value, 0, int.MaxValue);
            if (save.questValue >= record.questValue)
            {
                save.questValue = record.questValue;
                save.state = QuestSave.eSTATE.reward;
            }
        }
    }

    public bool IsHaveState(QuestSave.eSTATE state)
    {
        foreach (var q in dataList)
        {
            if (q.state == state)
                return true;
        }
        return false;
    }

    public void Sanitize()
    {
        dataList ??= [];
        var seen = new HashSet<int>();
        dataList.RemoveAll(q => q is null || !seen.Add(q.group));
        foreach (var q in dataList)
        {
            q.level = Math.Max(1, q.level);
            q.questValue = Math.Max(0, q.questValue);
            if (!Enum.IsDefined(q.state))
                q.state = QuestSave.eSTATE.progress;
        }
    }
}
