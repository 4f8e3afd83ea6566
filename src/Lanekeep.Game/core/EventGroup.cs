/*
 * Holds a list of events and an end flag that Play clears and Stop sets; UpdateLogic stays the
 * inherited no-op, so a subclass decides how entries run.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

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
