namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum ePLAY_STATE
{
    none = 0,
    ready = 1,
    play = 2,
    result = 3,
    wave = 4,
    boss = 5,
}
