namespace Lanekeep.Engine;

/// <summary>How a surface is lit: a base colour (times the mesh's vertex colours), a glow added after lighting, and opacity.</summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color, float alpha = 1f)
    {
        this.Color = color;
        this.Alpha = alpha;
    }

    public string Name { get; set; } = "material";

    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself, added after lighting (alpha is ignored).</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Opacity in 0..1; below 1 it only shows on renderers marked transparent.</summary>
    public float Alpha { get; set; } = 1f;
}
