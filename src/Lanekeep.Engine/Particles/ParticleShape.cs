namespace Lanekeep.Engine;

/// <summary>Where new particles start and which way they go, about the system's local axes.</summary>
public enum ParticleShape
{
    /// <summary>From a ball of the shape radius, outwards in every direction.</summary>
    Sphere = 0,

    /// <summary>As a sphere, upper half only (+Y).</summary>
    Hemisphere = 1,

    /// <summary>From a disc of the shape radius, along +Y, spread by the cone angle.</summary>
    Cone = 2,

    /// <summary>From a ring of the shape radius in the XZ plane, outwards along it.</summary>
    Circle = 3,
}
