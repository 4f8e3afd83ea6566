namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eNPC_GRADE
{
    none = 0,
    standard = 1,
    super = 2,
    ultimate = 3,
    god = 4,
}
