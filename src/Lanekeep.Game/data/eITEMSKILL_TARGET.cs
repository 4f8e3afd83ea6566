namespace Lanekeep.Game;

/// <summary>Where a battle skill item lands.</summary>
public enum eITEMSKILL_TARGET
{
    tower = 0,
    npc_all = 1,
    npcArea = 2,
    selectArea = 3,
}
