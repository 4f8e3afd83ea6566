using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Fades and gates a subtree: alpha multiplies down the tree, and input can be switched off for it.</summary>
public sealed class CanvasGroup : UIBehaviour
{
    float m_alpha = 1f;

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False disables every control below (they draw disabled and ignore input).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the whole subtree to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true the groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups { get; set; }

    internal override void Register(RectTransform rt) => rt.m_group = this;

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_group, this))
            rt.m_group = null;
    }
}
