namespace Lanekeep.Game;

/// <summary>
/// Everything a battle is a function of: the stage, both decks with their levels, the seed and the player's inputs
/// by logic step. With the summary line of the original battle, so a replay can tell whether it played the same.
/// </summary>
public sealed class BattleReplay
{
    /// <summary>
    /// The replay format this game writes and plays; any other is refused. Raised whenever a change to the battle
    /// can make a recorded battle play differently (3: target searches no longer miss a unit shoved or moved far
    /// within a step).
    /// </summary>
    public const ushort formatVersion = 3;

    public const int maxDeckUnits = 10;
    public const int maxItems = 10;
    public const int maxEnemyUnits = 64;
    public const int maxInputs = 1_000_000;
    public const int maxSummaryLength = 16_384;

    public int stageIdx;
    public int seed;

    /// <summary>The battle's number in its simulation run (1 for a single battle).</summary>
    public int battle = 1;

    /// <summary>Logic steps the original battle ran until its result.</summary>
    public int endStep;

    public List<ReplayDeckUnit> playerUnits = [];

    /// <summary>Item records of the player's item skill slots.</summary>
    public List<int> playerItems = [];

    public List<ReplayDeckUnit> enemyUnits = [];

    /// <summary>The player's side was played by the battle's own automatic deck (no slots, no simulated player).</summary>
    public bool autoPlayer;

    /// <summary>The player's account level (the player tower's level) and its two tower upgrade levels.</summary>
    public int towerLv = 1;
    public int towerLvHp = 1;
    public int towerLvAtk = 1;

    /// <summary>In step order.</summary>
    public List<ReplayInput> inputs = [];

    /// <summary>The original battle's summary line (empty when it did not end).</summary>
    public string summaryLine = "";
}
