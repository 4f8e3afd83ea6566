namespace Lanekeep.Engine;

/// <summary>Which way a particle's quad faces: the camera, or up from the ground (rings and shock waves).</summary>
public enum ParticleAlignment
{
    View = 0,
    Ground = 1,
}
