namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eSKILL_FIND_TARGET
{
    near = 0,
    far = 1,
    target = 2,
    forward = 3,
    around = 4,
    random = 5,
}
