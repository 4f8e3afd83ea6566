using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// The last move of a controller that did not move sideways and found its ground on the navigation mesh: such a
/// move depends only on its inputs below, so the same inputs again (a unit standing still) give the same result.
/// </summary>
internal struct RestingMove
{
    Vector3 m_start;
    Vector3 m_motion;
    float m_footOffset;
    NavMeshData? m_data;
    int m_areaMask;
    bool m_clampToNavMesh;
    bool m_groundClamp;
    bool m_valid;

    public Vector3 Position;
    public CollisionFlags Flags;
    public bool IsGrounded;

    public readonly bool Matches(Vector3 start, Vector3 motion, float footOffset, CharacterController cc) =>
        m_valid && Same(m_start, start) && Same(m_motion, motion) && Same(m_footOffset, footOffset)
        && ReferenceEquals(m_data, NavMesh.ActiveData) && m_areaMask == cc.NavMeshAreaMask
        && m_clampToNavMesh == cc.ClampToNavMesh && m_groundClamp == cc.GroundClamp;

    public void Store(Vector3 start, Vector3 motion, float footOffset, CharacterController cc, Vector3 position, CollisionFlags flags, bool grounded)
    {
        m_start = start;
        m_motion = motion;
        m_footOffset = footOffset;
        m_data = NavMesh.ActiveData;
        m_areaMask = cc.NavMeshAreaMask;
        m_clampToNavMesh = cc.ClampToNavMesh;
        m_groundClamp = cc.GroundClamp;
        Position = position;
        Flags = flags;
        IsGrounded = grounded;
        m_valid = true;
    }

    public void Forget() => m_valid = false;

    static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
