using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// What one camera draws in a frame, gathered from every enabled <see cref="MeshRenderer"/>: opaque parts front to
/// back, transparent parts back to front, shadow blobs, and the camera and light they are drawn with. Parts whose
/// bounds lie outside the view are left out. Small meshes are assigned to merged draw calls (see <see cref="DrawItem.Batch"/>):
/// a backend transforms them into shared buffers and draws each batch at once, so a crowd of many-part units costs a
/// few draw calls. Gathering reuses its arrays, so a steady frame allocates nothing; the headless backend fills the
/// same list, so tests can check what would be drawn.
/// </summary>
public sealed class DrawList
{
    static readonly Comparison<DrawItem> s_frontToBack = (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Sequence.CompareTo(b.Sequence);
    static readonly Comparison<DrawItem> s_backToFront = (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Sequence.CompareTo(b.Sequence);

    DrawItem[] m_opaque = new DrawItem[64];
    DrawItem[] m_transparent = new DrawItem[16];
    ShadowBlob[] m_blobs = new ShadowBlob[64];
    ParticleSystem[] m_particles = new ParticleSystem[32];
    int m_particleCount;
    int m_particleTotal;
    bool m_alphaParticles;
    bool m_additiveParticles;
    int m_opaqueCount;
    int m_transparentCount;
    int m_blobCount;
    int m_batchCount;
    int m_mergedCount;

    /// <summary>Meshes of at most this many vertices are merged with their neighbours in the list.</summary>
    public const int MergeMeshVertices = 2048;

    /// <summary>Vertices one merged draw call holds at most (its indices are 16-bit).</summary>
    public const int BatchVertices = 65535;

    /// <summary>Triangles one merged draw call holds at most.</summary>
    public const int BatchTriangles = 65536;

    /// <summary>
    /// Merge small meshes into shared draw calls: opaque ones all together (they are depth tested, so order does not
    /// matter), transparent ones only while consecutive in the back-to-front order. On by default.
    /// </summary>
    public bool MergeSmallMeshes { get; set; } = true;

    /// <summary>Merged draw calls in the list, numbered from 0 in drawing order (opaque ones first).</summary>
    public int BatchCount => m_batchCount;

    /// <summary>Items drawn inside a merged draw call rather than on their own.</summary>
    public int MergedCount => m_mergedCount;

    public ReadOnlySpan<DrawItem> Opaque => m_opaque.AsSpan(0, m_opaqueCount);

    /// <summary>Farthest first.</summary>
    public ReadOnlySpan<DrawItem> Transparent => m_transparent.AsSpan(0, m_transparentCount);

    public ReadOnlySpan<ShadowBlob> ShadowBlobs => m_blobs.AsSpan(0, m_blobCount);

    /// <summary>Particle systems with live particles, drawn after the transparent meshes.</summary>
    public ReadOnlySpan<ParticleSystem> ParticleSystems => m_particles.AsSpan(0, m_particleCount);

    /// <summary>Live particles of <see cref="ParticleSystems"/> (two triangles each).</summary>
    public int ParticleCount => m_particleTotal;

    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    public Vector3 CameraPosition { get; private set; }

    public FrameLighting Lighting { get; private set; } = FrameLighting.Default;

    /// <summary>Renderers left out because their bounds were outside the view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Triangles of the meshes in the list (shadow blobs add two each).</summary>
    public int TriangleCount { get; private set; }

    /// <summary>
    /// One per mesh drawn on its own, one per merged batch, one for all shadow blobs together, and one per particle
    /// blend in use.
    /// </summary>
    public int DrawCallCount => m_opaqueCount + m_transparentCount - m_mergedCount + m_batchCount + (m_blobCount > 0 ? 1 : 0) + (m_alphaParticles ? 1 : 0) + (m_additiveParticles ? 1 : 0);

    public void Clear()
    {
        // Drop references to renderers and meshes, so a cleared list keeps nothing alive.
        Array.Clear(m_opaque, 0, m_opaqueCount);
        Array.Clear(m_transparent, 0, m_transparentCount);
        Array.Clear(m_particles, 0, m_particleCount);
        m_opaqueCount = m_transparentCount = m_blobCount = m_particleCount = m_particleTotal = 0;
        m_batchCount = m_mergedCount = 0;
        m_alphaParticles = m_additiveParticles = false;
        CulledCount = 0;
        TriangleCount = 0;
    }

    /// <summary>Fills the list with what <paramref name="camera"/> sees at the given width/height ratio.</summary>
    public void Gather(Camera camera, float aspectRatio)
    {
        Clear();
        var viewM = camera.WorldToCameraMatrix;
        View = viewM;
        Projection = camera.Projection(aspectRatio);
        CameraPosition = camera.Transform.Position;
        Lighting = FrameLighting.From(RenderSettings.Sun, RenderSettings.AmbientLight, RenderSettings.GroundAmbient, RenderSettings.RimStrength, RenderSettings.ShadowBlobColor);
        var ground = RenderSettings.GroundHeight;

        var frustum = new ViewVolume(camera.FieldOfView, aspectRatio, camera.NearClipPlane, camera.FarClipPlane);
        var renderers = MeshRenderer.enabledRenderers;
        var triangles = 0;
        var alpha = LogicClock.InterpolationAlpha;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (!r.Visible || mesh is null || mesh.TriangleCount == 0 || !r.IsActiveAndEnabled)
                continue;
            // Models on the UI layer are shown by model views only.
            if (r.GameObject.Layer == ModelView.UILayer)
                continue;
            var color = r.DrawColor;
            if (!r.Transparent)
                color = color with { A = 1f };
            else if (color.A <= 0.001f)
                continue;

            var world = r.InterpolatedWorld(alpha);
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            var scale = MaxAxisScale(world);
            var radius = mesh.BoundsRadius * scale;

            if (r.CastShadowBlob)
                AddBlob(r, mesh, world, center, color.A, ground, viewM, frustum);

            var inView = Vector3.Transform(center, viewM);
            if (!frustum.Contains(inView, radius))
            {
                CulledCount++;
                continue;
            }
            var item = new DrawItem
            {
                Mesh = mesh,
                World = world,
                Color = color,
                Emissive = r.Material.Emissive,
                Depth = inView.Z,
                Renderer = r,
                Sequence = i,
                Batch = -1,
            };
            if (r.Transparent)
                Push(ref m_transparent, ref m_transparentCount, item);
            else
                Push(ref m_opaque, ref m_opaqueCount, item);
            triangles += mesh.TriangleCount;
        }
        GatherParticles(viewM, frustum);
        TriangleCount = triangles + m_blobCount * 2 + m_particleTotal * 2;
        m_opaque.AsSpan(0, m_opaqueCount).Sort(s_frontToBack);
        m_transparent.AsSpan(0, m_transparentCount).Sort(s_backToFront);
        if (MergeSmallMeshes)
        {
            AssignBatches(m_opaque.AsSpan(0, m_opaqueCount), keepRuns: false);
            AssignBatches(m_transparent.AsSpan(0, m_transparentCount), keepRuns: true);
        }
    }

    /// <summary>True when <paramref name="mesh"/> is small enough to be drawn inside a merged batch.</summary>
    public static bool IsMergeable(Mesh mesh) => mesh.VertexCount <= MergeMeshVertices && mesh.TriangleCount <= MergeMeshVertices;

    /// <summary>
    /// Gives small meshes a batch number, in list order, opening a new batch when the open one is full; with
    /// <paramref name="keepRuns"/> a mesh drawn on its own also closes the open batch, so drawing order is kept.
    /// </summary>
    void AssignBatches(Span<DrawItem> items, bool keepRuns)
    {
        var open = -1;
        var vertices = 0;
        var triangles = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            var mesh = item.Mesh;
            if (!IsMergeable(mesh))
            {
                if (keepRuns)
                    open = -1;
                continue;
            }
            if (open < 0 || vertices + mesh.VertexCount > BatchVertices || triangles + mesh.TriangleCount > BatchTriangles)
            {
                open = m_batchCount++;
                vertices = triangles = 0;
            }
            item.Batch = open;
            vertices += mesh.VertexCount;
            triangles += mesh.TriangleCount;
            m_mergedCount++;
        }
    }

    void AddBlob(MeshRenderer r, Mesh mesh, Matrix4x4 world, Vector3 center, float alpha, float ground, Matrix4x4 viewM, ViewVolume frustum)
    {
        // World-space half extents of the bounds box: |rotation-scale| times the local half extents.
        var e = (mesh.BoundsMax - mesh.BoundsMin) / 2f;
        var ex = MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z;
        var ey = MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z;
        var ez = MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z;
        var radius = r.ShadowBlobRadius > 0f ? r.ShadowBlobRadius : MathF.Max(ex, ez);
        if (radius <= 0f || !float.IsFinite(radius))
            return;
        // The blob fades out as the caster's lowest point rises above the ground, and is gone below it.
        var height = center.Y - ey - ground;
        var fade = Math.Clamp(1f - height / (radius * 4f), 0f, 1f);
        if (center.Y + ey < ground)
            fade = 0f;
        if (fade <= 0f)
            return;
        var onGround = new Vector3(center.X, ground, center.Z);
        if (!frustum.Contains(Vector3.Transform(onGround, viewM), radius))
            return;
        if (m_blobCount == m_blobs.Length)
            Array.Resize(ref m_blobs, m_blobs.Length * 2);
        m_blobs[m_blobCount++] = new ShadowBlob { Center = onGround, Radius = radius, Alpha = fade * alpha };
    }

    void GatherParticles(Matrix4x4 viewM, ViewVolume frustum)
    {
        var systems = ParticleSystem.enabledSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || !ps.IsActiveAndEnabled)
                continue;
            // Cull on the emitter with a generous radius: particles stay near the point they came from.
            if (!frustum.Contains(Vector3.Transform(ps.Transform.Position, viewM), ParticleCullRadius))
            {
                CulledCount++;
                continue;
            }
            if (m_particleCount == m_particles.Length)
                Array.Resize(ref m_particles, m_particles.Length * 2);
            m_particles[m_particleCount++] = ps;
            m_particleTotal += ps.ParticleCount;
            if (ps.Blend == ParticleBlend.Additive)
                m_additiveParticles = true;
            else
                m_alphaParticles = true;
        }
    }

    /// <summary>How far from its emitter a particle system is assumed to reach, for culling.</summary>
    public const float ParticleCullRadius = 6f;

    static void Push(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    /// <summary>Length of the longest basis axis of a world matrix (its largest scale).</summary>
    static float MaxAxisScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>The camera's view volume in view space (x right, y up, z forward), tested against spheres.</summary>
    readonly struct ViewVolume
    {
        readonly float m_near;
        readonly float m_far;
        readonly float m_tanX;
        readonly float m_tanY;
        readonly float m_normX;
        readonly float m_normY;

        public ViewVolume(float fovDegrees, float aspect, float near, float far)
        {
            m_near = near;
            m_far = far;
            m_tanY = MathF.Tan(fovDegrees * MathUtil.Deg2Rad / 2f);
            m_tanX = m_tanY * (aspect > 0f ? aspect : 1f);
            m_normX = 1f / MathF.Sqrt(1f + m_tanX * m_tanX);
            m_normY = 1f / MathF.Sqrt(1f + m_tanY * m_tanY);
        }

        /// <summary>False when the sphere lies wholly outside one of the six planes.</summary>
        public bool Contains(Vector3 c, float r)
        {
            if (c.Z + r < m_near || c.Z - r > m_far)
                return false;
            if ((MathF.Abs(c.X) - c.Z * m_tanX) * m_normX > r)
                return false;
            return (MathF.Abs(c.Y) - c.Z * m_tanY) * m_normY <= r;
        }
    }
}
