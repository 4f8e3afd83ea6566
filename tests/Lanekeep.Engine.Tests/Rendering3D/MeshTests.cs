using System.Numerics;

namespace Lanekeep.Engine.Tests.Rendering3D;

public class MeshTests
{
    public static TheoryData<string, int, int> Shapes => new()
    {
        // shape, vertices, triangles (pole and tip triangles of zero area are left out)
        { "box", 6 * 4, 6 * 2 },
        { "sphere", (8 + 1) * (12 + 1), 2 * 12 * 8 - 2 * 12 },
        { "cylinder", 2 * (12 + 1) + 2 * (1 + 12), 2 * 12 + 2 * 12 },
        { "cone", 2 * (12 + 1) + (1 + 12), 12 + 12 },
        { "capsule", 2 * (4 + 1) * (12 + 1), (2 * (4 + 1) - 1) * 2 * 12 - 2 * 12 },
        { "plane", 3 * 3, 2 * 2 * 2 },
    };

    internal static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(1f, 2f, 3f)),
        "sphere" => Primitives.Sphere(1.5f, 12, 8),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 12),
        "cone" => Primitives.Cone(0.5f, 2f, 12),
        "capsule" => Primitives.Capsule(0.5f, 2f, 12, 4),
        "plane" => Primitives.Plane(4f, 2f, 2),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>Every triangle winds clockwise seen from the side its normals point to.</summary>
    static void AssertWindingMatchesNormals(Mesh m)
    {
        var v = m.vertices;
        var n = m.normals;
        var idx = m.indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            var normal = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            Assert.True(face.Length() > 0f, $"triangle {i / 3} of {m.name} has no area");
            Assert.True(Vector3.Dot(face, normal) < 0f, $"triangle {i / 3} of {m.name} winds against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_have_their_counts_unit_outward_normals_and_front_faces_outside(string shape, int vertices, int triangles)
    {
        var m = Make(shape);
        Assert.Equal(vertices, m.vertexCount);
        Assert.Equal(triangles, m.triangleCount);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.colors.Length);
        foreach (var i in m.indices)
            Assert.InRange(i, 0, m.vertexCount - 1);
        var centre = m.boundsCenter;
        for (var i = 0; i < m.vertexCount; i++)
        {
            Assert.InRange(m.normals[i].Length(), 0.999f, 1.001f);
            // Convex shapes about their centre; the plane faces up.
            var outward = shape == "plane" ? Vector3.UnitY : m.vertices[i] - centre;
            Assert.True(Vector3.Dot(m.normals[i], outward) > 0f, $"{shape} normal {i} points inward");
        }
        AssertWindingMatchesNormals(m);
    }

    [Theory]
    [InlineData("box", 0.5f, 1f, 1.5f)]
    [InlineData("sphere", 1.5f, 1.5f, 1.5f)]
    [InlineData("capsule", 0.5f, 1f, 0.5f)]
    [InlineData("plane", 2f, 0f, 1f)]
    public void Bounds_hold_the_shape(string shape, float hx, float hy, float hz)
    {
        var m = Make(shape);
        Assert.Equal(new Vector3(hx, hy, hz), m.boundsMax, new Vector3Comparer(1e-3f));
        Assert.Equal(-new Vector3(hx, hy, hz), m.boundsMin, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(hx, hy, hz).Length(), m.boundsRadius, 3);
    }

    [Fact]
    public void Composites_merge_parts_with_their_own_transforms_and_colours()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var box = Primitives.Box(Vector3.One);
        var sphere = Primitives.Sphere(0.5f, 8, 6);
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 3f, 0f);
        var merged = new MeshBuilder()
            .AddBox(Matrix4x4.Identity, Vector3.One, red)
            .Append(sphere, turn, blue)
            .Build("figure");

        Assert.Equal(box.vertexCount + sphere.vertexCount, merged.vertexCount);
        Assert.Equal(box.triangleCount + sphere.triangleCount, merged.triangleCount);
        Assert.NotEqual(box.id, merged.id);
        // The second part's triangles use only its own vertices.
        var idx = merged.indices;
        for (var i = box.triangleCount * 3; i < idx.Length; i++)
            Assert.InRange(idx[i], box.vertexCount, merged.vertexCount - 1);
        for (var i = 0; i < box.vertexCount; i++)
            Assert.Equal(red, merged.colors[i]);
        for (var i = box.vertexCount; i < merged.vertexCount; i++)
        {
            Assert.Equal(blue, merged.colors[i]);
            // Moved up by 3 and still a sphere of radius 0.5 with outward unit normals.
            var local = merged.vertices[i] - new Vector3(0f, 3f, 0f);
            Assert.Equal(0.5f, local.Length(), 3);
            Assert.True(Vector3.Dot(merged.normals[i], local) > 0.49f * 0.99f);
        }
        Assert.Equal(3.5f, merged.boundsMax.Y, 3);
        Assert.Equal(-0.5f, merged.boundsMin.Y, 3);
        AssertWindingMatchesNormals(merged);
    }

    [Fact]
    public void Mirrored_and_stretched_parts_keep_normals_outward_and_faces_outside()
    {
        var mirror = Matrix4x4.CreateScale(-1f, 2f, 0.5f) * Matrix4x4.CreateTranslation(2f, 0f, 0f);
        var m = new MeshBuilder().Append(Primitives.Cylinder(1f, 1f, 10), mirror, Color.white).Build();
        for (var i = 0; i < m.vertexCount; i++)
        {
            Assert.InRange(m.normals[i].Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(m.normals[i], m.vertices[i] - new Vector3(2f, 0f, 0f)) > 0f, $"normal {i} points inward");
        }
        AssertWindingMatchesNormals(m);
    }

    [Fact]
    public void A_mesh_past_the_index_range_is_refused_and_bad_triangles_too()
    {
        var b = new MeshBuilder();
        b.AddPlane(Matrix4x4.Identity, 1f, 1f, Color.white, 256);
        Assert.True(b.vertexCount > Mesh.MaxVertices);
        Assert.Throws<InvalidOperationException>(() => b.Build());
        var small = new MeshBuilder();
        small.AddVertex(Vector3.Zero, Vector3.UnitY, Color.white);
        Assert.Throws<ArgumentOutOfRangeException>(() => small.AddTriangle(0, 1, 2));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cone")]
    public void Faceted_builds_give_each_triangle_its_own_flat_outward_normal(string shape)
    {
        var smooth = Make(shape);
        var m = new MeshBuilder().Append(smooth, Matrix4x4.Identity, Color.white).BuildFaceted(shape);
        Assert.Equal(smooth.triangleCount, m.triangleCount);
        Assert.Equal(3 * smooth.triangleCount, m.vertexCount);
        var v = m.vertices;
        var n = m.normals;
        for (var i = 0; i < m.vertexCount; i += 3)
        {
            Assert.Equal(n[i], n[i + 1]);
            Assert.Equal(n[i], n[i + 2]);
            Assert.InRange(n[i].Length(), 0.999f, 1.001f);
            var centroid = (v[i] + v[i + 1] + v[i + 2]) / 3f;
            Assert.True(Vector3.Dot(n[i], centroid - m.boundsCenter) > 0f, $"face {i / 3} of {shape} faces inward");
        }
        AssertWindingMatchesNormals(m);
    }

    [Fact]
    public void Every_mesh_gets_its_own_id()
    {
        var a = Primitives.Box(Vector3.One);
        var b = Primitives.Box(Vector3.One);
        Assert.NotEqual(a.id, b.id);
    }
}
