using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Draws the small meshes of a batch (see <see cref="DrawItem.Batch"/>) as one draw call: each part is moved into world
/// space on the CPU, tinted into its vertex colours, and appended to a dynamic buffer that is uploaded once per frame.
/// Software GL pays a fixed price per draw call, so a crowd of many-part units costs a few calls instead of hundreds.
/// One buffer per batch number, so a buffer is never rewritten while the driver may still be drawing from it.
/// </summary>
sealed unsafe class Raylib3DMergedDraws : IDisposable
{
    /// <summary>A dynamic mesh and the vertex range of its emissive colours holding anything but zero.</summary>
    struct Buffer
    {
        public RlMesh Mesh;
        public int EmissiveLow;
        public int EmissiveHigh;
    }

    // Buffer slots of the mesh as raylib uploads them.
    const int PositionSlot = 0;
    const int NormalSlot = 2;
    const int ColorSlot = 3;
    const int TangentSlot = 4;
    const int IndexSlot = 6;

    readonly List<Buffer> m_buffers = [];
    RlMaterial m_material;
    Raylib3DLitShader? m_shader;
    bool m_ready;
    int m_open = -1;
    int m_vertices;
    int m_indices;
    int m_emissiveLow;
    int m_emissiveHigh;
    int m_previousLow;
    int m_previousHigh;

    /// <summary>Merged draw calls made by the last frame.</summary>
    public int LastDraws { get; private set; }

    /// <summary>Parts drawn inside merged calls by the last frame.</summary>
    public int LastParts { get; private set; }

    int m_draws;
    int m_parts;
    int m_triangles;
    Vector3 m_eye;

    // Scratch for one part: its vertices in world space, and where each used one went in the buffer this time.
    readonly Vector3[] m_world = new Vector3[DrawList.MergeMeshVertices];
    readonly ushort[] m_remap = new ushort[DrawList.MergeMeshVertices];
    readonly int[] m_seen = new int[DrawList.MergeMeshVertices];
    int m_stamp;

    /// <summary>Triangles the merged calls of the last frame drew (those facing the camera).</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Loads the merged form of the lit shader (or draws unlit when it is refused).</summary>
    public void EnsureReady(bool glsl100, bool lit)
    {
        if (m_ready)
            return;
        m_ready = true;
        m_material = Raylib_cs.Raylib.LoadMaterialDefault();
        if (!lit)
            return;
        m_shader = glsl100
            ? Raylib3DLitShader.TryLoad(Raylib3DShaderSource.MergedVertex100, Raylib3DShaderSource.Fragment100)
            : Raylib3DLitShader.TryLoad(Raylib3DShaderSource.MergedVertex330, Raylib3DShaderSource.Fragment330);
        if (m_shader is null)
            Debug.LogWarning("3D: the merged lit shader did not compile; merged parts draw unlit");
        else
            m_material.Shader = m_shader.Shader;
    }

    /// <summary>Starts a frame with the light of <paramref name="list"/>.</summary>
    public void BeginFrame(DrawList list)
    {
        m_draws = m_parts = m_triangles = 0;
        m_eye = list.CameraPosition;
        m_shader?.SetFrame(list);
    }

    /// <summary>Ends a frame: its counts become the last frame's.</summary>
    public void EndFrame()
    {
        m_open = -1;
        LastDraws = m_draws;
        LastParts = m_parts;
        LastTriangles = m_triangles;
    }

    /// <summary>
    /// Appends <paramref name="item"/> (whose uploaded copy is <paramref name="source"/>) to batch
    /// <see cref="DrawItem.Batch"/>. Triangles facing away from the camera are left out here, as the GPU would cull
    /// them, and only the vertices the kept ones use are written: software GL then shades about half the vertices.
    /// </summary>
    public void Add(in DrawItem item, in RlMesh source)
    {
        if (item.Batch != m_open)
        {
            Flush();
            Open(item.Batch);
        }
        var buffer = m_buffers[m_open].Mesh;
        var count = source.VertexCount;
        var indexCount = source.TriangleCount * 3;
        // The draw list keeps a batch within the buffer and small meshes within the scratch arrays; a mismatch would
        // only come from a mesh changed under us.
        if (count > m_world.Length || m_vertices + count > DrawList.BatchVertices || m_indices + indexCount > DrawList.BatchTriangles * 3)
            return;
        var world = item.World;
        var srcPos = (Vector3*)source.Vertices;
        fixed (Vector3* pos = m_world)
        {
            for (var i = 0; i < count; i++)
                pos[i] = Vector3.Transform(srcPos[i], world);
            AppendFrontFaces(item, source, buffer, pos);
        }
        m_parts++;
    }

    void AppendFrontFaces(in DrawItem item, in RlMesh source, in RlMesh buffer, Vector3* pos)
    {
        var world = item.World;
        // Normals go through the inverse transpose, so squashed parts keep their shading.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var srcNormal = (Vector3*)source.Normals;
        var srcColor = (RlColor*)source.Colors;
        var srcIndex = source.Indices;
        var dstPos = (Vector3*)buffer.Vertices;
        var dstNormal = (Vector3*)buffer.Normals;
        var dstColor = (RlColor*)buffer.Colors;
        var dstIndex = buffer.Indices;
        var tint = item.Color;
        int r = tint.R8, g = tint.G8, b = tint.B8, a = tint.A8;
        var plainTint = (r & g & b & a) == 255;
        var emissive = item.Emissive;
        var glows = emissive.R != 0f || emissive.G != 0f || emissive.B != 0f;
        var glow = new Vector4(emissive.R, emissive.G, emissive.B, 0f);
        var dstGlow = (Vector4*)buffer.Tangents;
        var eye = m_eye;
        if (++m_stamp == int.MaxValue)
        {
            Array.Clear(m_seen);
            m_stamp = 1;
        }
        var stamp = m_stamp;
        var first = m_vertices;
        var triangles = source.TriangleCount;
        for (var t = 0; t < triangles; t++)
        {
            int i0 = srcIndex[t * 3], i1 = srcIndex[t * 3 + 1], i2 = srcIndex[t * 3 + 2];
            var p0 = pos[i0];
            // Front faces wind clockwise as seen from outside: seen from the camera, their normal points away from it.
            if (Vector3.Dot(Vector3.Cross(pos[i1] - p0, pos[i2] - p0), eye - p0) >= 0f)
                continue;
            for (var k = 0; k < 3; k++)
            {
                var v = k == 0 ? i0 : k == 1 ? i1 : i2;
                if (m_seen[v] != stamp)
                {
                    m_seen[v] = stamp;
                    var at = m_vertices++;
                    m_remap[v] = (ushort)at;
                    dstPos[at] = pos[v];
                    dstNormal[at] = Vector3.TransformNormal(srcNormal[v], normalMatrix);
                    var c = srcColor[v];
                    dstColor[at] = plainTint ? c : new RlColor(Mul(c.R, r), Mul(c.G, g), Mul(c.B, b), Mul(c.A, a));
                    if (glows)
                        dstGlow[at] = glow;
                }
                dstIndex[m_indices++] = m_remap[v];
            }
        }
        if (glows && m_vertices > first)
        {
            m_emissiveLow = Math.Min(m_emissiveLow, first);
            m_emissiveHigh = Math.Max(m_emissiveHigh, m_vertices);
        }
    }

    /// <summary>A colour channel times a tint channel, rounded like a colour multiply on the GPU.</summary>
    static byte Mul(int c, int t)
    {
        var x = c * t + 128;
        return (byte)((x + (x >> 8)) >> 8);
    }

    void Open(int batch)
    {
        while (m_buffers.Count <= batch)
            m_buffers.Add(new Buffer { Mesh = NewBuffer() });
        m_open = batch;
        m_vertices = m_indices = 0;
        // Emissive colours left from this buffer's last use go back to zero (and are uploaded with this frame's).
        var b = m_buffers[batch];
        if (b.EmissiveHigh > b.EmissiveLow)
            new Span<Vector4>((Vector4*)b.Mesh.Tangents + b.EmissiveLow, b.EmissiveHigh - b.EmissiveLow).Clear();
        m_previousLow = b.EmissiveLow;
        m_previousHigh = b.EmissiveHigh;
        m_emissiveLow = int.MaxValue;
        m_emissiveHigh = 0;
    }

    static RlMesh NewBuffer()
    {
        var m = new RlMesh(DrawList.BatchVertices, DrawList.BatchTriangles);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTangents();
        m.AllocTexCoords();
        m.AllocIndices();
        Raylib_cs.Raylib.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>Uploads and draws the open batch.</summary>
    public void Flush()
    {
        if (m_open < 0)
            return;
        var batch = m_open;
        var b = m_buffers[batch];
        m_open = -1;
        // Upload the emissive colours over this frame's range and the one cleared from the last use.
        var (low, high) = Union(m_previousLow, m_previousHigh, m_emissiveLow, m_emissiveHigh);
        if (m_indices == 0)
        {
            // Nothing drawn: what was cleared still waits to be uploaded next time.
            (b.EmissiveLow, b.EmissiveHigh) = (low, high);
            m_buffers[batch] = b;
            return;
        }
        (b.EmissiveLow, b.EmissiveHigh) = m_emissiveHigh > m_emissiveLow ? (m_emissiveLow, m_emissiveHigh) : (0, 0);
        m_buffers[batch] = b;
        var mesh = b.Mesh;
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, PositionSlot, mesh.Vertices, m_vertices * sizeof(Vector3), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, NormalSlot, mesh.Normals, m_vertices * sizeof(Vector3), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, ColorSlot, mesh.Colors, m_vertices * 4, 0);
        if (high > low)
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, TangentSlot, (Vector4*)mesh.Tangents + low, (high - low) * sizeof(Vector4), low * sizeof(Vector4));
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, IndexSlot, mesh.Indices, m_indices * sizeof(ushort), 0);
        mesh.TriangleCount = m_indices / 3;
        Raylib_cs.Raylib.DrawMesh(mesh, m_material, Matrix4x4.Identity);
        m_draws++;
        m_triangles += m_indices / 3;
    }

    /// <summary>The smallest range holding both (an empty range has high at most low).</summary>
    static (int low, int high) Union(int lowA, int highA, int lowB, int highB)
    {
        if (highA <= lowA)
            return highB > lowB ? (lowB, highB) : (0, 0);
        return highB <= lowB ? (lowA, highA) : (Math.Min(lowA, lowB), Math.Max(highA, highB));
    }

    public void Dispose()
    {
        if (!m_ready)
            return;
        foreach (var b in m_buffers)
            Raylib_cs.Raylib.UnloadMesh(b.Mesh);
        m_buffers.Clear();
        m_shader?.Unload();
        m_shader = null;
        m_ready = false;
    }
}
