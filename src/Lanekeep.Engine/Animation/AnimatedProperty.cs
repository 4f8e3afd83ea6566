namespace Lanekeep.Engine;

/// <summary>
/// What a clip curve moves on a part, as an offset from the part's rest pose: position in local units,
/// rotation in degrees about the local axes, scale as a fraction added to 1.
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}
