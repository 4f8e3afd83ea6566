using Lanekeep.Engine;

namespace Lanekeep.Game;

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
