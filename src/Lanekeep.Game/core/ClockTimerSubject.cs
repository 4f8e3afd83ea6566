namespace Lanekeep.Game;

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
        m_time -= Lanekeep.Engine.Time.DeltaTime;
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
