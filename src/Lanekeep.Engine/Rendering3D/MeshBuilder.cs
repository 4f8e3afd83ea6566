using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Collects vertices and triangles, then builds an immutable <see cref="Mesh"/>. Parts are added with their own
/// transform and colour (see <see cref="Primitives"/> and <see cref="Append"/>), so one builder merges a whole figure
/// into one mesh (one draw call).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> m_positions = [];
    readonly List<Vector3> m_normals = [];
    readonly List<Color> m_colors = [];
    readonly List<int> m_indices = [];
    Matrix4x4 m_transform = Matrix4x4.Identity;
    Matrix4x4 m_normalMatrix = Matrix4x4.Identity;
    Color m_color = Color.White;
    bool m_mirrored;

    public int VertexCount => m_positions.Count;

    public int TriangleCount => m_indices.Count / 3;

    /// <summary>Sets the transform and colour that later <see cref="AddVertex"/> calls apply (a part's placement).</summary>
    internal void BeginPart(Matrix4x4 transform, Color color)
    {
        m_transform = transform;
        m_color = color;
        m_mirrored = transform.GetDeterminant() < 0f;
        m_normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }

    internal void EndPart() => BeginPart(Matrix4x4.Identity, Color.White);

    /// <summary>Adds a vertex (placed by the current part) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        var n = Vector3.TransformNormal(normal, m_normalMatrix);
        var len = n.Length();
        m_positions.Add(Vector3.Transform(position, m_transform));
        m_normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        m_colors.Add(color * m_color);
        return m_positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound clockwise as seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var count = m_positions.Count;
        if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(a), "triangle refers to a vertex that was not added");
        m_indices.Add(a);
        if (m_mirrored)
        {
            m_indices.Add(c);
            m_indices.Add(b);
        }
        else
        {
            m_indices.Add(b);
            m_indices.Add(c);
        }
    }

    /// <summary>
    /// Adds a triangle whose front is the side its vertex normals point to, whatever order the corners come in;
    /// degenerate triangles (at a sphere's poles) are left out.
    /// </summary>
    internal void AddFacingTriangle(int a, int b, int c)
    {
        var pa = m_positions[a];
        var face = Vector3.Cross(m_positions[b] - pa, m_positions[c] - pa);
        if (face.LengthSquared() < 1e-14f)
            return;
        var outward = m_normals[a] + m_normals[b] + m_normals[c];
        // Clockwise from the front: the cross product of the edges points into the mesh.
        m_indices.Add(a);
        if (Vector3.Dot(face, outward) > 0f)
        {
            m_indices.Add(c);
            m_indices.Add(b);
        }
        else
        {
            m_indices.Add(b);
            m_indices.Add(c);
        }
    }

    /// <summary>Adds another mesh placed by <paramref name="transform"/>, its vertex colours multiplied by <paramref name="color"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var first = m_positions.Count;
        BeginPart(transform, color);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        for (var i = 0; i < v.Length; i++)
            AddVertex(v[i], n[i], c[i]);
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
            AddTriangle(first + idx[i], first + idx[i + 1], first + idx[i + 2]);
        EndPart();
        return this;
    }

    /// <summary>Builds the mesh; the builder can go on collecting for another.</summary>
    public Mesh Build(string name = "mesh")
    {
        if (m_positions.Count > Mesh.MaxVertices)
            throw new InvalidOperationException($"mesh '{name}' has {m_positions.Count} vertices; at most {Mesh.MaxVertices} fit one mesh");
        var indices = new ushort[m_indices.Count];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = (ushort)m_indices[i];
        return new Mesh(name, [.. m_positions], [.. m_normals], [.. m_colors], indices);
    }

    /// <summary>
    /// Builds the mesh flat-shaded: every triangle gets its own three vertices with the triangle's normal, for a
    /// faceted low-poly look (rocks, towers, crystals).
    /// </summary>
    public Mesh BuildFaceted(string name = "mesh")
    {
        var count = m_indices.Count;
        if (count > Mesh.MaxVertices)
            throw new InvalidOperationException($"faceted mesh '{name}' needs {count} vertices; at most {Mesh.MaxVertices} fit one mesh");
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Color[count];
        var indices = new ushort[count];
        for (var i = 0; i + 2 < count; i += 3)
        {
            var a = m_positions[m_indices[i]];
            var b = m_positions[m_indices[i + 1]];
            var c = m_positions[m_indices[i + 2]];
            // Clockwise from the front: the front normal is the reversed cross product of the edges.
            var n = -Vector3.Cross(b - a, c - a);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : m_normals[m_indices[i]];
            for (var k = 0; k < 3; k++)
            {
                positions[i + k] = m_positions[m_indices[i + k]];
                normals[i + k] = n;
                colors[i + k] = m_colors[m_indices[i + k]];
                indices[i + k] = (ushort)(i + k);
            }
        }
        return new Mesh(name, positions, normals, colors, indices);
    }

    public void Clear()
    {
        m_positions.Clear();
        m_normals.Clear();
        m_colors.Clear();
        m_indices.Clear();
        EndPart();
    }
}
