namespace Lanekeep.Engine;

/// <summary>Base of UI components: lives on an object with a <see cref="RectTransform"/> and registers with it.</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    RectTransform? m_rectTransform;

    /// <summary>The element's rectangle transform (UI objects are created with <c>typeof(RectTransform)</c>).</summary>
    public RectTransform rectTransform => m_rectTransform ??= transform as RectTransform
        ?? throw new InvalidOperationException($"'{name}' needs a RectTransform: create it with new GameObject(name, typeof(RectTransform))");

    protected override void Awake()
    {
        if (transform is RectTransform rt)
            Register(rt);
        else
            Debug.LogWarning($"{GetType().Name} on '{name}' is ignored: the object has no RectTransform");
    }

    protected override void OnDestroy()
    {
        if (transform is RectTransform rt)
            Unregister(rt);
    }

    /// <summary>Hooks the component into its element so the canvas walks find it without searching.</summary>
    internal virtual void Register(RectTransform rt)
    {
    }

    internal virtual void Unregister(RectTransform rt)
    {
    }

    /// <summary>Whether every canvas group above (and on) this element lets controls take input.</summary>
    public bool GroupsAllowInteraction()
    {
        for (var t = transform as RectTransform; t is not null; t = t.parent as RectTransform)
        {
            var g = t.m_group;
            if (g is not null && g.enabled && g.IsAlive)
            {
                if (!g.interactable)
                    return false;
                if (g.ignoreParentGroups)
                    return true;
            }
        }
        return true;
    }
}
