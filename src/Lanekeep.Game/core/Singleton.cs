using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A component that creates itself, on its own scene object, the first time it is asked for.</summary>
public abstract class Singleton<T> : MonoBehaviour where T : Singleton<T>, new()
{
    static T? _instance;
    static readonly object _lock = new();
    static bool isQuitting;

    static Singleton() => StaticState.Register(ResetForTests);

    public static T? Instance
    {
        get
        {
            if (isQuitting)
                return null;
            lock (_lock)
            {
                if (_instance is null || !_instance.IsAlive)
                {
                    var go = new GameObject(typeof(T).Name);
                    _instance = go.AddComponent<T>();
                }
                return _instance;
            }
        }
    }

    /// <summary>True when the instance exists and is alive (never creates it).</summary>
    public static bool HasInstance => _instance is not null && _instance.IsAlive;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            isQuitting = true;
    }

    /// <summary>Forgets the instance and the quitting flag so a fresh game can start (tests).</summary>
    internal static void ResetForTests()
    {
        lock (_lock)
        {
            _instance = null;
            isQuitting = false;
        }
    }
}

/// <summary>A scene component that registers itself as the current instance when it comes to life.</summary>
public abstract class MonoGetSingleton<T> : MonoBase where T : MonoGetSingleton<T>
{
    static T? m_instance;

    static MonoGetSingleton() => StaticState.Register(() => m_instance = null);

    /// <summary>The last registered instance, possibly null or destroyed; never creates anything.</summary>
    public static T? Instance => m_instance;

    protected override void Awake()
    {
        m_instance = (T)this;
        AwakeLogic();
    }

    public virtual void AwakeLogic()
    {
    }
}
