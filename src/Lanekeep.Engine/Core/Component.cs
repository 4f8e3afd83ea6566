/*
 * Ties a component to its GameObject and carries out its destruction. Lookups pass through to the
 * owning object, so they throw until Attach has run. DestroyNow takes the component off its object
 * and then calls ReleaseComponent, which disables it, marks it destroyed, calls OnDestroy and
 * makes the engine loop forget it, in that order.
 */
namespace Lanekeep.Engine;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    GameObject? m_gameObject;
    internal bool m_awoken;

    public GameObject GameObject => m_gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// Unattached, this reads as the type name and ignores writes; attached, setting it renames the
    /// whole object.
    /// </summary>
    public override string Name
    {
        get => m_gameObject?.Name ?? GetType().Name;
        set
        {
            if (m_gameObject is not null)
                m_gameObject.Name = value;
        }
    }

    internal void Attach(GameObject go) => m_gameObject = go;

    internal void InvokeAwake() => Awake();

    /// <summary>Called once, when the component is added to (or its object first becomes) an active object.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called when the component or its object is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    internal override void DestroyNow()
    {
        if (m_destroyed)
            return;
        // A transform does not go alone: destroying it destroys its whole object.
        if (this is Transform)
        {
            m_gameObject?.DestroyNow();
            return;
        }
        m_gameObject?.RemoveComponentInternal(this);
        ReleaseComponent();
    }

    internal void ReleaseComponent()
    {
        if (m_destroyed)
            return;
        // Comes before the destroyed mark, so OnDisable runs while m_destroyed is still false.
        if (this is Behaviour b && b.m_enabledCalled)
            b.CallDisable();
        // Set before OnDestroy, so a handler that destroys this component again returns at the
        // guard above.
        m_destroyed = true;
        // A component that never awoke gets no OnDestroy.
        if (m_awoken)
        {
            try
            {
                OnDestroy();
            }
            catch (Exception e)
            {
                CaughtExceptions.Report(e);
            }
        }
        EngineLoop.ForgetComponent(this);
    }
}
