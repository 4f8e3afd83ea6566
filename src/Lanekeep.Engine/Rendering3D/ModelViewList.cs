using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// What a <see cref="ModelView"/> draws in a frame: the enabled renderers under its root on the layers it shows,
/// posed relative to the root, seen by the view's own camera and lit by its own light. Opaque parts are kept front
/// to back, transparent parts back to front, with a soft shadow blob on the root's ground plane for each renderer
/// that asks for one. Gathering reuses its arrays; the headless backend fills it the same way, so tests can check
/// what would be drawn.
/// </summary>
public sealed class ModelViewList
{
    static readonly Comparison<DrawItem> s_frontToBack = (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Sequence.CompareTo(b.Sequence);
    static readonly Comparison<DrawItem> s_backToFront = (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Sequence.CompareTo(b.Sequence);

    readonly List<MeshRenderer> m_walk = [];
    DrawItem[] m_opaque = new DrawItem[32];
    DrawItem[] m_transparent = new DrawItem[8];
    ShadowBlob[] m_blobs = new ShadowBlob[8];
    int m_opaqueCount;
    int m_transparentCount;
    int m_blobCount;

    public ReadOnlySpan<DrawItem> Opaque => m_opaque.AsSpan(0, m_opaqueCount);

    /// <summary>Farthest first.</summary>
    public ReadOnlySpan<DrawItem> Transparent => m_transparent.AsSpan(0, m_transparentCount);

    public ReadOnlySpan<ShadowBlob> ShadowBlobs => m_blobs.AsSpan(0, m_blobCount);

    /// <summary>Root-local space to view space.</summary>
    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The camera's position in the root's space.</summary>
    public Vector3 CameraPosition { get; private set; }

    public FrameLighting Lighting { get; private set; } = FrameLighting.Default;

    /// <summary>Triangles of the meshes in the list (shadow blobs add two each).</summary>
    public int TriangleCount { get; private set; }

    public void Clear()
    {
        Array.Clear(m_opaque, 0, m_opaqueCount);
        Array.Clear(m_transparent, 0, m_transparentCount);
        m_opaqueCount = m_transparentCount = m_blobCount = 0;
        TriangleCount = 0;
    }

    /// <summary>Fills the list with what <paramref name="view"/> shows at the given width/height ratio.</summary>
    public void Gather(ModelView view, float aspectRatio)
    {
        Clear();
        var root = view.Root ?? view.Transform;
        if (!Matrix4x4.Invert(root.LocalToWorldMatrix, out var toRoot))
            toRoot = Matrix4x4.Identity;
        View = view.ViewMatrix(out var eye);
        CameraPosition = eye;
        Projection = ModelView.PerspectiveProjection(view.FieldOfView, aspectRatio, view.NearClipPlane, view.FarClipPlane);
        Lighting = FrameLighting.From(view.Light, view.AmbientLight, view.GroundAmbient, view.RimStrength, view.ShadowBlobColor);

        m_walk.Clear();
        root.GameObject.GetComponentsInChildren(false, m_walk);
        var mask = view.CullingMask;
        var triangles = 0;
        for (var i = 0; i < m_walk.Count; i++)
        {
            var r = m_walk[i];
            var mesh = r.Mesh;
            if (!r.Visible || mesh is null || mesh.TriangleCount == 0 || !r.IsActiveAndEnabled || !mask.Contains(r.GameObject.Layer))
                continue;
            var color = r.DrawColor;
            if (!r.Transparent)
                color = color with { A = 1f };
            else if (color.A <= 0.001f)
                continue;
            var world = r.Transform.LocalToWorldMatrix * toRoot;
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            if (r.CastShadowBlob)
                AddBlob(r, mesh, world, center, color.A);
            var item = new DrawItem
            {
                Mesh = mesh,
                World = world,
                Color = color,
                Emissive = r.Material.Emissive,
                Depth = Vector3.Transform(center, View).Z,
                Renderer = r,
                Sequence = i,
            };
            if (r.Transparent)
                Push(ref m_transparent, ref m_transparentCount, item);
            else
                Push(ref m_opaque, ref m_opaqueCount, item);
            triangles += mesh.TriangleCount;
        }
        m_walk.Clear();
        TriangleCount = triangles + m_blobCount * 2;
        m_opaque.AsSpan(0, m_opaqueCount).Sort(s_frontToBack);
        m_transparent.AsSpan(0, m_transparentCount).Sort(s_backToFront);
    }

    /// <summary>A blob on the root's ground plane (y = 0) under the part, fading as the part rises above it.</summary>
    void AddBlob(MeshRenderer r, Mesh mesh, Matrix4x4 world, Vector3 center, float alpha)
    {
        var e = (mesh.BoundsMax - mesh.BoundsMin) / 2f;
        var ex = MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z;
        var ey = MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z;
        var ez = MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z;
        // A set radius is in the part's own units: a model scaled up for the view casts a blob scaled with it.
        var radius = r.ShadowBlobRadius > 0f ? r.ShadowBlobRadius * AxisScale(world) : MathF.Max(ex, ez);
        if (radius <= 0f || !float.IsFinite(radius))
            return;
        var height = center.Y - ey;
        var fade = Math.Clamp(1f - height / (radius * 4f), 0f, 1f);
        if (center.Y + ey < 0f || fade <= 0f)
            return;
        if (m_blobCount == m_blobs.Length)
            Array.Resize(ref m_blobs, m_blobs.Length * 2);
        m_blobs[m_blobCount++] = new ShadowBlob { Center = new Vector3(center.X, 0f, center.Z), Radius = radius, Alpha = fade * alpha };
    }

    /// <summary>Length of a matrix's x axis (its scale, for the uniform scales models use).</summary>
    static float AxisScale(in Matrix4x4 m) => new Vector3(m.M11, m.M12, m.M13).Length();

    static void Push(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }
}
