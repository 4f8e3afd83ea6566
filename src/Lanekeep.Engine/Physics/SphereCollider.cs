namespace Lanekeep.Engine;

/// <summary>A sphere collider; its radius scales with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get => m_radius;
        set => SetShapeSetting(ref m_radius, value);
    }

    float m_radius = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var c = t.TransformPoint(Center);
        return WorldShape.Capsule(c, c, MathF.Abs(Radius) * MaxAbs(t.LossyScale));
    }
}
