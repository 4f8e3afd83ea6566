using System.Numerics;

namespace Lanekeep.Game;

/// <summary>A scene marker where a spawner places units.</summary>
public class SpawnPos : MonoBase
{
    public float radius = 1f;

    public Vector3 GetRandomPos() => Transform.Position;
}
