using System.Collections;

namespace Lanekeep.Engine;

/// <summary>A running routine started by a script.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> m_stack = new();
    internal MonoBehaviour m_owner = null!;
    internal object? m_wait;
    internal float m_resumeAt;
    internal bool m_realtime;

    /// <summary>Counted in its object's running routines (from its first wait until it ends).</summary>
    internal bool m_counted;

    public bool IsDone { get; internal set; }
}
