namespace Lanekeep.Game;

/// <summary>Told when a subject it watches has changed.</summary>
public interface Observer
{
    void Notify(Subject subject);
}

/// <summary>A data owner that tells its observers of changes, at most once per frame.</summary>
public class Subject
{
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

    public virtual void Notify()
    {
        // Observers may detach themselves while being told; walk a snapshot by position.
        for (var i = 0; i < m_observerList.Count; i++)
        {
            var o = m_observerList[i];
            if (o is null)
            {
                m_observerList.RemoveAt(i--);
                continue;
            }
            o.Notify(this);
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

/// <summary>A subject that counts down and notifies its observers when the time runs out.</summary>
public class ClockTimerSubject : Subject
{
    protected float m_time;
    protected bool m_isStop = true;

    public float getTime => m_time;

    public bool isStop => m_isStop;

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (m_isStop)
            return;
        m_time -= Lanekeep.Engine.Time.deltaTime;
        if (m_time <= 0f)
        {
            m_isStop = true;
            Notify();
        }
    }

    public virtual void StartTimer(float time)
    {
        m_time = time;
        m_isStop = false;
    }
}
