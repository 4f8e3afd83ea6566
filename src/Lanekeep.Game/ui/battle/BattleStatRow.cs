namespace Lanekeep.Game;

/// <summary>What one unit type of one side did in a battle.</summary>
public class BattleStatRow
{
    public eTEAM team;
    public int tableIdx;
    public bool isTower;
    public bool isItem;
    public string name = "";
    public int summons;
    public float damageDealt;
    public float damageTaken;
    public int kills;
    public float heals;
    public float mpSpent;

    public void Clear()
    {
        summons = 0;
        damageDealt = damageTaken = heals = mpSpent = 0f;
        kills = 0;
    }
}
