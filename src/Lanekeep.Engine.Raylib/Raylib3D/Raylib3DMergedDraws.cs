using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Draws the small meshes of a batch (see <see cref="DrawItem.Batch"/>) as one draw call: each part is moved into world
/// space on the CPU, its back faces left out and its vertices lit there (as the lit shader would light them), and
/// appended to a dynamic buffer of positions and colours that is uploaded once per frame. Software GL pays per draw
/// call and per vertex it shades, so a crowd of many-part units costs a few calls of a pass-through shader.
/// One buffer per batch number, so a buffer is never rewritten while the driver may still be drawing from it.
/// </summary>
sealed unsafe class Raylib3DMergedDraws : IDisposable
{
    // Buffer slots of the mesh as raylib uploads them.
    const int PositionSlot = 0;
    const int ColorSlot = 3;
    const int IndexSlot = 6;

    readonly List<RlMesh> m_buffers = [];
    RlMaterial m_material;
    Shader m_shader;
    bool m_ownShader;
    bool m_lit;
    bool m_ready;
    int m_open = -1;
    int m_vertices;
    int m_indices;
    Raylib3DVertexLight m_light;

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

    /// <summary>Loads the pass-through shader merged parts draw with (lighting is done before, when <paramref name="lit"/>).</summary>
    public void EnsureReady(bool glsl100, bool lit)
    {
        if (m_ready)
            return;
        m_ready = true;
        m_lit = lit;
        m_material = Raylib_cs.Raylib.LoadMaterialDefault();
        m_ownShader = Raylib3DRenderer.TryLoadLitShader(glsl100, out m_shader, merged: true);
        if (m_ownShader)
            m_material.Shader = m_shader;
        else
            Debug.LogWarning("3D: the merged parts' shader did not compile; they draw with raylib's default shader");
    }

    /// <summary>Starts a frame with the camera and light of <paramref name="list"/>.</summary>
    public void BeginFrame(DrawList list)
    {
        m_draws = m_parts = m_triangles = 0;
        m_eye = list.CameraPosition;
        m_light = new Raylib3DVertexLight(list, m_lit);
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
        var buffer = m_buffers[m_open];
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
        var dstColor = (RlColor*)buffer.Colors;
        var dstIndex = buffer.Indices;
        // The draw colour reaches the shader as bytes: multiply with the same values.
        var tint = item.Color;
        var scale = new Vector4(tint.R8, tint.G8, tint.B8, tint.A8) / (255f * 255f);
        var emissive = Raylib3DLitShader.Rgb(item.Emissive);
        var light = m_light;
        var eye = m_eye;
        if (++m_stamp == int.MaxValue)
        {
            Array.Clear(m_seen);
            m_stamp = 1;
        }
        var stamp = m_stamp;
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
                    var c = srcColor[v];
                    var baseColor = new Vector4(c.R, c.G, c.B, c.A) * scale;
                    dstColor[at] = light.Shade(pos[v], Vector3.TransformNormal(srcNormal[v], normalMatrix), baseColor, emissive);
                }
                dstIndex[m_indices++] = m_remap[v];
            }
        }
    }

    void Open(int batch)
    {
        while (m_buffers.Count <= batch)
            m_buffers.Add(NewBuffer());
        m_open = batch;
        m_vertices = m_indices = 0;
    }

    static RlMesh NewBuffer()
    {
        var m = new RlMesh(DrawList.BatchVertices, DrawList.BatchTriangles);
        m.AllocVertices();
        m.AllocColors();
        m.AllocIndices();
        Raylib_cs.Raylib.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>Uploads and draws the open batch (nothing when all its faces looked away).</summary>
    public void Flush()
    {
        if (m_open < 0)
            return;
        var mesh = m_buffers[m_open];
        m_open = -1;
        if (m_indices == 0)
            return;
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, PositionSlot, mesh.Vertices, m_vertices * sizeof(Vector3), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, ColorSlot, mesh.Colors, m_vertices * 4, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, IndexSlot, mesh.Indices, m_indices * sizeof(ushort), 0);
        mesh.TriangleCount = m_indices / 3;
        Raylib_cs.Raylib.DrawMesh(mesh, m_material, Matrix4x4.Identity);
        m_draws++;
        m_triangles += m_indices / 3;
    }

    public void Dispose()
    {
        if (!m_ready)
            return;
        foreach (var b in m_buffers)
            Raylib_cs.Raylib.UnloadMesh(b);
        m_buffers.Clear();
        if (m_ownShader)
            Raylib_cs.Raylib.UnloadShader(m_shader);
        m_ownShader = false;
        m_ready = false;
    }
}
