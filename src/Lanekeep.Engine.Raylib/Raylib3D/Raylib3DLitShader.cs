using System.Numerics;
using Raylib_cs;

namespace Lanekeep.Engine.Raylib;

/// <summary>One compiled form of the lit shader with the locations of its light uniforms.</summary>
sealed unsafe class Raylib3DLitShader
{
    readonly int m_locLightDir, m_locLightColor, m_locAmbientSky, m_locAmbientGround;
    readonly int m_locViewPos, m_locEmissive, m_locRim;
    Vector3 m_lastEmissive;

    Raylib3DLitShader(Shader shader)
    {
        Shader = shader;
        m_locLightDir = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDir");
        m_locLightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        m_locAmbientSky = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientSky");
        m_locAmbientGround = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientGround");
        m_locViewPos = Raylib_cs.Raylib.GetShaderLocation(shader, "viewPos");
        m_locEmissive = Raylib_cs.Raylib.GetShaderLocation(shader, "emissive");
        m_locRim = Raylib_cs.Raylib.GetShaderLocation(shader, "rimStrength");
    }

    public Shader Shader { get; }

    /// <summary>Compiles one form; null when the driver refuses it (raylib then answers with its default shader).</summary>
    public static Raylib3DLitShader? TryLoad(string vertex, string fragment)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        return new Raylib3DLitShader(shader);
    }

    /// <summary>The lit shader, or its merged form, in GLSL 100 or 330; null when the driver refuses it.</summary>
    public static Raylib3DLitShader? TryLoad(bool glsl100, bool merged = false)
    {
        var vertex = (glsl100, merged) switch
        {
            (true, false) => Raylib3DShaderSource.Vertex100,
            (true, true) => Raylib3DShaderSource.MergedVertex100,
            (false, false) => Raylib3DShaderSource.Vertex330,
            _ => Raylib3DShaderSource.MergedVertex330,
        };
        return TryLoad(vertex, glsl100 ? Raylib3DShaderSource.Fragment100 : Raylib3DShaderSource.Fragment330);
    }

    /// <summary>The frame's sun, ambient, camera and rim; the emissive colour back to none.</summary>
    public void SetFrame(in FrameLighting lighting, Vector3 viewPos)
    {
        SetVec3(m_locLightDir, lighting.Direction);
        SetVec3(m_locLightColor, Rgb(lighting.SunColor));
        SetVec3(m_locAmbientSky, Rgb(lighting.AmbientSky));
        SetVec3(m_locAmbientGround, Rgb(lighting.AmbientGround));
        SetVec3(m_locViewPos, viewPos);
        var rim = lighting.RimStrength;
        if (m_locRim >= 0)
            Raylib_cs.Raylib.SetShaderValue(Shader, m_locRim, &rim, ShaderUniformDataType.Float);
        m_lastEmissive = Vector3.Zero;
        SetVec3(m_locEmissive, m_lastEmissive);
    }

    /// <summary>Sets the emissive uniform when it differs from the one set last.</summary>
    public void SetEmissive(Color c)
    {
        var emissive = Rgb(c);
        if (emissive == m_lastEmissive)
            return;
        m_lastEmissive = emissive;
        SetVec3(m_locEmissive, emissive);
    }

    void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0)
            Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Unload() => Raylib_cs.Raylib.UnloadShader(Shader);
}
