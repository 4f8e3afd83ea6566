namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eSTAGE_TYPE
{
    none = 0,
    daily = 1,
    normal = 2,
    topBattle = 3,
}
