namespace Lanekeep.Engine;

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
