namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eNPC_KIND
{
    none = 0,
    tool = 1,
    system = 2,
    game = 3,
    enter = 4,
    life = 5,
    social = 6,
    navi = 7,
    god = 8,
}
