using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A perspective view of the 3D scene from its object's world pose, looking along the object's forward axis (+Z)
/// with its right (+X) to the right of the screen. Each enabled camera is a draw pass before the UI canvases:
/// it gathers the scene into <see cref="DrawList"/> and hands it to the backend's 3D drawing.
/// Screen points are window pixels with the origin at the top-left (like the pointer and the UI).
/// </summary>
public sealed class Camera : Behaviour, IDrawPass
{
    static readonly List<Camera> s_cameras = [];
    float m_fov = 40f;
    float m_near = 0.3f;
    float m_far = 500f;
    int m_depth;

    /// <summary>The enabled camera with the lowest depth (the scene's main view), or null.</summary>
    public static Camera? Main => s_cameras.Count > 0 ? s_cameras[0] : null;

    public static IReadOnlyList<Camera> AllCameras => s_cameras;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => m_fov;
        set => m_fov = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : m_fov;
    }

    public float NearClipPlane
    {
        get => m_near;
        set => m_near = float.IsFinite(value) ? Math.Clamp(value, 0.001f, m_far * 0.999f) : m_near;
    }

    public float FarClipPlane
    {
        get => m_far;
        set => m_far = float.IsFinite(value) ? Math.Max(value, m_near * 1.001f) : m_far;
    }

    /// <summary>Cameras draw in order of depth (lower first); all of them before any UI canvas.</summary>
    public int Depth
    {
        get => m_depth;
        set
        {
            m_depth = Math.Clamp(value, -900, 900);
            if (s_cameras.Remove(this))
            {
                Insert();
                EngineLoop.RemoveDrawPass(this);
                EngineLoop.AddDrawPass(this);
            }
        }
    }

    /// <summary>A vertical gradient filled behind the scene; a clear (alpha 0) top leaves the frame as it is.</summary>
    public Color BackgroundTop { get; set; } = Color.Clear;

    public Color BackgroundBottom { get; set; } = Color.Clear;

    public int Order => -1000 + m_depth;

    /// <summary>What this camera drew (or would draw, headless) in its last pass.</summary>
    public DrawList DrawList { get; } = new();

    public int PixelWidth => Math.Max(1, EngineLoop.Platform.Graphics.ScreenWidth);

    public int PixelHeight => Math.Max(1, EngineLoop.Platform.Graphics.ScreenHeight);

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World to view space: x right, y up, z forward (row vectors, as System.Numerics).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>View space to clip space for the given aspect (OpenGL depth range, -1 at the near plane).</summary>
    public Matrix4x4 Projection(float aspectRatio)
    {
        var f = 1f / MathF.Tan(m_fov * MathUtil.Deg2Rad / 2f);
        var a = aspectRatio > 0f && float.IsFinite(aspectRatio) ? aspectRatio : 1f;
        return new Matrix4x4(
            f / a, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (m_far + m_near) / (m_far - m_near), 1,
            0, 0, -2f * m_far * m_near / (m_far - m_near), 0);
    }

    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    /// <summary>Window pixel position of a world point; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX + 1f) / 2f * PixelWidth, (1f - ndcY) / 2f * PixelHeight, v.Z);
    }

    /// <summary>The world point at window pixel (x, y) and <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = ViewDirection(new Vector2(screen.X, screen.Y));
        return Transform.Position + Vector3.Transform(dir * screen.Z, Transform.Rotation);
    }

    /// <summary>A ray from the near plane through window pixel <paramref name="screen"/> (for picking).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = Vector3.Transform(ViewDirection(screen), Transform.Rotation);
        return new Ray(Transform.Position + dir * m_near, Vector3.Normalize(dir));
    }

    /// <summary>View-space direction through a pixel, scaled so its forward component is 1.</summary>
    Vector3 ViewDirection(Vector2 screen)
    {
        var tan = MathF.Tan(m_fov * MathUtil.Deg2Rad / 2f);
        var ndcX = screen.X / PixelWidth * 2f - 1f;
        var ndcY = 1f - screen.Y / PixelHeight * 2f;
        return new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
    }

    public void Draw(IGraphics graphics)
    {
        var w = Math.Max(1, graphics.ScreenWidth);
        var h = Math.Max(1, graphics.ScreenHeight);
        if (BackgroundTop.A > 0f)
            graphics.DrawGradientRect(new Rect(0, 0, w, h), BackgroundTop, BackgroundBottom, BackgroundBottom, BackgroundTop);
        DrawList.Gather(this, w / (float)h);
        EngineLoop.Platform.Graphics3D?.Render(DrawList);
    }

    protected override void OnEnable()
    {
        Insert();
        EngineLoop.AddDrawPass(this);
    }

    protected override void OnDisable()
    {
        s_cameras.Remove(this);
        EngineLoop.RemoveDrawPass(this);
    }

    void Insert()
    {
        var i = s_cameras.Count;
        while (i > 0 && s_cameras[i - 1].m_depth > m_depth)
            i--;
        s_cameras.Insert(i, this);
    }
}
