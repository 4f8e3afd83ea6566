namespace Lanekeep.Engine;

/// <summary>How a surface is lit: a base colour (times the mesh's vertex colours), a glow added after lighting, and opacity.</summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color, float alpha = 1f)
    {
        this.color = color;
        this.alpha = alpha;
    }

    public string name { get; set; } = "material";

    public Color color { get; set; } = Color.white;

    /// <summary>Light the surface gives off by itself, added after lighting (alpha is ignored).</summary>
    public Color emissive { get; set; } = Color.black;

    /// <summary>Opacity in 0..1; below 1 it only shows on renderers marked transparent.</summary>
    public float alpha { get; set; } = 1f;
}
