/*
 * Holds the quest steps and a summary of their chains. Load fills the records through the base
 * class and then builds one QuestGroupData per group, which GetMaxGroupLevel reads. Clear empties
 * both, keeping the summary in step with the records.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

public class QuestTable(string path, ClassFileSave fileSave) : TableBase<QuestRecord>(path, fileSave)
{
    public List<QuestGroupData> m_grouList = [];

    public List<QuestGroupData> getGroupList => m_grouList;

    public override string GetSheetName() => "QuestTable";

    public override void Load()
    {
        base.Load();
        // Must follow the base load, because the groups are derived from m_recordList.
        BuildGroups();
    }

    public override void Clear()
    {
        base.Clear();
        m_grouList = [];
    }

    /// <summary>Groups in the order they first appear by index, each with its highest level.</summary>
    public void BuildGroups()
    {
        m_grouList = [];
        foreach (var r in m_recordList)
        {
            if (r is null)
                continue;
            var g = GetQuestGroupData(r.group);
            // maxLv starts at the first level met and only rises: levels 2, 5, 3 in one group end
            // as 5.
            if (g is null)
                m_grouList.Add(new QuestGroupData { group = r.group, maxLv = r.level });
            else if (r.level > g.maxLv)
                g.maxLv = r.level;
        }
    }

    public QuestRecord? GetRecord(int group, int level)
    {
        foreach (var r in m_recordList)
        {
            if (r.group == group && r.level == level)
                return r;
        }
        Debug.LogError("don't have index : " + group + " : " + level);
        return null;
    }

    public QuestGroupData? GetQuestGroupData(int group)
    {
        foreach (var g in m_grouList)
        {
            if (g.group == group)
                return g;
        }
        return null;
    }

    /// <summary>
    /// An unknown group gives 0 without a log.
    /// </summary>
    public int GetMaxGroupLevel(int group) => GetQuestGroupData(group)?.maxLv ?? 0;
}
