/*
 * Describes a capsule in world space as a segment plus a radius, computed from the current
 * transform. CapsuleShape is static because CharacterController uses it too, always with direction
 * 1.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>A capsule collider: a cylinder with hemispherical ends along one local axis; <see cref="Height"/> includes the ends.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius
    {
        get => m_radius;
        set => SetShapeSetting(ref m_radius, value);
    }

    float m_radius = 0.5f;

    public float Height
    {
        get => m_height;
        set => SetShapeSetting(ref m_height, value);
    }

    float m_height = 2f;

    /// <summary>The local axis the capsule runs along: 0 X, 1 Y (default), 2 Z.</summary>
    public int Direction
    {
        get => m_direction;
        set => SetShapeSetting(ref m_direction, value);
    }

    int m_direction = 1;

    internal override WorldShape ComputeShape() => CapsuleShape(Transform, Center, Radius, Height, Direction);

    internal static WorldShape CapsuleShape(Transform t, Vector3 center, float radius, float height, int direction)
    {
        var scale = Vector3.Abs(t.LossyScale);
        // Values other than 0 and 2 mean Y, here and in the switch below; the two must agree.
        var axis = direction switch
        {
            0 => Vector3.UnitX,
            2 => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        float axisScale, radiusScale;
        switch (direction)
        {
            case 0:
                axisScale = scale.X;
                // The larger cross scale wins, since a capsule's section stays round under uneven
                // scaling.
                radiusScale = MathF.Max(scale.Y, scale.Z);
                break;
            case 2:
                axisScale = scale.Z;
                radiusScale = MathF.Max(scale.X, scale.Y);
                break;
            default:
                axisScale = scale.Y;
                radiusScale = MathF.Max(scale.X, scale.Z);
                break;
        }
        var r = MathF.Abs(radius) * radiusScale;
        // The segment leaves out the round ends: height 2 and radius 0.5 give 0.5 each way. A
        // height below twice the radius gives 0, which makes a sphere.
        var halfLine = MathF.Max(0f, MathF.Abs(height) * axisScale * 0.5f - r);
        var c = t.TransformPoint(center);
        // Rotation alone keeps the axis at unit length, as scale is already in halfLine.
        var worldAxis = Vector3.Transform(axis, t.Rotation);
        return WorldShape.Capsule(c - worldAxis * halfLine, c + worldAxis * halfLine, r);
    }
}
