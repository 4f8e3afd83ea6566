using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Finite-state machine keyed by an enumeration. A requested change takes effect at the next
/// <see cref="Update"/>: the old state's End, then the new state's Enter, then its per-frame Update.
/// </summary>
public class Fsm<T> where T : struct, Enum
{
    protected SortedDictionary<T, FsmState<T>> m_stateList = [];
    protected FsmState<T>? m_curState;
    protected FsmState<T>? m_nextState;
    public T curState;
    public T nextState;

    public FsmState<T>? getCurState => m_curState;

    public virtual void Clear()
    {
        m_stateList.Clear();
        m_curState = null;
        m_nextState = null;
        curState = default;
        nextState = default;
    }

    public virtual void AddFsm(FsmState<T> state)
    {
        if (!m_stateList.TryAdd(state.getState, state))
            Debug.LogError(state.getState.ToString());
    }

    public virtual void SetState(T state)
    {
        if (!m_stateList.TryGetValue(state, out var next))
        {
            Debug.LogError(state.ToString());
            return;
        }
        nextState = state;
        m_nextState = next;
    }

    public virtual void Update()
    {
        if (m_nextState is not null)
        {
            if (m_curState is not null)
            {
                m_curState.End();
                // A change requested inside End replaces the pending one.
                curState = nextState;
                m_curState = m_nextState;
            }
            else
            {
                m_curState = m_nextState;
                curState = nextState;
            }
            m_curState!.Enter();
            m_nextState = null;
            nextState = default;
        }
        m_curState?.Update();
    }

    public virtual void DrawGizmos() => m_curState?.DrawGizmos();

    public bool HasState(T state) => m_stateList.ContainsKey(state);
}
