using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The unit pool: units reused by resource path, up to 50 hidden.</summary>
public class NpcPoolObjectGroup(Transform? attach) : PoolObjectGroup<Npc>(attach)
{
}
