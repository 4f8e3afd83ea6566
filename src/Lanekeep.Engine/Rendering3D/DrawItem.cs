using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>One mesh to draw this frame: its world matrix, final colour and distance from the camera.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Matrix4x4 World;

    /// <summary>Material colour times tint; alpha already includes the material's.</summary>
    public Color Color;

    public Color Emissive;

    /// <summary>Distance of the bounds centre along the camera's forward axis.</summary>
    public float Depth;

    public MeshRenderer Renderer;

    /// <summary>Position in the gather walk (keeps sorting stable).</summary>
    public int Sequence;

    /// <summary>The merged draw call this item goes into, or -1 when its mesh is drawn on its own.</summary>
    public int Batch;
}
