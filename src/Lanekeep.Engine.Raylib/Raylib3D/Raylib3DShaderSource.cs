namespace Lanekeep.Engine.Raylib;

/// <summary>
/// The scene's lit shader: Lambert diffuse from the sun, a sky-to-ground ambient, a soft rim on silhouettes and an
/// emissive term; vertex colours times the draw colour. Lighting is worked out per vertex: low-poly shapes look the
/// same, and software GL spends its time per pixel, where this leaves only a colour to pass on.
/// GLSL 330 for desktop GL, GLSL 100 for GLES contexts. The merged form passes colours through: merged parts come
/// already in world space and lit (see <see cref="Raylib3DVertexLight"/>).
/// </summary>
static class Raylib3DShaderSource
{
    const string Uniforms = """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform float rimStrength;

        """;

    const string Main = """
        void main()
        {
            vec3 worldPos = WORLD_POSITION;
            vec3 n = normalize(WORLD_NORMAL);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - worldPos);
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            // Rim on upright surfaces only: ground seen at a low angle stays its own colour.
            float rim = edge * edge * edge * rimStrength * clamp(1.0 - n.y, 0.0, 1.0);
            vec4 base = vertexColor * colDiffuse;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + rim * mix(base.rgb, vec3(1.0), 0.5) * (0.4 + 0.6 * diffuse) + EMISSIVE;
            litColor = vec4(lit, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }

        """;

    const string OwnEmissive = "uniform vec3 emissive;\n#define EMISSIVE emissive\n"
        + "#define WORLD_POSITION vec3(matModel * vec4(vertexPosition, 1.0))\n#define WORLD_NORMAL vec3(matNormal * vec4(vertexNormal, 0.0))\n";

    const string PassThrough = "uniform mat4 mvp;\nvoid main()\n{\n    litColor = vertexColor;\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n";

    public const string Vertex330 = "#version 330\nin vec3 vertexPosition;\nin vec3 vertexNormal;\nin vec4 vertexColor;\nout vec4 litColor;\n" + OwnEmissive + Uniforms + Main;

    public const string MergedVertex330 = "#version 330\nin vec3 vertexPosition;\nin vec4 vertexColor;\nout vec4 litColor;\n" + PassThrough;

    public const string Fragment330 = "#version 330\nin vec4 litColor;\nout vec4 finalColor;\nvoid main()\n{\n    finalColor = litColor;\n}\n";

    public const string Vertex100 = "#version 100\nattribute vec3 vertexPosition;\nattribute vec3 vertexNormal;\nattribute vec4 vertexColor;\nvarying vec4 litColor;\n" + OwnEmissive + Uniforms + Main;

    public const string MergedVertex100 = "#version 100\nattribute vec3 vertexPosition;\nattribute vec4 vertexColor;\nvarying vec4 litColor;\n" + PassThrough;

    public const string Fragment100 = "#version 100\nprecision mediump float;\nvarying vec4 litColor;\nvoid main()\n{\n    gl_FragColor = litColor;\n}\n";
}
