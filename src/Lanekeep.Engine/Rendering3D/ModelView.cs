using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A UI element that shows 3D models: the enabled renderers under <see cref="Root"/> on the layers of
/// <see cref="CullingMask"/> (the "UI" layer by default) are drawn, before the frame's scene cameras, into an
/// offscreen picture the size of the element, with the view's own camera and light; the UI then draws that
/// picture in its normal order, so dialogs above and below layer over it as over any image. Everything happens in
/// the root's own space: y up, models standing on y = 0, the camera looking at <see cref="Target"/> along +z,
/// turned by <see cref="Yaw"/> and tilted down by <see cref="Pitch"/>, far enough back that
/// <see cref="ViewHeight"/> root units fill the element's height at the target. Scene cameras never draw the UI
/// layer, so the models are seen only here. On a backend without pictures the view still gathers what it would
/// draw (<see cref="Gather"/>), and the models' own logic runs as ever.
/// </summary>
public sealed class ModelView : Graphic
{
    static readonly List<ModelView> s_enabled = [];
    static readonly OffscreenPass s_pass = new();

    static ModelView() => StaticState.Register(() => s_enabled.Clear());

    float m_fov = 30f;
    float m_viewHeight = 100f;

    /// <summary>The object whose subtree is drawn, and whose space the camera lives in; null for this element.</summary>
    public Transform? Root { get; set; }

    /// <summary>Layers drawn; the "UI" layer by default.</summary>
    public LayerMask CullingMask { get; set; } = new(1 << UILayer);

    /// <summary>The engine's "UI" layer (fixed from the start, see <see cref="LayerMask"/>).</summary>
    public const int UILayer = 5;

    /// <summary>Vertical field of view in degrees (1..120).</summary>
    public float FieldOfView
    {
        get => m_fov;
        set => m_fov = float.IsFinite(value) ? Math.Clamp(value, 1f, 120f) : m_fov;
    }

    /// <summary>Root units seen from the element's top to its bottom at the target's distance.</summary>
    public float ViewHeight
    {
        get => m_viewHeight;
        set => m_viewHeight = float.IsFinite(value) && value > 0f ? value : m_viewHeight;
    }

    /// <summary>The root-space point at the middle of the picture.</summary>
    public Vector3 Target { get; set; }

    /// <summary>Degrees the camera looks down onto the target.</summary>
    public float Pitch { get; set; } = 8f;

    /// <summary>Degrees the camera is turned about the root's up axis (0 looks along +z).</summary>
    public float Yaw { get; set; }

    public float NearClipPlane => Distance * 0.05f;

    public float FarClipPlane => Distance * 4f + m_viewHeight * 4f;

    /// <summary>The view's sun, in the root's space.</summary>
    public DirectionalLight Light { get; } = new() { Direction = new Vector3(0.35f, -0.75f, 0.55f), Intensity = 0.7f };

    public Color AmbientLight { get; set; } = Color.FromHex("#8C93A3");

    public Color GroundAmbient { get; set; } = Color.FromHex("#5F5A55");

    public float RimStrength { get; set; } = 0.35f;

    public Color ShadowBlobColor { get; set; } = new(0f, 0f, 0f, 0.3f);

    /// <summary>What the picture is cleared to; clear by default, so the UI behind shows around the models.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>What the view drew (or would draw, headless) in its last pass.</summary>
    public ModelViewList List { get; } = new();

    /// <summary>Pixel size of the picture drawn last (0 before the first).</summary>
    public int PictureWidth { get; private set; }

    public int PictureHeight { get; private set; }

    /// <summary>Camera distance from the target.</summary>
    public float Distance => m_viewHeight / 2f / MathF.Tan(m_fov * MathUtil.Deg2Rad / 2f);

    /// <summary>Every enabled view, in the order they were enabled.</summary>
    public static IReadOnlyList<ModelView> EnabledViews => s_enabled;

    /// <summary>Root space to view space (x right, y up, z forward), and the camera's root-space position.</summary>
    public Matrix4x4 ViewMatrix(out Vector3 eye)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(Yaw * MathUtil.Deg2Rad, Pitch * MathUtil.Deg2Rad, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        eye = Target - forward * Distance;
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
    }

    /// <summary>A perspective projection in the engine's convention (OpenGL depth range, z forward).</summary>
    public static Matrix4x4 PerspectiveProjection(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathUtil.Deg2Rad / 2f);
        var a = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        return new Matrix4x4(
            f / a, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>
    /// Where a world point under <see cref="Root"/> shows in the element, in window pixels (y down), with the
    /// view's current camera; false when it lies behind the camera or the element has no size.
    /// </summary>
    public bool WorldToScreenPoint(Vector3 world, out Vector2 screen)
    {
        screen = default;
        var rect = RectTransform.GetScreenRect();
        if (!(MathF.Abs(rect.Width) >= 1f) || !(MathF.Abs(rect.Height) >= 1f))
            return false;
        var root = Root ?? Transform;
        var local = root.InverseTransformPoint(world);
        var clip = Vector4.Transform(new Vector4(local, 1f), ViewMatrix(out _) * PerspectiveProjection(m_fov, rect.Width / rect.Height, NearClipPlane, FarClipPlane));
        if (!(clip.W > 1e-6f))
            return false;
        screen = new Vector2(rect.X + (clip.X / clip.W + 1f) * 0.5f * rect.Width, rect.Y + (1f - clip.Y / clip.W) * 0.5f * rect.Height);
        return float.IsFinite(screen.X) && float.IsFinite(screen.Y);
    }

    /// <summary>The enabled view whose root holds <paramref name="t"/> (itself or an ancestor), or null.</summary>
    public static ModelView? Showing(Transform t)
    {
        for (var i = 0; i < s_enabled.Count; i++)
        {
            var view = s_enabled[i];
            if (!view.IsAlive || !view.IsActiveAndEnabled)
                continue;
            var root = view.Root ?? view.Transform;
            for (Transform? p = t; p is not null; p = p.Parent)
            {
                if (ReferenceEquals(p, root))
                    return view;
            }
        }
        return null;
    }

    /// <summary>Fills <see cref="List"/> with what the view shows at the given width/height ratio.</summary>
    public void Gather(float aspectRatio) => List.Gather(this, aspectRatio);

    /// <summary>Gathers and draws the picture at the element's current pixel size (the offscreen pass, before the scene).</summary>
    internal void RenderPicture(IModelViewRenderer renderer)
    {
        var rect = RectTransform.GetScreenRect();
        var w = (int)MathF.Round(MathF.Abs(rect.Width));
        var h = (int)MathF.Round(MathF.Abs(rect.Height));
        if (w < 1 || h < 1 || w > 8192 || h > 8192)
            return;
        Gather(w / (float)h);
        renderer.RenderOffscreen(this, List, w, h);
        PictureWidth = w;
        PictureHeight = h;
    }

    protected internal override void OnDraw(IGraphics g, Rect screenRect, Vector2 scale, in UIDrawState state)
    {
        if (PictureWidth == 0 || EngineLoop.Platform.ModelViews is not { } renderer)
            return;
        renderer.DrawPicture(this, screenRect, FinalColor(Color, state));
    }

    /// <summary>A model view only shows what is behind it; it never catches the pointer.</summary>
    public override bool IsRaycastLocationValid(Vector2 point, Rect screenRect) => false;

    protected override void OnEnable()
    {
        if (!s_enabled.Contains(this))
            s_enabled.Add(this);
        EngineLoop.AddDrawPass(s_pass);
    }

    protected override void OnDisable()
    {
        s_enabled.Remove(this);
        if (s_enabled.Count == 0)
            EngineLoop.RemoveDrawPass(s_pass);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        s_enabled.Remove(this);
        if (s_enabled.Count == 0)
            EngineLoop.RemoveDrawPass(s_pass);
        EngineLoop.Platform.ModelViews?.Release(this);
        List.Clear();
        PictureWidth = PictureHeight = 0;
    }

    /// <summary>Draws every enabled view's picture before any scene camera, so the UI can show it later in the frame.</summary>
    sealed class OffscreenPass : IDrawPass
    {
        public int Order => -100000;

        public void Draw(IGraphics graphics)
        {
            if (EngineLoop.Platform.ModelViews is not { } renderer)
                return;
            for (var i = 0; i < s_enabled.Count; i++)
            {
                var view = s_enabled[i];
                if (view.IsAlive && view.IsActiveAndEnabled)
                    view.RenderPicture(renderer);
            }
        }
    }
}
