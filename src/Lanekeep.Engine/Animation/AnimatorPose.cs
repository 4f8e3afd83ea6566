/*
 * Blends animation clips as weighted offsets from a rest pose, so several clips can move the same
 * part at once. Bind resolves each curve's part name to a slot and records that part's local
 * transform as its rest. Each update then needs Begin to zero the sums, one Add per playing clip,
 * and Apply to write rest plus sums to the transforms. Nothing reaches a transform before Apply,
 * and Restore undoes its effect.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// The parts an animator's clips move, their rest pose, and the blended offsets applied each update.
/// Built when the animator first runs (or on <see cref="Animator.Rebind"/>).
/// </summary>
internal sealed class AnimatorPose
{
    /// <summary>
    /// The three rest lists and the three offset arrays run parallel to this list: one index means
    /// the same part in all of them.
    /// </summary>
    readonly List<Transform> m_parts = [];
    readonly List<Vector3> m_restPosition = [];
    readonly List<Quaternion> m_restRotation = [];
    readonly List<Vector3> m_restScale = [];
    /// <summary>
    /// For each clip, the part index of each curve in curve order, or -1 where the part was not
    /// found.
    /// </summary>
    readonly Dictionary<AnimationClip, int[]> m_curveParts = [];
    Vector3[] m_position = [];
    Vector3[] m_rotation = [];
    Vector3[] m_scale = [];

    public void Bind(Transform root, AnimatorController controller)
    {
        // Must run before the lists are cleared: otherwise the current animated pose would be
        // recorded as the new rest and offsets would pile up with each rebind.
        Restore();
        m_parts.Clear();
        m_restPosition.Clear();
        m_restRotation.Clear();
        m_restScale.Clear();
        m_curveParts.Clear();
        foreach (var state in controller.States)
        {
            var clip = state.Clip;
            if (clip is null || m_curveParts.ContainsKey(clip))
                continue;
            var map = new int[clip.Curves.Count];
            for (var i = 0; i < map.Length; i++)
            {
                var part = root.FindPart(clip.Curves[i].Part);
                if (part is null)
                {
                    Debug.LogWarning("animation part not found: " + clip.Curves[i].Part + " (" + clip.Name + ")");
                    map[i] = -1;
                    continue;
                }
                // Curves and clips that move the same part share one slot, which is what lets
                // their offsets add up.
                var index = m_parts.IndexOf(part);
                if (index < 0)
                {
                    index = m_parts.Count;
                    m_parts.Add(part);
                    m_restPosition.Add(part.LocalPosition);
                    m_restRotation.Add(part.LocalRotation);
                    m_restScale.Add(part.LocalScale);
                }
                map[i] = index;
            }
            m_curveParts[clip] = map;
        }
        m_position = new Vector3[m_parts.Count];
        m_rotation = new Vector3[m_parts.Count];
        m_scale = new Vector3[m_parts.Count];
    }

    /// <summary>Puts every bound part back to its rest pose.</summary>
    public void Restore()
    {
        for (var i = 0; i < m_parts.Count; i++)
        {
            if (!EngineObject.Exists(m_parts[i]))
                continue;
            m_parts[i].LocalPosition = m_restPosition[i];
            m_parts[i].LocalRotation = m_restRotation[i];
            m_parts[i].LocalScale = m_restScale[i];
        }
    }

    public void Begin()
    {
        Array.Clear(m_position);
        Array.Clear(m_rotation);
        Array.Clear(m_scale);
    }

    /// <summary>Adds a clip's offsets at a normalised time, weighted.</summary>
    public void Add(AnimationClip? clip, float normalizedTime, float weight)
    {
        // A clip that was not in the controller at the last Bind has no map and adds nothing.
        if (clip is null || weight <= 0f || !m_curveParts.TryGetValue(clip, out var map))
            return;
        var t = clip.CurveTime(normalizedTime);
        var curves = clip.Curves;
        for (var i = 0; i < map.Length; i++)
        {
            var part = map[i];
            if (part < 0)
                continue;
            var c = curves[i];
            // Weights are not normalised here: values 4 at weight 0.25 and 2 at 0.75 sum to 2.5,
            // while a total below 1 leans towards rest.
            var v = c.Curve.Evaluate(t) * weight;
            switch (c.Property)
            {
                case AnimatedProperty.PositionX: m_position[part].X += v; break;
                case AnimatedProperty.PositionY: m_position[part].Y += v; break;
                case AnimatedProperty.PositionZ: m_position[part].Z += v; break;
                case AnimatedProperty.RotationX: m_rotation[part].X += v; break;
                case AnimatedProperty.RotationY: m_rotation[part].Y += v; break;
                case AnimatedProperty.RotationZ: m_rotation[part].Z += v; break;
                case AnimatedProperty.ScaleX: m_scale[part].X += v; break;
                case AnimatedProperty.ScaleY: m_scale[part].Y += v; break;
                case AnimatedProperty.ScaleZ: m_scale[part].Z += v; break;
            }
        }
    }

    public void Apply()
    {
        // Parts without an offset are written too, which returns them to rest once no clip moves
        // them.
        for (var i = 0; i < m_parts.Count; i++)
        {
            var part = m_parts[i];
            if (!EngineObject.Exists(part))
                continue;
            part.LocalPosition = m_restPosition[i] + m_position[i];
            part.LocalRotation = m_rotation[i] == Vector3.Zero ? m_restRotation[i] : m_restRotation[i] * MathUtil.FromEuler(m_rotation[i]);
            // Scale offsets are relative to rest: a rest of 2 with an offset of 0.25 gives 2.5.
            part.LocalScale = m_restScale[i] * (Vector3.One + m_scale[i]);
        }
    }
}
