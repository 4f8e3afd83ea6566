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
        m_isEnd = true;
        m_action?.Invoke();
    }
}
