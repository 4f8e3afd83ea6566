namespace Lanekeep.Engine;

/// <summary>
/// Draws a mesh at its object's world pose with a material, tinted per renderer (a unit flashing on a hit, a team
/// accent). Transparent renderers draw after the opaque ones, back to front; a renderer can ask for a soft shadow
/// blob on the ground under it.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    internal static readonly List<MeshRenderer> s_enabled = [];
    static readonly Material s_defaultMaterial = new() { Name = "default" };
    int m_slot = -1;

    /// <summary>Every enabled renderer, in a stable order (what the draw list walks).</summary>
    internal static List<MeshRenderer> enabledRenderers => s_enabled;

    public Mesh? Mesh { get; set; }

    Material? m_material;

    /// <summary>The material; shared between renderers, so change <see cref="Tint"/> for one renderer's look.</summary>
    public Material Material
    {
        get => m_material ?? s_defaultMaterial;
        set => m_material = value;
    }

    /// <summary>Multiplies the material colour (and its alpha) for this renderer only.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>False hides the renderer without disabling it.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Blended with what is behind it and drawn after opaque parts, farthest first.</summary>
    public bool Transparent { get; set; }

    public bool CastShadowBlob { get; set; }

    /// <summary>Radius of the shadow blob in world units; 0 takes it from the mesh's footprint.</summary>
    public float ShadowBlobRadius { get; set; }

    /// <summary>Colour the renderer draws with: material colour times tint, alpha from both.</summary>
    public Color DrawColor
    {
        get
        {
            var m = Material;
            var c = m.Color * Tint;
            return c with { A = Math.Clamp(c.A * m.Alpha, 0f, 1f) };
        }
    }

    protected override void OnEnable()
    {
        m_slot = s_enabled.Count;
        s_enabled.Add(this);
    }

    protected override void OnDisable()
    {
        if (m_slot < 0)
            return;
        // Swap the last renderer into this slot: removal stays O(1) with hundreds of parts.
        var last = s_enabled[^1];
        s_enabled[m_slot] = last;
        last.m_slot = m_slot;
        s_enabled.RemoveAt(s_enabled.Count - 1);
        m_slot = -1;
    }
}
