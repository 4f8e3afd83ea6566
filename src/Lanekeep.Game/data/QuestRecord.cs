/*
 * Describes one step of a quest chain, filled from a sheet row by LoadExcel. The pair of group and
 * level is what QuestTable searches by, and it takes a chain's highest level from these records.
 * Name and description are string table indexes.
 */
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

    /// <summary>
    /// Looked up on each read, so the text follows the string table in use at that moment.
    /// </summary>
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
