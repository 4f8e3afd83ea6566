namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eASSET_KIND
{
    none = 0,
    cash = 1,
    gold = 2,
    heart = 3,
    point = 4,
    skill = 6,
    item = 7,
    exp = 8,
    npc = 9,
    npc_exp = 10,
    pakage = 11,
}
