using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A triangle mesh with per-vertex normals and colours. Immutable once built (see <see cref="MeshBuilder"/>);
/// <see cref="id"/> is unique for the run, so a backend uploads each mesh once and shares it between renderers.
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
        this.name = name;
        m_vertices = vertices;
        m_normals = normals;
        m_colors = colors;
        m_indices = indices;
        id = Interlocked.Increment(ref s_nextId);
        if (vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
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
            boundsMin = min;
            boundsMax = max;
        }
        boundsRadius = (boundsMax - boundsMin).Length() / 2f;
    }

    public int id { get; }

    public string name { get; }

    public ReadOnlySpan<Vector3> vertices => m_vertices;

    public ReadOnlySpan<Vector3> normals => m_normals;

    public ReadOnlySpan<Color> colors => m_colors;

    /// <summary>Three per triangle.</summary>
    public ReadOnlySpan<ushort> indices => m_indices;

    public int vertexCount => m_vertices.Length;

    public int triangleCount => m_indices.Length / 3;

    /// <summary>Corners of the axis-aligned box around the vertices, in mesh space.</summary>
    public Vector3 boundsMin { get; }

    public Vector3 boundsMax { get; }

    public Vector3 boundsCenter => (boundsMin + boundsMax) / 2f;

    /// <summary>Radius of the sphere about <see cref="boundsCenter"/> that holds the bounds box.</summary>
    public float boundsRadius { get; }

    public override string ToString() => $"{name} #{id} ({vertexCount} vertices, {triangleCount} triangles)";
}
