namespace Lanekeep.Game;

/// <summary>Attachment points of a unit model.</summary>
public enum eDUMMY
{
    npc = 0,
    around = 1,
    center = 2,
    height = 3,
    attack = 4,
    attack_1 = 5,
    attack_2 = 6,
    max = 7,
}
