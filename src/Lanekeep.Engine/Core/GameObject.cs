/*
 * Keeps a node's component list and two activity flags, its own switch and an effective state
 * cached from its parents and scene. Adding a component to an active object wakes it at once;
 * otherwise waking waits until RefreshActive turns the effective state on. A change of that state
 * travels down the tree through RefreshActive and RefreshChildren, running callbacks on the way.
 * Destruction also goes down the tree, finishing children before the object's own components and
 * its transform. Callbacks may alter the lists being walked, so these walks use indexes, copies or
 * a ChildWalk.
 */
namespace Lanekeep.Engine;

/// <summary>A scene object: a named node with a transform, children and components.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> m_components = [];
    string m_name;
    bool m_activeSelf = true;
    /// <summary>
    /// Cached result of the last RefreshActive; children read their parent's copy, so a parent must
    /// be updated before its children.
    /// </summary>
    bool m_activeInHierarchy;
    internal Scene? m_scene;
    internal Template? m_template;

    /// <summary>Place among its scene's roots while it is one.</summary>
    internal int m_rootIndex = -1;

    /// <summary>Routines running on the object's behaviours (deactivating skips the routine lists when 0).</summary>
    internal int m_routines;

    /// <summary>Components that handle trigger enter, stay or exit (the trigger step skips pairs where neither side has one).</summary>
    internal int m_triggerHandlers;

    /// <summary>Counts changes to the component list (caches of its contents compare it).</summary>
    internal int m_componentStamp;

    /// <summary>Rigid bodies among the components (a collider's search for its body skips objects with none).</summary>
    internal int m_bodies;

    public GameObject(string name = "GameObject")
        : this(name, null)
    {
    }

    /// <summary>Creates an object whose transform is of the given type (a UI object passes RectTransform).</summary>
    public GameObject(string name, Type? transformType)
    {
        m_name = name;
        // A given type must derive from Transform and have a public parameterless constructor, or
        // creation or the cast throws.
        var t = transformType is null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        Transform = t;
        t.Attach(this);
        m_components.Add(t);
        SceneManager.AdoptNewObject(this);
        // Read after AdoptNewObject, which gets the chance to set the scene. With no scene, or one
        // still building, the object starts inactive and a later RefreshActive wakes its
        // components.
        m_activeInHierarchy = m_scene is { IsBuilding: false };
        // The transform bypasses AddComponentInternal, so it is marked awake here and
        // AwakeAndEnable will not call its Awake.
        t.m_awoken = true;
    }

    public override string Name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    public Transform Transform { get; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => m_activeSelf;

    public bool ActiveInHierarchy => m_activeInHierarchy && !m_destroyed;

    public Scene? Scene => Transform.Root.GameObject.m_scene;

    public IReadOnlyList<Component> Components => m_components;

    /// <summary>
    /// On an active object Awake and enabling run before this returns, so values the caller sets
    /// afterwards come too late for them.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInternal(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInternal(c);
        return c;
    }

    void AddComponentInternal(Component c)
    {
        if (m_destroyed)
            throw new InvalidOperationException("cannot add a component to a destroyed object");
        // Attached, listed and counted before waking, so code in Awake can already find the
        // component and its object.
        c.Attach(this);
        m_components.Add(c);
        m_componentStamp++;
        if (c is Rigidbody)
            m_bodies++;
        if (IsTriggerHandler(c))
            m_triggerHandlers++;
        if (ActiveInHierarchy)
            AwakeAndEnable(c);
    }

    internal void RemoveComponentInternal(Component c)
    {
        // Counters drop only when the component was really in the list, so a repeated removal
        // cannot make them drift from the additions.
        if (!m_components.Remove(c))
            return;
        m_componentStamp++;
        if (c is Rigidbody)
            m_bodies--;
        if (IsTriggerHandler(c))
            m_triggerHandlers--;
    }

    static bool IsTriggerHandler(Component c) => c is ITriggerEnterHandler or ITriggerStayHandler or ITriggerExitHandler;

    /// <summary>
    /// Returns the first live match in the order added; the transform is first in the list. T may
    /// be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.m_destroyed)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_components)
        {
            if (type.IsInstanceOfType(c) && !c.m_destroyed)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets CollectInChildren gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.m_destroyed)
                results.Add(t);
        }
    }

    /// <summary>
    /// Depth-first search, own components before children. Unless inactive objects are included, an
    /// inactive object with a scene of its own ends the search of its branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && m_scene is not null)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.m_children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => CollectInChildren(results, includeInactive);

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Tests the object's own switch, not the effective state, so a search started beneath an
        // inactive parent still returns results.
        if (!includeInactive && !m_activeSelf)
            return;
        GetComponents(list);
        foreach (var child in Transform.m_children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with the object itself and climbs to the root, whatever the active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (m_activeSelf == value || m_destroyed)
            return;
        m_activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var shouldBe = m_activeSelf && !m_destroyed
            && (parent is null ? m_scene is { IsBuilding: false } : parent.GameObject.m_activeInHierarchy);
        // An unchanged state stops the walk here. For example, switching on a child of an inactive
        // parent changes only its own flag; the child wakes when the parent does.
        if (shouldBe == m_activeInHierarchy)
            return;
        // Stored before any callback, because AwakeAndEnable and the children's RefreshActive both
        // read it.
        m_activeInHierarchy = shouldBe;
        if (shouldBe)
        {
            // Awake/OnEnable run parent-first, like a fresh activation.
            for (var i = 0; i < m_components.Count; i++)
                AwakeAndEnable(m_components[i]);
            RefreshChildren();
        }
        else
        {
            // Switching off runs the other way round: children are disabled before this object's
            // own behaviours, and its routines stop last.
            RefreshChildren();
            DisableBehaviours();
            Coroutines.StopAllOn(this);
        }
    }

    /// <summary>Brings every child in line with this object's state; a callback may change the children meanwhile.</summary>
    void RefreshChildren()
    {
        var t = Transform;
        // The count is fixed up front, so children added by a callback are not visited by this
        // walk.
        var count = t.m_children.Count;
        if (count == 0)
            return;
        var walk = ChildWalk.Begin(t);
        try
        {
            for (var i = 0; i < count; i++)
                ChildWalk.At(walk, i).GameObject.RefreshActive();
        }
        finally
        {
            ChildWalk.End(walk);
        }
    }

    void DisableBehaviours()
    {
        for (var i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is Behaviour b)
                b.CallDisable();
        }
    }

    static void AwakeAndEnable(Component c)
    {
        if (c.m_destroyed)
            return;
        if (!c.m_awoken)
        {
            // Set before the call, so an Awake that throws or re-enters is not run again. The
            // exception is reported and enabling still follows.
            c.m_awoken = true;
            try
            {
                c.InvokeAwake();
            }
            catch (Exception e)
            {
                CaughtExceptions.Report(e);
            }
        }
        // Checked again because Awake may have destroyed the component or deactivated its object.
        if (c is Behaviour b && !c.m_destroyed && c.GameObject.m_activeInHierarchy)
            b.CallEnable();
    }

    /// <summary>Finds a root-level or nested object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name);

    internal override void DestroyNow()
    {
        if (m_destroyed)
            return;
        DestroyChildren();
        if (m_activeInHierarchy)
        {
            // Cleared first, so OnDisable code already sees the object as inactive.
            m_activeInHierarchy = false;
            DisableBehaviours();
        }
        Coroutines.StopAllOn(this);
        // From here AddComponent throws and SetActive does nothing, so release callbacks cannot
        // revive the object.
        m_destroyed = true;
        var count = m_components.Count;
        // Walks a rented copy, so a component leaving m_components during release does not shift
        // the remaining ones.
        var walk = WalkBuffer<Component>.Rent(m_components);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (walk[i] is not Engine.Transform)
                    walk[i].ReleaseComponent();
            }
        }
        finally
        {
            WalkBuffer<Component>.Return(walk, count);
        }
        // The transform goes last, after the other components have been released while it was
        // still attached to its parent.
        Transform.m_destroyed = true;
        Transform.DetachFromParentForDestroy();
        m_scene?.RemoveRoot(this);
        m_scene = null;
    }

    /// <summary>Destroys the children first to last; they leave the child list together at the end.</summary>
    void DestroyChildren()
    {
        var t = Transform;
        var children = t.m_children;
        var count = children.Count;
        if (count == 0)
            return;
        var walk = WalkBuffer<Transform>.Rent(children);
        t.m_destroyingChildren = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // A child an earlier OnDestroy moved elsewhere is no longer ours to destroy.
                if (ReferenceEquals(walk[i].Parent, t))
                    walk[i].GameObject.DestroyNow();
            }
        }
        finally
        {
            // Runs even if a child's teardown throws: the flag is cleared, the buffer returned and
            // the destroyed children dropped.
            t.m_destroyingChildren = false;
            WalkBuffer<Transform>.Return(walk, count);
            t.DropDestroyedChildren();
        }
    }
}
