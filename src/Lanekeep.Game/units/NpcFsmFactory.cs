namespace Lanekeep.Game;

/// <summary>Decides which states a unit's machine holds.</summary>
public abstract class NpcFsmFactory
{
    public abstract NpcFsm Create(Npc npc);
}
