using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Finds the deepest sideways push that frees a character controller's capsule from blocking colliders.</summary>
internal struct BlockerProbe : ICandidateVisitor
{
    readonly CharacterController m_owner;
    readonly Vector3 m_a;
    readonly Vector3 m_b;
    readonly float m_radius;
    public readonly Vector3 Min;
    public readonly Vector3 Max;
    public Vector3 Push;
    public bool Found;
    float m_depth;

    public BlockerProbe(CharacterController owner, Vector3 a, Vector3 b, float radius)
    {
        m_owner = owner;
        m_a = a;
        m_b = b;
        m_radius = radius;
        Min = Vector3.Min(a, b) - new Vector3(radius);
        Max = Vector3.Max(a, b) + new Vector3(radius);
        Push = default;
        Found = false;
        m_depth = 0f;
    }

    public void Visit(Collider c)
    {
        if (m_owner.Blocks(c))
            Test(c);
    }

    /// <summary>Takes the push out of <paramref name="c"/>, known to block the owner, when it is the deepest so far.</summary>
    public void Test(Collider c)
    {
        if (!ShapeMath.Penetration(m_a, m_b, m_radius, c.m_shape, out var normal, out var depth))
            return;
        var side = new Vector3(normal.X, 0f, normal.Z);
        var len = side.Length();
        // Mostly vertical contacts are floors and ceilings: the ground clamp handles those.
        if (len < 0.3f)
            return;
        side /= len;
        // A tilted contact needs a longer sideways push to clear the same depth.
        var sideDepth = depth / len + 1e-4f;
        if (Found && sideDepth <= m_depth)
            return;
        m_depth = sideDepth;
        Push = side * sideDepth;
        Found = true;
    }
}
