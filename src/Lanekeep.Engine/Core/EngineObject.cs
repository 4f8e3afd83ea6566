namespace Lanekeep.Engine;

/// <summary>
/// Base of every scene object and component. A destroyed object stays referenced but reads as gone:
/// test <see cref="IsAlive"/> (or <see cref="Exists"/>) wherever the game asks whether something exists.
/// </summary>
public abstract class EngineObject
{
    internal bool m_destroyed;
    internal bool m_destroyPending;

    public abstract string Name { get; set; }

    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive => !m_destroyed;

    public static bool Exists(EngineObject? obj) => obj is not null && !obj.m_destroyed;

    /// <summary>Destroys the object at the end of the current frame (immediately outside a frame).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.m_destroyed || obj.m_destroyPending)
            return;
        if (EngineLoop.inFrame)
        {
            obj.m_destroyPending = true;
            EngineLoop.QueueDestroy(obj);
        }
        else
        {
            obj.DestroyNow();
        }
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.m_destroyed)
            return;
        obj.DestroyNow();
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null || go.m_destroyed)
            return;
        var root = go.Transform.Root.GameObject;
        SceneManager.MoveToPersistent(root);
    }

    /// <summary>Creates a new instance of a template or scene object under an optional parent.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => Template.Instantiate(original, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Template.Instantiate(original.GameObject, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException("instance lacks " + typeof(T).Name);
    }

    internal abstract void DestroyNow();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
