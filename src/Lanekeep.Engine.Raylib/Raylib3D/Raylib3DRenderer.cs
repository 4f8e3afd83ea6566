using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Draws a camera's <see cref="DrawList"/> with raylib: opaque meshes with our lit shader, then every shadow blob in
/// one batch (one shared soft texture on ground quads), then transparent meshes farthest first, then the particles
/// (one batch per blend). Meshes are uploaded
/// once and shared; a frame allocates nothing. The UI canvases draw afterwards, on top.
/// </summary>
public sealed unsafe class Raylib3DRenderer : IGraphics3D, IDisposable
{
    const int BlobTextureSize = 64;
    const float BlobLift = 0.01f;

    readonly Raylib3DMeshCache m_meshes = new();
    readonly Raylib3DParticles m_particles = new();
    RlMaterial m_material;
    Shader m_shader;
    RlTexture m_blob;
    bool m_ready;
    bool m_lit;
    int m_frame;
    int m_locLightDir = -1, m_locLightColor = -1, m_locAmbientSky = -1, m_locAmbientGround = -1;
    int m_locViewPos = -1, m_locEmissive = -1, m_locRim = -1;
    Vector3 m_lastEmissive;

    /// <summary>False when the lit shader would not compile and meshes draw unlit in their colours.</summary>
    public bool IsLit => m_ready && m_lit;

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

    /// <summary>Draw calls and triangles of the last rendered list.</summary>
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
        m_lit = TryLoadLitShader(version == GlVersion.OpenGlEs20 || (int)version == 6, out m_shader);
        if (m_lit)
        {
            m_material.Shader = m_shader;
            m_locLightDir = Raylib_cs.Raylib.GetShaderLocation(m_shader, "lightDir");
            m_locLightColor = Raylib_cs.Raylib.GetShaderLocation(m_shader, "lightColor");
            m_locAmbientSky = Raylib_cs.Raylib.GetShaderLocation(m_shader, "ambientSky");
            m_locAmbientGround = Raylib_cs.Raylib.GetShaderLocation(m_shader, "ambientGround");
            m_locViewPos = Raylib_cs.Raylib.GetShaderLocation(m_shader, "viewPos");
            m_locEmissive = Raylib_cs.Raylib.GetShaderLocation(m_shader, "emissive");
            m_locRim = Raylib_cs.Raylib.GetShaderLocation(m_shader, "rimStrength");
        }
        else
        {
            Debug.LogWarning("3D: the lit shader did not compile; the scene draws unlit");
        }
        m_blob = MakeBlobTexture();
    }

    /// <summary>Compiles the lit shader in its GLSL 100 or 330 form; false when the driver refuses it.</summary>
    internal static bool TryLoadLitShader(bool glsl100, out Shader shader)
    {
        shader = glsl100
            ? Raylib_cs.Raylib.LoadShaderFromMemory(Raylib3DShaderSource.Vertex100, Raylib3DShaderSource.Fragment100)
            : Raylib_cs.Raylib.LoadShaderFromMemory(Raylib3DShaderSource.Vertex330, Raylib3DShaderSource.Fragment330);
        // raylib answers a failed compile with its default shader.
        return shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>A white disc whose alpha falls smoothly from the middle to nothing at the rim.</summary>
    static RlTexture MakeBlobTexture()
    {
        const int n = BlobTextureSize;
        var image = new RlImage
        {
            Data = Raylib_cs.Raylib.MemAlloc(n * n * 4),
            Width = n,
            Height = n,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var px = (byte*)image.Data;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                var d = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var t = 1f - d;
                var a = t * t * (3f - 2f * t);
                var p = px + (y * n + x) * 4;
                p[0] = p[1] = p[2] = 255;
                p[3] = (byte)MathF.Round(a * 255f);
            }
        }
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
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
            if (m_lit)
                SetFrameUniforms(list);
            var opaque = list.Opaque;
            for (var i = 0; i < opaque.Length; i++)
                DrawItem(opaque[i]);
            DrawBlobs(list);
            var transparent = list.Transparent;
            if (transparent.Length > 0)
            {
                Rlgl.DisableDepthMask();
                for (var i = 0; i < transparent.Length; i++)
                    DrawItem(transparent[i]);
            }
            if (DrawParticles)
                m_particles.Draw(list);
        }
        finally
        {
            // Whatever happened, the UI gets its 2D matrices back, with depth writes on and the depth test off.
            Rlgl.EnableDepthMask();
            Raylib_cs.Raylib.EndMode3D();
        }
        LastDrawCalls = list.DrawCallCount;
        LastTriangles = list.TriangleCount;
        if (m_frame % Math.Max(1, m_meshes.KeepFrames) == 0)
            m_meshes.Sweep(m_frame);
    }

    void SetFrameUniforms(DrawList list)
    {
        SetVec3(m_locLightDir, list.LightDirection);
        SetVec3(m_locLightColor, Rgb(list.LightColor));
        SetVec3(m_locAmbientSky, Rgb(list.AmbientLight));
        SetVec3(m_locAmbientGround, Rgb(list.GroundAmbient));
        SetVec3(m_locViewPos, list.CameraPosition);
        var rim = list.RimStrength;
        if (m_locRim >= 0)
            Raylib_cs.Raylib.SetShaderValue(m_shader, m_locRim, &rim, ShaderUniformDataType.Float);
        m_lastEmissive = Vector3.Zero;
        SetVec3(m_locEmissive, m_lastEmissive);
    }

    void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0)
            Raylib_cs.Raylib.SetShaderValue(m_shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    void DrawItem(in DrawItem item)
    {
        var gpu = m_meshes.Get(item.Mesh, m_frame);
        if (m_lit)
        {
            var emissive = Rgb(item.Emissive);
            if (emissive != m_lastEmissive)
            {
                m_lastEmissive = emissive;
                SetVec3(m_locEmissive, emissive);
            }
        }
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(item.Color.R8, item.Color.G8, item.Color.B8, item.Color.A8);
        Raylib_cs.Raylib.DrawMesh(gpu, m_material, Matrix4x4.Transpose(item.World));
    }

    void DrawBlobs(DrawList list)
    {
        var blobs = list.ShadowBlobs;
        if (blobs.Length == 0)
            return;
        var c = list.ShadowBlobColor;
        // Blobs only darken what is under them: no depth writes, both sides drawn.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(m_blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < blobs.Length; i++)
        {
            var b = blobs[i];
            var x = b.Center.X;
            var y = b.Center.Y + BlobLift;
            var z = b.Center.Z;
            var r = b.Radius;
            Rlgl.Color4ub(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * b.Alpha * 255f + 0.5f), 0, 255));
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(x - r, y, z - r);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(x - r, y, z + r);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(x + r, y, z + r);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(x + r, y, z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draw the batch now, while the depth mask is off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (!m_ready)
            return;
        m_meshes.Dispose();
        m_particles.Dispose();
        Raylib_cs.Raylib.UnloadTexture(m_blob);
        if (m_lit)
            Raylib_cs.Raylib.UnloadShader(m_shader);
        m_ready = false;
    }
}
