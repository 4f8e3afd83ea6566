/*
 * Registers itself with Debug on construction and records each line it is sent until Dispose
 * unregisters it. One lock guards the list, and queries work on copies.
 */
namespace Lanekeep.Engine;

/// <summary>Collects log lines in memory; tests attach one and assert on the texts.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    readonly List<(LogLevel level, string message)> m_entries = [];
    readonly object m_lock = new();

    public LogCapture()
    {
        Debug.AddSink(this);
    }

    public IReadOnlyList<(LogLevel level, string message)> Entries
    {
        get
        {
            // Copied under the lock, so a caller can enumerate while other threads keep logging.
            lock (m_lock)
                return [.. m_entries];
        }
    }

    public IReadOnlyList<string> Messages => [.. Entries.Select(e => e.message)];

    public void Write(LogLevel level, string message)
    {
        lock (m_lock)
            m_entries.Add((level, message));
    }

    public bool Contains(string text) => Entries.Any(e => e.message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Counts lines, not occurrences: a line containing the text twice adds one. Case matters.
    /// </summary>
    public int Count(string text) => Entries.Count(e => e.message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (m_lock)
            m_entries.Clear();
    }

    public void Dispose() => Debug.RemoveSink(this);
}
