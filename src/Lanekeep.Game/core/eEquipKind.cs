namespace Lanekeep.Game;

/// <summary>What a deck slot holds.</summary>
public enum eEquipKind
{
    npc = 0,
    skill = 1,
}
