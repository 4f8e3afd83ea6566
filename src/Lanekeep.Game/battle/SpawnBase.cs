using System.Numerics;

namespace Lanekeep.Game;

/// <summary>Base of the scene spawners: a set of markers, a unit count, and per-frame and start hooks.</summary>
public class SpawnBase : MonoBase
{
    public SpawnPos?[] spawnPosList = [];

    public virtual int GetNpcCount() => 0;

    public virtual void Init()
    {
    }

    /// <summary>A uniformly chosen marker's position, drawn from the battle's random source; zero without markers.</summary>
    public Vector3 GetRanomPos()
    {
        if (spawnPosList.Length == 0)
            return Vector3.Zero;
        var pos = spawnPosList[BattleRandom.Range(0, spawnPosList.Length)];
        return pos is not null && pos.IsAlive ? pos.GetRandomPos() : Vector3.Zero;
    }
}
