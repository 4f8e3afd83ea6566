/*
 * Runs queued events in order: Play starts the entry at the current index, and UpdateLogic steps
 * that entry and, once it has ended, starts the next one in the same call. The index survives
 * Stop, so a later Play restarts the entry it had reached; ClearList rewinds it to the first.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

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
        m_curEventIdx++;
        if (m_curEventIdx < m_eventList.Count)
            m_eventList[m_curEventIdx].Play();
        else
            m_isEnd = true;
    }
}
