namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eSKILL_TARGET
{
    self = 0,
    enemy = 1,
}
