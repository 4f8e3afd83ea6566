using System.Numerics;
using System.Runtime.InteropServices;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// GPU copies of meshes by mesh id: each mesh is uploaded the first time it is drawn and shared by every renderer
/// that uses it; copies not drawn for a while are released.
/// </summary>
sealed class Raylib3DMeshCache : IDisposable
{
    /// <summary>Frames a copy stays after its last draw (also how often the cache is swept).</summary>
    public int KeepFrames { get; set; } = 600;

    struct Entry
    {
        public RlMesh Gpu;
        public int LastFrame;
    }

    readonly Dictionary<int, Entry> m_entries = [];
    readonly List<int> m_stale = [];

    /// <summary>Meshes uploaded since start (each distinct mesh once while it stays in use).</summary>
    public int Uploads { get; private set; }

    public int Count => m_entries.Count;

    public RlMesh Get(Mesh mesh, int frame)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(m_entries, mesh.Id, out var exists);
        if (!exists)
        {
            e.Gpu = Upload(mesh);
            Uploads++;
        }
        e.LastFrame = frame;
        return e.Gpu;
    }

    static unsafe RlMesh Upload(Mesh mesh)
    {
        var m = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        m.AllocTexCoords();
        mesh.Vertices.CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(m.NormalsAs<Vector3>());
        var colors = m.ColorsAs<RlColor>();
        var src = mesh.Colors;
        for (var i = 0; i < src.Length; i++)
            colors[i] = new RlColor(src[i].R8, src[i].G8, src[i].B8, src[i].A8);
        mesh.Indices.CopyTo(m.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Releases copies not drawn in the last <see cref="KeepFrames"/> frames.</summary>
    public void Sweep(int frame)
    {
        m_stale.Clear();
        foreach (var (id, e) in m_entries)
        {
            if (frame - e.LastFrame > KeepFrames)
                m_stale.Add(id);
        }
        foreach (var id in m_stale)
        {
            Raylib_cs.Raylib.UnloadMesh(m_entries[id].Gpu);
            m_entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in m_entries.Values)
            Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        m_entries.Clear();
    }
}
