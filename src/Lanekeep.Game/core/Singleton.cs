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
            // The common case, read without taking the lock: the instance is made once and read every step.
            var existing = _instance;
            if (existing is not null && existing.IsAlive)
                return existing;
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
