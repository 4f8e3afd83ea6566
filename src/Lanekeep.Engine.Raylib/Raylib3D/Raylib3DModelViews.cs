using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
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
    Raylib3DLitShader? m_shader;
    RlTexture m_blob;
    bool m_ready;
    int m_frame;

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
        m_shader = Raylib3DLitShader.TryLoad(version == GlVersion.OpenGlEs20 || (int)version == 6);
        if (m_shader is not null)
            m_material.Shader = m_shader.Shader;
        m_blob = Raylib3DShadowBlobs.MakeTexture(BlobTextureSize);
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
            m_shader?.SetFrame(list.Lighting, list.CameraPosition);
            var opaque = list.Opaque;
            for (var i = 0; i < opaque.Length; i++)
                DrawItem(opaque[i]);
            Raylib3DShadowBlobs.Draw(list.ShadowBlobs, list.Lighting.ShadowBlobColor, m_blob, 0f, 0.01f);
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

    void DrawItem(in DrawItem item)
    {
        var gpu = m_meshes.Get(item.Mesh, m_frame);
        m_shader?.SetEmissive(item.Emissive);
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(item.Color.R8, item.Color.G8, item.Color.B8, item.Color.A8);
        Raylib_cs.Raylib.DrawMesh(gpu, m_material, Matrix4x4.Transpose(item.World));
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
        m_shader?.Unload();
        m_shader = null;
        m_ready = false;
    }
}
