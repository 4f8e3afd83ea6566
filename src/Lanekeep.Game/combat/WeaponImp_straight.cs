using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Flies along one direction at a fixed speed, facing it; never stops by itself.</summary>
public class WeaponImp_straight : WeaponImp
{
    public Vector3 m_direction;
    public float m_speed;

    public WeaponImp_straight(Vector3 direction, float speed) => Set(direction, speed);

    /// <summary>Aims the strategy anew, so a pooled weapon can reuse it for its next shot.</summary>
    public void Set(Vector3 direction, float speed)
    {
        m_direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        m_speed = speed;
    }

    public override void UpdateLogic(Transform transform)
    {
        transform.Rotation = MathUtil.LookRotation(m_direction, Vector3.UnitY);
        transform.Position += m_direction * (m_speed * Time.DeltaTime);
    }
}
