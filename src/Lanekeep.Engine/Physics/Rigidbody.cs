using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A rigid body: it lets the colliders on its object and children take part in trigger events with colliders
/// that have no body. Bodies are moved by code only; there is no dynamics step, so a body that is not kinematic
/// behaves as a kinematic one (no gravity, no forces).
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;
}
