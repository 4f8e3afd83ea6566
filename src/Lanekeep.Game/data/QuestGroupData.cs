using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A quest chain and its highest level.</summary>
public class QuestGroupData
{
    public int group;
    public int maxLv;
}
