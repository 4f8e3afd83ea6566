using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A stage's spawn layout: where both towers stand and the summon points of each side, used in turn (each summon
/// advances the side's index first, so the first summon takes entry 1 and the entries cycle).
/// </summary>
public class SpawnVanta : MonoBase
{
    public Transform? playerTower;
    public Transform? enemyTower;
    public Transform?[] playerSpawnPosList = [];
    public Transform?[] enemySpawnPosList = [];
    public int m_playerPosIdx;
    public int m_enemyPosIdx;

    public Vector3 getPlayerTowerPos => PosOf(playerTower);

    public Vector3 getEnemyTowerPos => PosOf(enemyTower);

    public Vector3 GetPlayerSpawnPos() => Next(playerSpawnPosList, ref m_playerPosIdx);

    public Vector3 GetEnemySpawnPos() => Next(enemySpawnPosList, ref m_enemyPosIdx);

    /// <summary>The next entry's world position; an empty list answers the layout's own position.</summary>
    Vector3 Next(Transform?[] list, ref int idx)
    {
        if (list.Length == 0)
            return Transform.Position;
        idx++;
        if (idx >= list.Length || idx < 0)
            idx = 0;
        return PosOf(list[idx]);
    }

    Vector3 PosOf(Transform? t) => t is not null && t.IsAlive ? t.Position : Transform.Position;
}
