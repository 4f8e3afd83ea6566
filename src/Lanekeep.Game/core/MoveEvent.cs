/*
 * Slides a transform from its position at Play to a fixed target, then holds through the delay
 * before firing the callback. SetMove must supply the values before Play, and UpdateLogic then
 * advances it each frame.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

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
        if (EngineObject.Exists(m_moveTransform))
            m_originPos = m_moveTransform!.Position;
        m_time = 0f;
    }

    public override void UpdateLogic()
    {
        if (m_isEnd)
            return;
        if (EngineObject.Exists(m_moveTransform))
        {
            // The cap on time keeps the object at the target during the delay, and the duration
            // test avoids dividing by zero. With duration 2, time 0.5 gives a quarter of the way.
            m_moveTransform!.Position = m_duration <= 0f
                ? m_targetPos
                : Vector3.Lerp(m_originPos, m_targetPos, Math.Min(m_time, m_duration) / m_duration);
        }
        m_time += Time.SmoothDeltaTime;
        if (m_time > m_duration + m_delay)
            Finish();
    }
}
