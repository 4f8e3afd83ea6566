using System.Numerics;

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
    Vector3 m_previousPosition;
    Vector3 m_currentPosition;
    bool m_hasPose;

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

    /// <summary>World position at the logic step before the last one (the last one's until two were recorded).</summary>
    public Vector3 PreviousPosition => m_hasPose ? m_previousPosition : Transform.Position;

    /// <summary>World position recorded at the last logic step.</summary>
    public Vector3 CurrentPosition => m_hasPose ? m_currentPosition : Transform.Position;

    /// <summary>
    /// The world matrix to draw with: the object's world pose, its position moved back between the last two
    /// logic steps by <paramref name="alpha"/> (0 the previous step, 1 the last).
    /// </summary>
    public Matrix4x4 InterpolatedWorld(float alpha)
    {
        var world = Transform.LocalToWorldMatrix;
        if (!m_hasPose || alpha >= 1f)
            return world;
        // The pose moved after the last step (a teleport between steps): draw where it is.
        if (world.Translation != m_currentPosition)
            return world;
        world.Translation = Vector3.Lerp(m_previousPosition, m_currentPosition, Math.Clamp(alpha, 0f, 1f));
        return world;
    }

    /// <summary>After a logic step: every enabled renderer keeps its world position and the one before.</summary>
    internal static void RecordPoses()
    {
        for (var i = 0; i < s_enabled.Count; i++)
        {
            var r = s_enabled[i];
            var p = r.Transform.Position;
            r.m_previousPosition = r.m_hasPose ? r.m_currentPosition : p;
            r.m_currentPosition = p;
            r.m_hasPose = true;
        }
    }

    protected override void OnEnable()
    {
        // A renderer that comes back (a pooled unit placed anew) starts without a past to blend from.
        m_hasPose = false;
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
