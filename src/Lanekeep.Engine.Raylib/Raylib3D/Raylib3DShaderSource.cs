namespace Lanekeep.Engine.Raylib;

/// <summary>
/// The scene's lit shader: Lambert diffuse from the sun, a sky-to-ground ambient, a soft rim on silhouettes and an
/// emissive term; vertex colours times the draw colour. GLSL 330 for desktop GL, GLSL 100 for GLES contexts.
/// </summary>
static class Raylib3DShaderSource
{
    const string Lighting = """
        vec3 n = normalize(fragNormal);
        float diffuse = max(dot(n, -lightDir), 0.0);
        vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
        vec3 toEye = normalize(viewPos - fragPosition);
        float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * rimStrength;
        vec4 base = fragColor * colDiffuse;
        vec3 lit = base.rgb * (ambient + lightColor * diffuse) + rim * mix(base.rgb, vec3(1.0), 0.5) * (0.4 + 0.6 * diffuse) + emissive;
        """;

    const string Uniforms = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 emissive;
        uniform float rimStrength;
        """;

    public const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment330 = "#version 330\nin vec3 fragPosition;\nin vec3 fragNormal;\nin vec4 fragColor;\n" + Uniforms +
        "\nout vec4 finalColor;\nvoid main()\n{\n" + Lighting + "\nfinalColor = vec4(lit, base.a);\n}\n";

    public const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec3 vertexNormal;
        attribute vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        varying vec3 fragPosition;
        varying vec3 fragNormal;
        varying vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment100 = "#version 100\nprecision mediump float;\nvarying vec3 fragPosition;\nvarying vec3 fragNormal;\nvarying vec4 fragColor;\n" +
        Uniforms + "\nvoid main()\n{\n" + Lighting + "\ngl_FragColor = vec4(lit, base.a);\n}\n";
}
