namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eITEM_TYPE
{
    equip = 0,
    etc = 1,
    use = 2,
}
