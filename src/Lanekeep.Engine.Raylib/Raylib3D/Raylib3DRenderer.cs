using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Draws a camera's <see cref="DrawList"/> with raylib: opaque meshes with our lit shader (the merged batches of small
/// parts first, nearest things being in them, then the big meshes front to back), then every shadow blob in one batch
/// (one shared soft texture on ground quads), then transparent meshes farthest first, then the particles (one batch
/// per blend). Meshes are uploaded once and shared; a frame allocates nothing. The UI canvases draw afterwards, on top.
/// </summary>
public sealed unsafe class Raylib3DRenderer : IGraphics3D, IDisposable
{
    const int BlobTextureSize = 64;
    const float BlobLift = 0.01f;

    readonly Raylib3DMeshCache m_meshes = new();
    readonly Raylib3DParticles m_particles = new();
    readonly Raylib3DMergedDraws m_merged = new();
    RlMaterial m_material;
    Raylib3DLitShader? m_shader;
    RlTexture m_blob;
    bool m_ready;
    int m_frame;
    int m_calls;

    /// <summary>False when the lit shader would not compile and meshes draw unlit in their colours.</summary>
    public bool IsLit => m_ready && m_shader is not null;

    /// <summary>Merged draw calls of the last rendered list, and the parts drawn inside them.</summary>
    public int LastMergedDraws => m_merged.LastDraws;

    public int LastMergedParts => m_merged.LastParts;

    /// <summary>Triangles the merged draw calls drew in the last rendered list (back faces are left out before).</summary>
    public int LastMergedTriangles => m_merged.LastTriangles;

    /// <summary>Meshes uploaded so far (each distinct mesh once while it stays in use).</summary>
    public int MeshUploads => m_meshes.Uploads;

    public int CachedMeshes => m_meshes.Count;

    /// <summary>Frames a mesh's GPU copy is kept after it was last drawn.</summary>
    internal int meshKeepFrames
    {
        get => m_meshes.KeepFrames;
        set => m_meshes.KeepFrames = Math.Max(1, value);
    }

    /// <summary>False leaves the particles out of the picture (they are still simulated): for measuring their cost.</summary>
    public bool DrawParticles { get; set; } = true;

    /// <summary>Particle quads drawn in the last rendered list.</summary>
    public int LastParticleQuads => m_particles.LastQuads;

    /// <summary>Draw calls made for the last rendered list (counted as made), and its triangles.</summary>
    public int LastDrawCalls { get; private set; }

    public int LastTriangles { get; private set; }

    void EnsureReady()
    {
        if (m_ready)
            return;
        m_ready = true;
        m_material = Raylib_cs.Raylib.LoadMaterialDefault();
        // GLES 2 and 3 contexts (3 is raylib's version 6, missing from the binding's enum) take GLSL 100.
        var version = Rlgl.GetVersion();
        var glsl100 = version == GlVersion.OpenGlEs20 || (int)version == 6;
        m_shader = Raylib3DLitShader.TryLoad(glsl100);
        if (m_shader is not null)
            m_material.Shader = m_shader.Shader;
        else
            Debug.LogWarning("3D: the lit shader did not compile; the scene draws unlit");
        m_merged.EnsureReady(glsl100, m_shader is not null);
        m_blob = Raylib3DShadowBlobs.MakeTexture(BlobTextureSize);
    }

    /// <summary>Compiles the lit shader (or its merged form) in its GLSL 100 or 330 form; false when the driver refuses it.</summary>
    internal static bool TryLoadLitShader(bool glsl100, out Shader shader, bool merged = false)
    {
        var loaded = Raylib3DLitShader.TryLoad(glsl100, merged);
        shader = loaded?.Shader ?? default;
        return loaded is not null;
    }

    public void Render(DrawList list)
    {
        EnsureReady();
        m_frame++;
        // Finish the 2D drawn so far (the sky), then switch to the camera's matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(list.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(list.View));
        Rlgl.EnableDepthTest();
        try
        {
            m_calls = 0;
            m_shader?.SetFrame(list.Lighting, list.CameraPosition);
            m_merged.BeginFrame(list);
            var opaque = list.Opaque;
            if (list.MergedCount > 0)
            {
                for (var i = 0; i < opaque.Length; i++)
                {
                    if (opaque[i].Batch >= 0)
                        m_merged.Add(opaque[i], m_meshes.Get(opaque[i].Mesh, m_frame));
                }
                m_merged.Flush();
            }
            for (var i = 0; i < opaque.Length; i++)
            {
                if (opaque[i].Batch < 0)
                    DrawItem(opaque[i]);
            }
            DrawBlobs(list);
            var transparent = list.Transparent;
            if (transparent.Length > 0)
            {
                Rlgl.DisableDepthMask();
                for (var i = 0; i < transparent.Length; i++)
                {
                    if (transparent[i].Batch >= 0)
                    {
                        m_merged.Add(transparent[i], m_meshes.Get(transparent[i].Mesh, m_frame));
                        continue;
                    }
                    m_merged.Flush();
                    DrawItem(transparent[i]);
                }
                m_merged.Flush();
            }
            if (DrawParticles)
            {
                m_particles.Draw(list);
                m_calls += m_particles.LastBatches;
            }
        }
        finally
        {
            // Whatever happened, the UI gets its 2D matrices back, with depth writes on and the depth test off.
            Rlgl.EnableDepthMask();
            Raylib_cs.Raylib.EndMode3D();
        }
        m_merged.EndFrame();
        LastDrawCalls = m_calls + m_merged.LastDraws;
        LastTriangles = list.TriangleCount;
        if (m_frame % Math.Max(1, m_meshes.KeepFrames) == 0)
            m_meshes.Sweep(m_frame);
    }

    void DrawItem(in DrawItem item)
    {
        var gpu = m_meshes.Get(item.Mesh, m_frame);
        m_shader?.SetEmissive(item.Emissive);
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(item.Color.R8, item.Color.G8, item.Color.B8, item.Color.A8);
        Raylib_cs.Raylib.DrawMesh(gpu, m_material, Matrix4x4.Transpose(item.World));
        m_calls++;
    }

    void DrawBlobs(DrawList list)
    {
        if (Raylib3DShadowBlobs.Draw(list.ShadowBlobs, list.Lighting.ShadowBlobColor, m_blob, BlobLift, 0f))
            m_calls++;
    }

    public void Dispose()
    {
        if (!m_ready)
            return;
        m_meshes.Dispose();
        m_particles.Dispose();
        m_merged.Dispose();
        Raylib_cs.Raylib.UnloadTexture(m_blob);
        m_shader?.Unload();
        m_shader = null;
        m_ready = false;
    }
}
