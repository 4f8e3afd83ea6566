using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The spawn layout templates named by the stages' spawn paths: both tower points and three summon points per side
/// (middle, near and far row).
/// </summary>
public static class StageLayout
{
    /// <summary>How far in front of its tower a side's units appear.</summary>
    public const float summonOffset = 3f;

    static readonly float[] s_rows = [0f, -2f, 2f];

    public static void Register(IEnumerable<string> spawnPaths)
    {
        foreach (var path in spawnPaths)
        {
            if (!Resources.HasTemplate(path))
                Resources.RegisterTemplate(path, () => Build(path));
        }
    }

    public static GameObject Build(string path)
    {
        var root = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
        var x = StageLane.towerX;
        var spawn = root.AddComponent<SpawnVanta>();
        spawn.playerTower = Point(root, "PlayerTower", new Vector3(-x, 0f, 0f));
        spawn.enemyTower = Point(root, "EnemyTower", new Vector3(x, 0f, 0f));
        spawn.playerSpawnPosList = [.. s_rows.Select((z, i) => Point(root, "PlayerSpawn_" + i, new Vector3(-x + summonOffset, 0f, z)))];
        spawn.enemySpawnPosList = [.. s_rows.Select((z, i) => Point(root, "EnemySpawn_" + i, new Vector3(x - summonOffset, 0f, z)))];
        return root;
    }

    static Transform Point(GameObject root, string name, Vector3 pos)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = pos;
        return go.Transform;
    }
}
