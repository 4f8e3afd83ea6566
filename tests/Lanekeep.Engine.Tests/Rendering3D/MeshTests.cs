/*
 * Verifies the geometry of the primitive shapes and of meshes assembled with MeshBuilder: counts,
 * bounds, unit normals that point outward, and triangle winding. Shapes and Make are tied together
 * by shape name, and the expected counts hold only for the segment numbers Make passes.
 * AssertWindingMatchesNormals is the shared final check for primitives, composites, mirrored parts
 * and faceted builds. It compares winding with the normals, so callers first establish that the
 * normals themselves point outward.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.Rendering3D;

public class MeshTests
{
    /// <summary>
    /// The figures follow from the arguments in Make, so change both together. A ring of 12
    /// segments has 13 columns because the seam is doubled: the sphere has 9 * 13 = 117 vertices
    /// and 192 - 24 = 168 triangles. The box keeps 4 vertices per face so that each face can have
    /// its own normal.
    /// </summary>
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

    /// <summary>
    /// The names must match the keys in Shapes and in the InlineData rows; an unknown name throws.
    /// </summary>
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
        var v = m.Vertices;
        var n = m.Normals;
        var idx = m.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            // For corners (0,0,0), (1,0,0), (0,0,1) the cross product is (0,-1,0). With normals
            // pointing up the dot product is -1, so a correct triangle gives a negative result.
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            // The sum is not normalised because only the sign of the dot product matters.
            var normal = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            // Checked first, since a triangle without area would give a dot product of 0 and be
            // reported as a winding error.
            Assert.True(face.Length() > 0f, $"triangle {i / 3} of {m.Name} has no area");
            Assert.True(Vector3.Dot(face, normal) < 0f, $"triangle {i / 3} of {m.Name} winds against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_have_their_counts_unit_outward_normals_and_front_faces_outside(string shape, int vertices, int triangles)
    {
        var m = Make(shape);
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(triangles, m.TriangleCount);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Colors.Length);
        foreach (var i in m.Indices)
            Assert.InRange(i, 0, m.VertexCount - 1);
        // Works for the closed shapes only: the plane's vertices lie level with its centre, so
        // their offsets would give a dot product of 0 with the normal.
        var centre = m.BoundsCenter;
        for (var i = 0; i < m.VertexCount; i++)
        {
            Assert.InRange(m.Normals[i].Length(), 0.999f, 1.001f);
            // Convex shapes about their centre; the plane faces up.
            var outward = shape == "plane" ? Vector3.UnitY : m.Vertices[i] - centre;
            Assert.True(Vector3.Dot(m.Normals[i], outward) > 0f, $"{shape} normal {i} points inward");
        }
        AssertWindingMatchesNormals(m);
    }

    /// <summary>
    /// The shapes are centred on the origin, so one set of half sizes gives both corners. The
    /// radius is that of the sphere around the bounding box: for the sphere of radius 1.5 it is 1.5
    /// * sqrt(3), about 2.6.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f, 1f, 1.5f)]
    [InlineData("sphere", 1.5f, 1.5f, 1.5f)]
    [InlineData("capsule", 0.5f, 1f, 0.5f)]
    [InlineData("plane", 2f, 0f, 1f)]
    public void Bounds_hold_the_shape(string shape, float hx, float hy, float hz)
    {
        var m = Make(shape);
        Assert.Equal(new Vector3(hx, hy, hz), m.BoundsMax, new Vector3Comparer(1e-3f));
        Assert.Equal(-new Vector3(hx, hy, hz), m.BoundsMin, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(hx, hy, hz).Length(), m.BoundsRadius, 3);
    }

    [Fact]
    public void Composites_merge_parts_with_their_own_transforms_and_colours()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var box = Primitives.Box(Vector3.One);
        var sphere = Primitives.Sphere(0.5f, 8, 6);
        // Matrices apply from left to right here: turn first, then lift, which leaves the centre
        // at (0, 3, 0). The other order would swing it round to (-3, 0, 0).
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 3f, 0f);
        var merged = new MeshBuilder()
            .AddBox(Matrix4x4.Identity, Vector3.One, red)
            .Append(sphere, turn, blue)
            .Build("figure");

        Assert.Equal(box.VertexCount + sphere.VertexCount, merged.VertexCount);
        Assert.Equal(box.TriangleCount + sphere.TriangleCount, merged.TriangleCount);
        Assert.NotEqual(box.Id, merged.Id);
        // The second part's triangles use only its own vertices.
        var idx = merged.Indices;
        // Parts are stored in the order they were added, so the sphere's indices start after the
        // box's 36 and must be offset by its 24 vertices.
        for (var i = box.TriangleCount * 3; i < idx.Length; i++)
            Assert.InRange(idx[i], box.VertexCount, merged.VertexCount - 1);
        for (var i = 0; i < box.VertexCount; i++)
            Assert.Equal(red, merged.Colors[i]);
        for (var i = box.VertexCount; i < merged.VertexCount; i++)
        {
            Assert.Equal(blue, merged.Colors[i]);
            // Moved up by 3 and still a sphere of radius 0.5 with outward unit normals.
            var local = merged.Vertices[i] - new Vector3(0f, 3f, 0f);
            Assert.Equal(0.5f, local.Length(), 3);
            // A unit normal parallel to a 0.5 long offset gives 0.5; the limit of about 0.485
            // leaves room for rounding but not for a normal left unturned.
            Assert.True(Vector3.Dot(merged.Normals[i], local) > 0.49f * 0.99f);
        }
        // The top comes from the sphere (3 + 0.5) and the bottom from the box (-0.5), so the
        // bounds cover both parts.
        Assert.Equal(3.5f, merged.BoundsMax.Y, 3);
        Assert.Equal(-0.5f, merged.BoundsMin.Y, 3);
        AssertWindingMatchesNormals(merged);
    }

    [Fact]
    public void Mirrored_and_stretched_parts_keep_normals_outward_and_faces_outside()
    {
        // The negative x scale mirrors the part, which reverses the winding unless the triangles
        // are flipped back. The uneven scale would also stretch and tilt normals that were
        // transformed like positions.
        var mirror = Matrix4x4.CreateScale(-1f, 2f, 0.5f) * Matrix4x4.CreateTranslation(2f, 0f, 0f);
        var m = new MeshBuilder().Append(Primitives.Cylinder(1f, 1f, 10), mirror, Color.White).Build();
        for (var i = 0; i < m.VertexCount; i++)
        {
            Assert.InRange(m.Normals[i].Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(m.Normals[i], m.Vertices[i] - new Vector3(2f, 0f, 0f)) > 0f, $"normal {i} points inward");
        }
        AssertWindingMatchesNormals(m);
    }

    [Fact]
    public void A_mesh_past_the_index_range_is_refused_and_bad_triangles_too()
    {
        var b = new MeshBuilder();
        // 256 divisions a side give 257 * 257 = 66049 vertices. Adding them is allowed; the limit
        // is enforced in Build.
        b.AddPlane(Matrix4x4.Identity, 1f, 1f, Color.White, 256);
        Assert.True(b.VertexCount > Mesh.MaxVertices);
        Assert.Throws<InvalidOperationException>(() => b.Build());
        var small = new MeshBuilder();
        small.AddVertex(Vector3.Zero, Vector3.UnitY, Color.White);
        // Only vertex 0 exists, so indices 1 and 2 are refused as soon as the triangle is added,
        // not later in Build.
        Assert.Throws<ArgumentOutOfRangeException>(() => small.AddTriangle(0, 1, 2));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cone")]
    public void Faceted_builds_give_each_triangle_its_own_flat_outward_normal(string shape)
    {
        var smooth = Make(shape);
        var m = new MeshBuilder().Append(smooth, Matrix4x4.Identity, Color.White).BuildFaceted(shape);
        Assert.Equal(smooth.TriangleCount, m.TriangleCount);
        // No vertex is shared between triangles, as each corner carries its own face's normal: the
        // sphere's 168 triangles need 504 vertices.
        Assert.Equal(3 * smooth.TriangleCount, m.VertexCount);
        var v = m.Vertices;
        var n = m.Normals;
        for (var i = 0; i < m.VertexCount; i += 3)
        {
            Assert.Equal(n[i], n[i + 1]);
            Assert.Equal(n[i], n[i + 2]);
            Assert.InRange(n[i].Length(), 0.999f, 1.001f);
            // The middle of the face stands for the whole triangle, since its three corners share
            // one normal.
            var centroid = (v[i] + v[i + 1] + v[i + 2]) / 3f;
            Assert.True(Vector3.Dot(n[i], centroid - m.BoundsCenter) > 0f, $"face {i / 3} of {shape} faces inward");
        }
        AssertWindingMatchesNormals(m);
    }

    [Fact]
    public void Every_mesh_gets_its_own_id()
    {
        // Both boxes have the same arguments, so the id cannot be derived from the shape or its
        // size.
        var a = Primitives.Box(Vector3.One);
        var b = Primitives.Box(Vector3.One);
        Assert.NotEqual(a.Id, b.Id);
    }
}
