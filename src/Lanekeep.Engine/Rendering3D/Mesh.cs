using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A triangle mesh with per-vertex normals and colours. Immutable once built (see <see cref="MeshBuilder"/>);
/// <see cref="Id"/> is unique for the run, so a backend uploads each mesh once and shares it between renderers.
/// Front faces wind clockwise as seen from outside.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    static int s_nextId;

    readonly Vector3[] m_vertices;
    readonly Vector3[] m_normals;
    readonly Color[] m_colors;
    readonly ushort[] m_indices;

    internal Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        this.Name = name;
        m_vertices = vertices;
        m_normals = normals;
        m_colors = colors;
        m_indices = indices;
        Id = Interlocked.Increment(ref s_nextId);
        if (vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
        }
        else
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            BoundsMin = min;
            BoundsMax = max;
        }
        BoundsRadius = (BoundsMax - BoundsMin).Length() / 2f;
    }

    public int Id { get; }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Vertices => m_vertices;

    public ReadOnlySpan<Vector3> Normals => m_normals;

    public ReadOnlySpan<Color> Colors => m_colors;

    /// <summary>Three per triangle.</summary>
    public ReadOnlySpan<ushort> Indices => m_indices;

    public int VertexCount => m_vertices.Length;

    public int TriangleCount => m_indices.Length / 3;

    /// <summary>Corners of the axis-aligned box around the vertices, in mesh space.</summary>
    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) / 2f;

    /// <summary>Radius of the sphere about <see cref="BoundsCenter"/> that holds the bounds box.</summary>
    public float BoundsRadius { get; }

    public override string ToString() => $"{Name} #{Id} ({VertexCount} vertices, {TriangleCount} triangles)";
}
