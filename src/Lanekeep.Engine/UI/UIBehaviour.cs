namespace Lanekeep.Engine;

/// <summary>Base of UI components: lives on an object with a <see cref="Engine.RectTransform"/> and registers with it.</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    RectTransform? m_rectTransform;

    /// <summary>The element's rectangle transform (UI objects are created with <c>typeof(RectTransform)</c>).</summary>
    public RectTransform RectTransform => m_rectTransform ??= Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform: create it with new GameObject(name, typeof(RectTransform))");

    protected override void Awake()
    {
        if (Transform is RectTransform rt)
            Register(rt);
        else
            Debug.LogWarning($"{GetType().Name} on '{Name}' is ignored: the object has no RectTransform");
    }

    protected override void OnDestroy()
    {
        if (Transform is RectTransform rt)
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
        for (var t = Transform as RectTransform; t is not null; t = t.Parent as RectTransform)
        {
            var g = t.m_group;
            if (g is not null && g.Enabled && g.IsAlive)
            {
                if (!g.Interactable)
                    return false;
                if (g.IgnoreParentGroups)
                    return true;
            }
        }
        return true;
    }
}
