using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// The scene's light worked out on the CPU for one vertex, term for term as the lit shader does it (sun, sky-to-ground
/// ambient, rim on upright surfaces, emissive), for parts drawn merged. Unlit, it gives the plain colour, as the
/// scene's unlit fallback draws.
/// </summary>
readonly struct Raylib3DVertexLight
{
    readonly Vector3 m_toSun;
    readonly Vector3 m_sun;
    readonly Vector3 m_sky;
    readonly Vector3 m_ground;
    readonly Vector3 m_eye;
    readonly float m_rim;
    readonly bool m_lit;

    public Raylib3DVertexLight(DrawList list, bool lit)
    {
        var lighting = list.Lighting;
        m_toSun = -lighting.Direction;
        m_sun = Raylib3DLitShader.Rgb(lighting.SunColor);
        m_sky = Raylib3DLitShader.Rgb(lighting.AmbientSky);
        m_ground = Raylib3DLitShader.Rgb(lighting.AmbientGround);
        m_eye = list.CameraPosition;
        m_rim = lighting.RimStrength;
        m_lit = lit;
    }

    /// <summary>The colour of a vertex at <paramref name="position"/> with <paramref name="normal"/> (any length) and a base colour in 0..1.</summary>
    public RlColor Shade(Vector3 position, Vector3 normal, Vector4 baseColor, Vector3 emissive)
    {
        var rgb = new Vector3(baseColor.X, baseColor.Y, baseColor.Z);
        if (!m_lit)
            return ToBytes(rgb, baseColor.W);
        var length = normal.Length();
        var n = length > 0f ? normal / length : Vector3.UnitY;
        var diffuse = MathF.Max(Vector3.Dot(n, m_toSun), 0f);
        var ambient = Vector3.Lerp(m_ground, m_sky, n.Y * 0.5f + 0.5f);
        var toEye = m_eye - position;
        var eyeLength = toEye.Length();
        toEye = eyeLength > 0f ? toEye / eyeLength : Vector3.Zero;
        var edge = 1f - MathF.Max(Vector3.Dot(n, toEye), 0f);
        // Rim on upright surfaces only: ground seen at a low angle stays its own colour.
        var rim = edge * edge * edge * m_rim * Math.Clamp(1f - n.Y, 0f, 1f);
        var lit = rgb * (ambient + m_sun * diffuse) + rim * Vector3.Lerp(rgb, Vector3.One, 0.5f) * (0.4f + 0.6f * diffuse) + emissive;
        return ToBytes(lit, baseColor.W);
    }

    static RlColor ToBytes(Vector3 c, float a) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(a));

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
