using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A curve the game defines but does not use: 100 more per level.</summary>
[Serializable]
public class NpcLevel : Level
{
    public override int GetMaxExp() => 100 + (100 * Math.Max(0, level - 1));

    public override int GetMaxLevel() => 100;
}
