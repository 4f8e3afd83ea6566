using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Procedural low-poly shapes, centred on the origin with +Y up. Each Add method places the shape in a builder with
/// its own transform and colour (so several merge into one mesh); the plain methods build a single-shape mesh.
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color? color = null) =>
        new MeshBuilder().AddBox(Matrix4x4.Identity, size, color ?? Color.White).Build("box");

    public static Mesh Sphere(float radius, int slices = 12, int stacks = 8, Color? color = null) =>
        new MeshBuilder().AddSphere(Matrix4x4.Identity, radius, color ?? Color.White, slices, stacks).Build("sphere");

    public static Mesh Cylinder(float radius, float height, int slices = 12, Color? color = null) =>
        new MeshBuilder().AddCylinder(Matrix4x4.Identity, radius, height, color ?? Color.White, slices).Build("cylinder");

    public static Mesh Cone(float radius, float height, int slices = 12, Color? color = null) =>
        new MeshBuilder().AddCone(Matrix4x4.Identity, radius, height, color ?? Color.White, slices).Build("cone");

    public static Mesh Capsule(float radius, float height, int slices = 12, int stacks = 4, Color? color = null) =>
        new MeshBuilder().AddCapsule(Matrix4x4.Identity, radius, height, color ?? Color.White, slices, stacks).Build("capsule");

    public static Mesh Plane(float width, float depth, int subdivisions = 1, Color? color = null) =>
        new MeshBuilder().AddPlane(Matrix4x4.Identity, width, depth, color ?? Color.White, subdivisions).Build("plane");

    /// <summary>A box of the given size with one flat-shaded quad per face.</summary>
    public static MeshBuilder AddBox(this MeshBuilder b, Matrix4x4 transform, Vector3 size, Color color)
    {
        var h = size / 2f;
        b.BeginPart(transform, color);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            var i0 = b.AddVertex(c - du - dv, n, Color.White);
            var i1 = b.AddVertex(c + du - dv, n, Color.White);
            var i2 = b.AddVertex(c + du + dv, n, Color.White);
            var i3 = b.AddVertex(c - du + dv, n, Color.White);
            b.AddFacingTriangle(i0, i1, i2);
            b.AddFacingTriangle(i0, i2, i3);
        }
        b.EndPart();
        return b;
    }

    /// <summary>A UV sphere with smooth normals.</summary>
    public static MeshBuilder AddSphere(this MeshBuilder b, Matrix4x4 transform, float radius, Color color, int slices = 12, int stacks = 8)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        b.BeginPart(transform, color);
        var first = b.VertexCount;
        for (var j = 0; j <= stacks; j++)
        {
            var phi = MathF.PI * j / stacks;
            for (var i = 0; i <= slices; i++)
            {
                var n = Ring(i, slices) * MathF.Sin(phi) + Vector3.UnitY * MathF.Cos(phi);
                b.AddVertex(n * radius, n, Color.White);
            }
        }
        Grid(b, first, slices, stacks);
        b.EndPart();
        return b;
    }

    /// <summary>An upright cylinder from -height/2 to +height/2, smooth sides and flat caps.</summary>
    public static MeshBuilder AddCylinder(this MeshBuilder b, Matrix4x4 transform, float radius, float height, Color color, int slices = 12) =>
        AddFrustum(b, transform, radius, radius, height, color, slices);

    /// <summary>An upright cone: base at -height/2, tip at +height/2.</summary>
    public static MeshBuilder AddCone(this MeshBuilder b, Matrix4x4 transform, float radius, float height, Color color, int slices = 12) =>
        AddFrustum(b, transform, radius, 0f, height, color, slices);

    /// <summary>A cut cone (bottom and top radius) with a cap on each end that has area.</summary>
    public static MeshBuilder AddFrustum(this MeshBuilder b, Matrix4x4 transform, float bottomRadius, float topRadius, float height, Color color, int slices = 12)
    {
        slices = Math.Max(3, slices);
        var y0 = -height / 2f;
        var y1 = height / 2f;
        b.BeginPart(transform, color);
        // Side normal leans up as the top narrows.
        var slope = height > 0f ? (bottomRadius - topRadius) / height : 0f;
        var first = b.VertexCount;
        for (var j = 0; j <= 1; j++)
        {
            for (var i = 0; i <= slices; i++)
            {
                var dir = Ring(i, slices);
                var n = Vector3.Normalize(dir + Vector3.UnitY * slope);
                // The tip of a cone gets the normal of the middle of its face.
                if (j == 1 && topRadius <= 0f)
                    n = Vector3.Normalize(Ring(i - 0.5f, slices) + Vector3.UnitY * slope);
                b.AddVertex(dir * (j == 0 ? bottomRadius : topRadius) + Vector3.UnitY * (j == 0 ? y0 : y1), n, Color.White);
            }
        }
        Grid(b, first, slices, 1);
        if (bottomRadius > 0f)
            Cap(b, bottomRadius, y0, -Vector3.UnitY, slices);
        if (topRadius > 0f)
            Cap(b, topRadius, y1, Vector3.UnitY, slices);
        b.EndPart();
        return b;
    }

    /// <summary>An upright capsule of total <paramref name="height"/> (at least two radii); <paramref name="stacks"/> rings per half sphere.</summary>
    public static MeshBuilder AddCapsule(this MeshBuilder b, Matrix4x4 transform, float radius, float height, Color color, int slices = 12, int stacks = 4)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(1, stacks);
        var half = MathF.Max(0f, height / 2f - radius);
        b.BeginPart(transform, color);
        var first = b.VertexCount;
        // Rings from the top pole down: the upper half sphere, then the lower one shifted down.
        var rows = 0;
        for (var hemi = 0; hemi < 2; hemi++)
        {
            for (var j = 0; j <= stacks; j++)
            {
                var phi = MathF.PI / 2f * (hemi == 0 ? j : stacks + j) / stacks;
                var yOffset = hemi == 0 ? half : -half;
                for (var i = 0; i <= slices; i++)
                {
                    var n = Ring(i, slices) * MathF.Sin(phi) + Vector3.UnitY * MathF.Cos(phi);
                    b.AddVertex(n * radius + Vector3.UnitY * yOffset, n, Color.White);
                }
                rows++;
            }
        }
        Grid(b, first, slices, rows - 1);
        b.EndPart();
        return b;
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="subdivisions"/> squared cells.</summary>
    public static MeshBuilder AddPlane(this MeshBuilder b, Matrix4x4 transform, float width, float depth, Color color, int subdivisions = 1)
    {
        var s = Math.Max(1, subdivisions);
        b.BeginPart(transform, color);
        var first = b.VertexCount;
        for (var j = 0; j <= s; j++)
        {
            for (var i = 0; i <= s; i++)
                b.AddVertex(new Vector3((i / (float)s - 0.5f) * width, 0f, (j / (float)s - 0.5f) * depth), Vector3.UnitY, Color.White);
        }
        Grid(b, first, s, s);
        b.EndPart();
        return b;
    }

    /// <summary>
    /// A flat rectangle in the XZ plane facing +Y, <paramref name="columns"/> by <paramref name="rows"/> cells, each
    /// vertex coloured by <paramref name="colorAt"/> at its local x and z (soft colour patches without extra geometry).
    /// </summary>
    public static MeshBuilder AddPlane(this MeshBuilder b, Matrix4x4 transform, float width, float depth, int columns, int rows, Func<float, float, Color> colorAt)
    {
        ArgumentNullException.ThrowIfNull(colorAt);
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        b.BeginPart(transform, Color.White);
        var first = b.VertexCount;
        for (var j = 0; j <= rows; j++)
        {
            for (var i = 0; i <= columns; i++)
            {
                var x = (i / (float)columns - 0.5f) * width;
                var z = (j / (float)rows - 0.5f) * depth;
                b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, colorAt(x, z));
            }
        }
        Grid(b, first, columns, rows);
        b.EndPart();
        return b;
    }

    /// <summary>Unit direction in the XZ plane for step <paramref name="i"/> of <paramref name="slices"/>.</summary>
    static Vector3 Ring(float i, int slices)
    {
        var a = 2f * MathF.PI * i / slices;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>Triangles between rows of (columns + 1) vertices starting at <paramref name="first"/>.</summary>
    static void Grid(MeshBuilder b, int first, int columns, int rows)
    {
        var stride = columns + 1;
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var a = first + j * stride + i;
                var c = a + stride;
                b.AddFacingTriangle(a, a + 1, c + 1);
                b.AddFacingTriangle(a, c + 1, c);
            }
        }
    }

    static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int slices)
    {
        var center = b.AddVertex(new Vector3(0f, y, 0f), normal, Color.White);
        var first = b.VertexCount;
        for (var i = 0; i < slices; i++)
            b.AddVertex(Ring(i, slices) * radius + Vector3.UnitY * y, normal, Color.White);
        for (var i = 0; i < slices; i++)
            b.AddFacingTriangle(center, first + i, first + (i + 1) % slices);
    }
}
