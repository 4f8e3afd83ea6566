/*
 * Builds a world-space box on request from the transform, Center and Size.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>A box collider, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size
    {
        get => m_size;
        set => SetShapeSetting(ref m_size, value);
    }

    Vector3 m_size = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        // Abs keeps mirrored scales positive: size 2 at scale -3 gives 3.
        var half = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, half);
    }
}
