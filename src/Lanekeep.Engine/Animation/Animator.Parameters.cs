/*
 * Routes each access by name through Named to a hash, and each access by hash through Param, which
 * finds the parameter and checks its type. The parameter's Index then picks the slot in this
 * animator's own m_values, so animators sharing a controller don't see each other's values.
 * Triggers share the bool slots.
 */
namespace Lanekeep.Engine;

// Reading and writing an animator's parameters by name or hash; a missing one is reported once and ignored.
public sealed partial class Animator
{
    /// <summary>
    /// Gives null without a warning when there is no controller, and with one when the hash is
    /// unknown or the type differs, so SetBool on a trigger changes nothing.
    /// </summary>
    AnimatorControllerParameter? Param(int hash, AnimatorControllerParameterType type)
    {
        if (m_controller is null)
            return null;
        // Binding resets all values to their defaults, so it has to come before the access;
        // otherwise a value set before the first update would be wiped by that update.
        Bind();
        var p = m_controller.FindParameter(hash);
        if (p is not null && p.Type == type)
            return p;
        WarnOnce(hash, type);
        return null;
    }

    /// <summary>Remembers the name behind a hash for the warning about a missing parameter.</summary>
    int Named(string name)
    {
        m_lastName = name;
        return StringToHash(name);
    }

    /// <summary>A missing (or differently typed) parameter is reported once per animator and name, then ignored.</summary>
    void WarnOnce(int hash, AnimatorControllerParameterType type)
    {
        m_warned ??= [];
        // Keyed by hash alone: a second miss on the same name stays silent even if another type
        // was asked for.
        if (m_warned.Add(hash))
        {
            // The last name may stem from an earlier call when this one came in by hash, so it is
            // used only if it hashes to the same number; otherwise the number is printed.
            var label = m_lastName is not null && StringToHash(m_lastName) == hash ? m_lastName : hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Debug.LogWarning($"animator parameter not found: {type} '{label}' on {Name} ({m_controller!.Name})");
        }
    }

    public void SetTrigger(string name) => SetTrigger(Named(name));

    public void SetTrigger(int id)
    {
        if (Param(id, AnimatorControllerParameterType.Trigger) is { } p)
            m_values.SetBool(p.Index, true);
    }

    public void ResetTrigger(string name) => ResetTrigger(Named(name));

    public void ResetTrigger(int id)
    {
        if (Param(id, AnimatorControllerParameterType.Trigger) is { } p)
            m_values.SetBool(p.Index, false);
    }

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Param(Named(name), AnimatorControllerParameterType.Trigger) is { } p && m_values.Bools[p.Index];

    public void SetBool(string name, bool value) => SetBool(Named(name), value);

    public void SetBool(int id, bool value)
    {
        if (Param(id, AnimatorControllerParameterType.Bool) is { } p)
            m_values.SetBool(p.Index, value);
    }

    public bool GetBool(string name) => GetBool(Named(name));

    public bool GetBool(int id) => Param(id, AnimatorControllerParameterType.Bool) is { } p && m_values.Bools[p.Index];

    public void SetFloat(string name, float value) => SetFloat(Named(name), value);

    public void SetFloat(int id, float value)
    {
        if (Param(id, AnimatorControllerParameterType.Float) is { } p)
            m_values.SetFloat(p.Index, value);
    }

    public float GetFloat(string name) => GetFloat(Named(name));

    /// <summary>
    /// A missing parameter reads as 0, the same as one that really holds 0.
    /// </summary>
    public float GetFloat(int id) => Param(id, AnimatorControllerParameterType.Float) is { } p ? m_values.Floats[p.Index] : 0f;

    public void SetInteger(string name, int value) => SetInteger(Named(name), value);

    public void SetInteger(int id, int value)
    {
        if (Param(id, AnimatorControllerParameterType.Int) is { } p)
            m_values.SetInt(p.Index, value);
    }

    public int GetInteger(string name) => GetInteger(Named(name));

    public int GetInteger(int id) => Param(id, AnimatorControllerParameterType.Int) is { } p ? m_values.Ints[p.Index] : 0;
}
