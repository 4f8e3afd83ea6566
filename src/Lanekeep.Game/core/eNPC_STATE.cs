namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eNPC_STATE
{
    none = 0,
    appear = 1,
    idle = 2,
    behit = 3,
    hit_ready = 4,
    hit = 5,
    hit_end = 6,
    death = 7,
    stun = 8,
    disappear = 9,
    victory = 10,
    lose = 11,
}
