namespace Lanekeep.Game;

/// <summary>What the running battle tells the stage missions when they are graded.</summary>
public interface IBattleProgress
{
    float playTime { get; }

    int mobKillCount { get; }

    bool isPlayerTowerDead { get; }

    float playerTowerMaxHp { get; }

    float playerTowerHp { get; }
}
