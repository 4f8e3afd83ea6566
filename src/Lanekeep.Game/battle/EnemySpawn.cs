namespace Lanekeep.Game;

/// <summary>One entry of the enemy commander's roster: a unit and the level it is summoned at.</summary>
public class EnemySpawn(NpcRecord record, int lv)
{
    public NpcRecord record = record;
    public int lv = lv;
}
