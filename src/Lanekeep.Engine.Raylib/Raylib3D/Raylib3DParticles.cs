using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Draws the live particles of a draw list as camera-facing quads from the shared sprite atlas: one batch for the
/// alpha-blended systems, then one for the additive ones, with depth tested but not written. Nothing is allocated.
/// </summary>
sealed class Raylib3DParticles : IDisposable
{
    RlTexture m_atlas;
    bool m_ready;

    /// <summary>Quads drawn by the last call.</summary>
    public int LastQuads { get; private set; }

    /// <summary>Batches (one per blend in use) drawn by the last call.</summary>
    public int LastBatches { get; private set; }

    public void Draw(DrawList list)
    {
        LastQuads = 0;
        LastBatches = 0;
        var systems = list.ParticleSystems;
        if (systems.Length == 0)
            return;
        if (!m_ready)
        {
            m_ready = true;
            m_atlas = Raylib3DParticleAtlas.Create();
        }
        // The camera's right and up axes in the world: the view matrix's first two columns.
        var v = list.View;
        var right = new Vector3(v.M11, v.M21, v.M31);
        var up = new Vector3(v.M12, v.M22, v.M32);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        try
        {
            DrawBlend(systems, ParticleBlend.Alpha, BlendMode.Alpha, right, up);
            DrawBlend(systems, ParticleBlend.Additive, BlendMode.Additive, right, up);
        }
        finally
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
    }

    void DrawBlend(ReadOnlySpan<ParticleSystem> systems, ParticleBlend blend, BlendMode mode, Vector3 right, Vector3 up)
    {
        var any = false;
        for (var i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            if (ps.Blend != blend)
                continue;
            if (!any)
            {
                any = true;
                Raylib_cs.Raylib.BeginBlendMode(mode);
                Rlgl.SetTexture(m_atlas.Id);
                Rlgl.Begin(DrawMode.Quads);
            }
            DrawSystem(ps, right, up);
        }
        if (!any)
            return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draw while this blend mode and the depth mask setting still hold.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndBlendMode();
        LastBatches++;
    }

    void DrawSystem(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        if (ps.Alignment == ParticleAlignment.Ground)
        {
            right = Vector3.UnitX;
            up = Vector3.UnitZ;
        }
        var (u0, u1) = Raylib3DParticleAtlas.Span(ps.Sprite);
        var local = ps.SimulationSpace == ParticleSpace.Local;
        var world = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var particles = ps.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = ps.ColorOf(p);
            if (c.A <= 0.004f)
                continue;
            var half = ps.SizeOf(p) * 0.5f;
            if (half <= 0f)
                continue;
            var pos = local ? Vector3.Transform(p.Position, world) : p.Position;
            var r = right * half;
            var u = up * half;
            if (p.Rotation != 0f)
            {
                var (s, co) = MathF.SinCos(p.Rotation * MathUtil.Deg2Rad);
                var r2 = (r * co) + (u * s);
                u = (u * co) - (r * s);
                r = r2;
            }
            Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
            Corner(pos - r + u, u0, 0f);
            Corner(pos - r - u, u0, 1f);
            Corner(pos + r - u, u1, 1f);
            Corner(pos + r + u, u1, 0f);
            LastQuads++;
        }
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        if (!m_ready)
            return;
        Raylib_cs.Raylib.UnloadTexture(m_atlas);
        m_ready = false;
    }
}
