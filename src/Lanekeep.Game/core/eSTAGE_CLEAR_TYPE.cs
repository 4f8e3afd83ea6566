namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eSTAGE_CLEAR_TYPE
{
    kill_all = 0,
    def_time = 1,
    win_army = 2,
    tower = 3,
}
