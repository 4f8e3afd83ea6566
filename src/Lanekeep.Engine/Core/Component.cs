namespace Lanekeep.Engine;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    GameObject? m_gameObject;
    internal bool m_awoken;

    public GameObject gameObject => m_gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => m_gameObject?.name ?? GetType().Name;
        set
        {
            if (m_gameObject is not null)
                m_gameObject.name = value;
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

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    internal override void DestroyNow()
    {
        if (m_destroyed)
            return;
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
        if (this is Behaviour b && b.m_enabledCalled)
            b.CallDisable();
        m_destroyed = true;
        if (m_awoken)
        {
            try
            {
                OnDestroy();
            }
            catch (Exception e)
            {
                Debug.LogError(e.ToString());
            }
        }
        EngineLoop.ForgetComponent(this);
    }
}

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    bool m_enabled = true;
    internal bool m_enabledCalled;

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
                return;
            m_enabled = value;
            if (m_destroyed || !m_awoken)
                return;
            if (value && gameObject.activeInHierarchy)
                CallEnable();
            else if (!value)
                CallDisable();
        }
    }

    public bool isActiveAndEnabled => m_enabled && !m_destroyed && gameObject.activeInHierarchy;

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    internal void CallEnable()
    {
        if (m_enabledCalled || !m_enabled || m_destroyed)
            return;
        m_enabledCalled = true;
        EngineLoop.OnBehaviourEnabled(this);
        if (this is MonoBehaviour mb && !mb.m_started)
            EngineLoop.QueueStart(mb);
        OnEnable();
    }

    internal void CallDisable()
    {
        if (!m_enabledCalled)
            return;
        m_enabledCalled = false;
        EngineLoop.OnBehaviourDisabled(this);
        OnDisable();
    }
}

/// <summary>Script base: adds Start (before the first frame) and routines.</summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool m_started;

    internal void InvokeStart() => Start();

    /// <summary>Called before the component's first frame, after Awake.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(routine);

    public void StopAllCoroutines() => Coroutines.StopAll(this);
}

/// <summary>
/// A behaviour the engine itself advances each frame in its animation step (tweens, animators, particles).
/// Game logic never derives from this: the game root drives game code.
/// </summary>
public abstract class EngineBehaviour : MonoBehaviour
{
    /// <summary>Called once per frame while active and enabled, in the engine's animation step.</summary>
    protected abstract void EngineUpdate();

    internal void InvokeEngineUpdate() => EngineUpdate();
}
