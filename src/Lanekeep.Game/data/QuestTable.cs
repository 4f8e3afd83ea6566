using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A quest step: its chain and level, what it counts, the target and the reward.</summary>
[Serializable]
public class QuestRecord : RecordBase
{
    public int group;
    public int level;
    public eQUEST_TYPE questType;
    public int questValue;
    public string? icon;
    public int nameIdx;
    public int destIdx;
    public eASSET_KIND rewardKind;
    public int rewardValue;

    public string getName => TableMgr.InstanceOrEmpty.stringTable.GetText(nameIdx);

    public string getDest => TableMgr.InstanceOrEmpty.stringTable.GetText(destIdx);

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        group = FileUtil.Get(row, "group", 0);
        level = FileUtil.Get(row, "level", 0);
        questType = FileUtil.Get(row, "questType", eQUEST_TYPE.kill_mob);
        questValue = FileUtil.Get(row, "questValue", 0);
        icon = FileUtil.Get<string?>(row, "icon", null);
        nameIdx = FileUtil.Get(row, "nameIdx", 0);
        destIdx = FileUtil.Get(row, "destIdx", 0);
        rewardKind = FileUtil.Get(row, "rewardKind", eASSET_KIND.none);
        rewardValue = FileUtil.Get(row, "rewardValue", 0);
    }
}

/// <summary>A quest chain and its highest level.</summary>
public class QuestGroupData
{
    public int group;
    public int maxLv;
}

public class QuestTable(string path, ClassFileSave fileSave) : TableBase<QuestRecord>(path, fileSave)
{
    public List<QuestGroupData> m_grouList = [];

    public List<QuestGroupData> getGroupList => m_grouList;

    public override string GetSheetName() => "QuestTable";

    public override void Load()
    {
        base.Load();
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

    public int GetMaxGroupLevel(int group) => GetQuestGroupData(group)?.maxLv ?? 0;
}
