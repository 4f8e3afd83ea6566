namespace Lanekeep.Game;

/// <summary>A unit of a deck as a battle plays it: its unit record, level and star level.</summary>
public readonly record struct ReplayDeckUnit(int tableIdx, int lv, int abcLv);
