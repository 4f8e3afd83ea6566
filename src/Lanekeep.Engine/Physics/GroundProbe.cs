using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Casts straight down for the highest blocking surface at or below a step above the feet.</summary>
internal struct GroundProbe : ICandidateVisitor
{
    readonly CharacterController m_owner;
    readonly Vector3 m_origin;
    readonly float m_highest;
    public readonly Vector3 Min;
    public readonly Vector3 Max;
    public float Height;
    public bool Found;

    public GroundProbe(CharacterController owner, Vector3 origin, float highest)
    {
        m_owner = owner;
        m_origin = origin;
        m_highest = highest;
        Min = new Vector3(origin.X, float.MinValue, origin.Z);
        Max = origin;
        Height = float.MinValue;
        Found = false;
    }

    public void Visit(Collider c)
    {
        if (!m_owner.Blocks(c))
            return;
        // Start the ray just above this collider's top, so a surface above the allowed step is not taken for ground.
        var top = MathF.Min(c.m_shape.Max.Y + 0.01f, m_origin.Y);
        var origin = new Vector3(m_origin.X, top, m_origin.Z);
        if (!ShapeMath.Raycast(c.m_shape, origin, -Vector3.UnitY, float.MaxValue, out var distance, out _))
            return;
        var y = origin.Y - distance;
        if (y > m_highest || y <= Height)
            return;
        Height = y;
        Found = true;
    }
}
