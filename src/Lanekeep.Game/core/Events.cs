/*
 * Provides timed steps for game sequences: a wait, a straight-line move, and groups that hold or
 * chain them. The owner calls Play to start an event, then UpdateLogic once per frame until isEnd
 * is true. Timed events end through Finish, which also fires the callback, while Stop ends them
 * silently. The sequential group relies on isEnd alone to decide when to start its next entry.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A timed event: a wait or a movement that fires a callback when it ends.</summary>
public class EventBase
{
    protected bool m_isEnd = true;
    protected Action? m_action;

    public virtual void UpdateLogic()
    {
    }

    public virtual void Play() => m_isEnd = true;

    public virtual void Stop() => m_isEnd = true;

    public void SetEvent(Action? action) => m_action = action;

    public bool isEnd => m_isEnd;

    protected void Finish()
    {
        // The flag is set before the callback runs, so a callback that calls Play on this same
        // event leaves it running.
        m_isEnd = true;
        m_action?.Invoke();
    }
}

/// <summary>Waits a number of seconds, then fires.</summary>
public class TimeEvent : EventBase
{
    protected float m_time;
    protected float m_maxTime;

    public void SetMaxTime(float time) => m_maxTime = time;

    public override void Play()
    {
        m_time = 0f;
        m_isEnd = false;
    }

    public override void UpdateLogic()
    {
        if (m_isEnd)
            return;
        m_time += Time.deltaTime;
        // With a zero or negative maximum the wait still lasts until the first update after Play.
        if (m_time >= m_maxTime)
            Finish();
    }
}

/// <summary>Moves an object in a straight line over a duration, waits a delay, then fires.</summary>
public class MoveEvent : EventBase
{
    protected Vector3 m_originPos;
    protected Vector3 m_targetPos;
    protected float m_duration;
    protected float m_delay;
    protected Transform? m_moveTransform;
    protected float m_time;

    public void SetMove(Transform? transform, Vector3 targetPos, float duration, float delay, Action? onFinish)
    {
        m_moveTransform = transform;
        m_targetPos = targetPos;
        m_duration = duration;
        m_delay = delay;
        m_action = onFinish;
    }

    public override void Play()
    {
        m_isEnd = false;
        // The start point is read at Play, not in SetMove, so a queued move begins wherever
        // earlier events left the object.
        if (EngineObject.Exists(m_moveTransform))
            m_originPos = m_moveTransform!.position;
        m_time = 0f;
    }

    public override void UpdateLogic()
    {
        if (m_isEnd)
            return;
        if (EngineObject.Exists(m_moveTransform))
        {
            // A zero duration would divide by zero, so it jumps to the target. Otherwise time is
            // capped at the duration: with duration 2 and delay 1, time 1 gives halfway and time
            // 2.5 holds at the target.
            m_moveTransform!.position = m_duration <= 0f
                ? m_targetPos
                : Vector3.Lerp(m_originPos, m_targetPos, Math.Min(m_time, m_duration) / m_duration);
        }
        m_time += Time.smoothDeltaTime;
        // Time keeps counting when the transform is missing or destroyed, so a sequence waiting on
        // this move still advances.
        if (m_time > m_duration + m_delay)
            Finish();
    }
}

/// <summary>A list of events; the base group only holds them.</summary>
public class EventGroup : EventBase
{
    protected List<EventBase> m_eventList = [];

    public override void Play() => m_isEnd = false;

    public override void Stop() => m_isEnd = true;

    public virtual void AddEvent(EventBase? evt)
    {
        if (evt is not null)
            m_eventList.Add(evt);
    }

    public virtual void ClearList() => m_eventList.Clear();

    public bool isEmpty => m_eventList.Count == 0;
}

/// <summary>Plays its events one after another.</summary>
public class EventGroup_Singly : EventGroup
{
    protected int m_curEventIdx;

    public override void AddEvent(EventBase? evt)
    {
        if (evt is null || m_eventList.Contains(evt))
            return;
        m_eventList.Add(evt);
    }

    public override void ClearList()
    {
        m_eventList.Clear();
        m_curEventIdx = 0;
    }

    public override void Play()
    {
        m_isEnd = false;
        if (m_curEventIdx >= m_eventList.Count)
        {
            m_isEnd = true;
            return;
        }
        m_eventList[m_curEventIdx].Play();
    }

    public override void UpdateLogic()
    {
        if (m_isEnd || m_curEventIdx >= m_eventList.Count)
            return;
        var cur = m_eventList[m_curEventIdx];
        cur.UpdateLogic();
        if (!cur.isEnd)
            return;
        // The next entry is only started here; its first UpdateLogic comes with the group's next
        // update.
        m_curEventIdx++;
        if (m_curEventIdx < m_eventList.Count)
            m_eventList[m_curEventIdx].Play();
        else
            m_isEnd = true;
    }
}
