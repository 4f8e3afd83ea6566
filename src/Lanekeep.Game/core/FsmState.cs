using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of a state registered in an <see cref="Fsm{T}"/> under its key.</summary>
public abstract class FsmState<T> where T : struct, Enum
{
    protected T m_state;

    protected FsmState(T state)
    {
        m_state = state;
    }

    public T getState => m_state;

    public virtual void Enter()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void End()
    {
    }

    public virtual void DrawGizmos()
    {
    }
}
