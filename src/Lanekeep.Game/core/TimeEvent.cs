/*
 * Adds up frame time after Play and calls Finish at m_maxTime; Play keeps that limit for repeated
 * waits.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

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
        m_time += Time.DeltaTime;
        // With a limit of 1 and 0.4 per frame, the third update finishes at 1.2.
        if (m_time >= m_maxTime)
            Finish();
    }
}
