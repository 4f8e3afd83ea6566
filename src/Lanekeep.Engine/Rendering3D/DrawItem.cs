using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>One mesh to draw this frame: its world matrix, final colour and distance from the camera.</summary>
public struct DrawItem
{
    public Mesh mesh;
    public Matrix4x4 world;

    /// <summary>Material colour times tint; alpha already includes the material's.</summary>
    public Color color;

    public Color emissive;

    /// <summary>Distance of the bounds centre along the camera's forward axis.</summary>
    public float depth;

    public MeshRenderer renderer;

    /// <summary>Position in the gather walk (keeps sorting stable).</summary>
    public int sequence;
}
