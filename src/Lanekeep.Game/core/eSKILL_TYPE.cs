namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eSKILL_TYPE
{
    normal = 0,
    active = 1,
    passive = 2,
    special = 3,
}
