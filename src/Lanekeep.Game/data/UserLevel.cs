/*
 * Reads the level cap and experience requirement from the etc table; the requirement grows
 * linearly, so level 3 needs entry 12007 plus twice entry 12008.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The player's account level.</summary>
[Serializable]
public class UserLevel : Level
{
    public override int GetMaxExp()
    {
        var etc = TableMgr.InstanceOrEmpty.etcTable;
        return etc.GetInt(12007) + (etc.GetInt(12008) * Math.Max(0, level - 1));
    }

    public override int GetMaxLevel() => TableMgr.InstanceOrEmpty.etcTable.GetInt(12006);
}
