/*
 * Stores log messages in a fixed array used as a ring, where a message written to a full ring
 * replaces the oldest one; a single lock guards the array and both counters, so threads that write
 * and read see them in step.
 */
namespace Lanekeep.Engine;

/// <summary>Keeps the most recent log lines so a test driver can ask whether a line was written.</summary>
public sealed class LogRing(int capacity = 2000) : ILogSink
{
    readonly object m_lock = new();
    /// <summary>
    /// At least one slot, so the modulo in Write never divides by zero.
    /// </summary>
    readonly string[] m_lines = new string[Math.Max(1, capacity)];
    int m_next;
    int m_count;

    public int Count
    {
        get
        {
            lock (m_lock)
                return m_count;
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (m_lock)
        {
            m_lines[m_next] = message;
            m_next = (m_next + 1) % m_lines.Length;
            // With 3 slots, the fourth message lands in slot 0 and the count stays 3.
            m_count = Math.Min(m_count + 1, m_lines.Length);
        }
    }

    public bool Contains(string text)
    {
        lock (m_lock)
        {
            // Filled slots are 0 to m_count - 1 before and after wrapping, so no unwritten slot is
            // read.
            for (var i = 0; i < m_count; i++)
            {
                if (m_lines[i].Contains(text, StringComparison.Ordinal))
                    return true;
            }
            return false;
        }
    }

    public void Clear()
    {
        lock (m_lock)
        {
            Array.Clear(m_lines);
            m_next = 0;
            m_count = 0;
        }
    }
}
