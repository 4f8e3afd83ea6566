namespace Lanekeep.Engine;

/// <summary>Lighting of the 3D scene: one sun, an ambient term, the rim highlight and the shadow blobs under units.</summary>
public static class RenderSettings
{
    public static DirectionalLight Sun { get; private set; } = new();

    /// <summary>Light that reaches every surface, from the sky side.</summary>
    public static Color AmbientLight { get; set; } = DefaultAmbient;

    /// <summary>Ambient on surfaces facing the ground (a little darker than the sky side, for soft shading).</summary>
    public static Color GroundAmbient { get; set; } = DefaultGroundAmbient;

    /// <summary>Strength of the bright edge on silhouettes (0 turns it off).</summary>
    public static float RimStrength { get; set; } = DefaultRim;

    /// <summary>Colour and opacity at the middle of a shadow blob.</summary>
    public static Color ShadowBlobColor { get; set; } = DefaultShadow;

    /// <summary>Height of the ground shadow blobs lie on.</summary>
    public static float GroundHeight { get; set; }

    static Color DefaultAmbient => Color.FromHex("#747A88");

    static Color DefaultGroundAmbient => Color.FromHex("#55504A");

    const float DefaultRim = 0.35f;

    static Color DefaultShadow => new(0f, 0f, 0f, 0.25f);

    /// <summary>Back to the default light (tests and scene loads that set their own).</summary>
    public static void Reset()
    {
        Sun = new DirectionalLight();
        AmbientLight = DefaultAmbient;
        GroundAmbient = DefaultGroundAmbient;
        RimStrength = DefaultRim;
        ShadowBlobColor = DefaultShadow;
        GroundHeight = 0f;
    }
}
