using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>A box collider, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var half = Vector3.Abs(Size * t.lossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(Center), t.rotation, half);
    }
}
