using System.Buffers;

namespace Lanekeep.Game;

/// <summary>A data owner that tells its observers of changes, at most once per frame.</summary>
public class Subject
{
    static readonly Predicate<Observer?> s_isNull = static o => o is null;

    protected List<Observer?> m_observerList = [];
    protected bool m_isNotify;

    public virtual void Attach(Observer? observer)
    {
        if (observer is null || m_observerList.Contains(observer))
            return;
        m_observerList.Add(observer);
    }

    public virtual void Detach(Observer? observer)
    {
        if (observer is null)
            return;
        m_observerList.Remove(observer);
    }

    /// <summary>Requests a notification for the owner's next update.</summary>
    public virtual void SetNotify(bool isNotify) => m_isNotify = isNotify;

    /// <summary>
    /// Tells every observer attached when the notice starts, in attachment order. Observers may attach or detach
    /// (themselves or others) while being told: the walk goes over a snapshot taken from a shared pool, so nobody
    /// is skipped or told twice and nothing is allocated once the pool is warm.
    /// </summary>
    public virtual void Notify()
    {
        m_observerList.RemoveAll(s_isNull);
        var count = m_observerList.Count;
        if (count == 0)
            return;
        var snapshot = ArrayPool<Observer?>.Shared.Rent(count);
        try
        {
            m_observerList.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
                snapshot[i]!.Notify(this);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Observer?>.Shared.Return(snapshot);
        }
    }

    public virtual void UpdateLogic()
    {
        if (!m_isNotify)
            return;
        m_isNotify = false;
        Notify();
    }

    public int observerCount => m_observerList.Count;
}
