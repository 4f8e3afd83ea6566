using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Model views on raylib: each view owns a render texture the size of its element (made again when the size
/// changes, freed with the view), into which its list is drawn with the lit shader, its own camera and its own
/// light, on a clear background; the UI then draws that texture like an image, under the UI's clip.
/// </summary>
public sealed unsafe class Raylib3DModelViews : IModelViewRenderer, IDisposable
{
    const int GlOne = 1;
    const int GlSrcAlpha = 0x0302;
    const int GlOneMinusSrcAlpha = 0x0303;
    const int GlFuncAdd = 0x8006;
    const int BlobTextureSize = 32;

    readonly RaylibGraphics m_graphics;
    readonly Raylib3DMeshCache m_meshes = new();
    readonly Dictionary<ModelView, RenderTexture2D> m_targets = [];
    readonly List<ModelView> m_gone = [];
    RlMaterial m_material;
    Shader m_shader;
    RlTexture m_blob;
    bool m_ready;
    bool m_lit;
    int m_frame;
    int m_locLightDir = -1, m_locLightColor = -1, m_locAmbientSky = -1, m_locAmbientGround = -1;
    int m_locViewPos = -1, m_locEmissive = -1, m_locRim = -1;
    Vector3 m_lastEmissive;

    internal Raylib3DModelViews(RaylibGraphics graphics) => m_graphics = graphics;

    /// <summary>Render textures held, one per view drawn and not yet gone.</summary>
    public int PictureCount => m_targets.Count;

    /// <summary>Times a view's render texture was made (first draw and every size change).</summary>
    public int PictureLoads { get; private set; }

    void EnsureReady()
    {
        if (m_ready)
            return;
        m_ready = true;
        m_material = Raylib_cs.Raylib.LoadMaterialDefault();
        var version = Rlgl.GetVersion();
        m_lit = Raylib3DRenderer.TryLoadLitShader(version == GlVersion.OpenGlEs20 || (int)version == 6, out m_shader);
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
        m_blob = MakeBlobTexture();
    }

    public void RenderOffscreen(ModelView view, ModelViewList list, int width, int height)
    {
        EnsureReady();
        m_frame++;
        if (!m_targets.TryGetValue(view, out var target) || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
                Raylib_cs.Raylib.UnloadRenderTexture(target);
            target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            m_targets[view] = target;
            PictureLoads++;
        }
        // Finish what the frame queued so far, then draw into the picture.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(view.Background.ToRl());
        // Alpha adds up as coverage, so the picture's edges and shadows blend onto the UI as they would onto a scene.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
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
        }
        finally
        {
            Rlgl.EnableDepthMask();
            Raylib_cs.Raylib.EndMode3D();
            Raylib_cs.Raylib.EndBlendMode();
            Raylib_cs.Raylib.EndTextureMode();
        }
        if (m_frame % Math.Max(1, m_meshes.KeepFrames) == 0)
            m_meshes.Sweep(m_frame);
        DropGone();
    }

    public void DrawPicture(ModelView view, Rect dest, Engine.Color tint)
    {
        if (!m_targets.TryGetValue(view, out var target) || tint.A <= 0f)
            return;
        var t = target.Texture;
        // Render textures are stored upside down: read them with a negative height.
        m_graphics.DrawGpuTexture(t, new Rect(0, 0, t.Width, -t.Height), dest, tint);
    }

    public void Release(ModelView view)
    {
        if (m_targets.Remove(view, out var target) && target.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(target);
    }

    /// <summary>Frees the pictures of views destroyed without being told (a scene torn down at once).</summary>
    void DropGone()
    {
        if (m_frame % 120 != 0)
            return;
        m_gone.Clear();
        foreach (var view in m_targets.Keys)
        {
            if (!view.IsAlive)
                m_gone.Add(view);
        }
        foreach (var view in m_gone)
            Release(view);
        m_gone.Clear();
    }

    void SetFrameUniforms(ModelViewList list)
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

    static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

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

    void DrawBlobs(ModelViewList list)
    {
        var blobs = list.ShadowBlobs;
        if (blobs.Length == 0)
            return;
        var c = list.ShadowBlobColor;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(m_blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < blobs.Length; i++)
        {
            var b = blobs[i];
            var r = b.Radius;
            // Lifted a hair above the ground, in proportion to the blob, so it never fights the floor.
            var y = b.Center.Y + r * 0.01f;
            Rlgl.Color4ub(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * b.Alpha * 255f + 0.5f), 0, 255));
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(b.Center.X - r, y, b.Center.Z - r);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(b.Center.X - r, y, b.Center.Z + r);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(b.Center.X + r, y, b.Center.Z + r);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(b.Center.X + r, y, b.Center.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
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
                var t = 1f - Math.Clamp(MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var p = px + (y * n + x) * 4;
                p[0] = p[1] = p[2] = 255;
                p[3] = (byte)MathF.Round(t * t * (3f - 2f * t) * 255f);
            }
        }
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var target in m_targets.Values)
        {
            if (target.Id != 0)
                Raylib_cs.Raylib.UnloadRenderTexture(target);
        }
        m_targets.Clear();
        if (!m_ready)
            return;
        m_meshes.Dispose();
        Raylib_cs.Raylib.UnloadTexture(m_blob);
        if (m_lit)
            Raylib_cs.Raylib.UnloadShader(m_shader);
        m_ready = false;
    }
}
