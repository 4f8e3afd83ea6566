namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eAI_KIND
{
    normal = 0,
    attack = 1,
    defence = 2,
}
