namespace Lanekeep.Game;

/// <summary>Shared across the game; stored and compared as a 32-bit integer, member names are the design sheets' cell texts.</summary>
public enum eQUEST_TYPE
{
    kill_mob = 0,
    stage_clear = 1,
    destroy_tower = 2,
    play_stage = 3,
    raise_strength = 4,
    getting_character = 5,
    getting_item = 6,
    use_make = 7,
    sell_item = 8,
}
