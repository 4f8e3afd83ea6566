namespace Lanekeep.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every log line the game writes.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The game's log facade: fixed texts go to whichever sinks are attached.</summary>
public static class Debug
{
    static readonly object s_lock = new();
    static ILogSink[] s_sinks = [];

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = [.. s_sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = [.. s_sinks.Where(s => !ReferenceEquals(s, sink))];
        }
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    static void Write(LogLevel level, object? message)
    {
        var sinks = s_sinks;
        if (sinks.Length == 0)
            return;
        var text = message?.ToString() ?? "Null";
        foreach (var sink in sinks)
            sink.Write(level, text);
    }
}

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

    public int Count(string text) => Entries.Count(e => e.message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (m_lock)
            m_entries.Clear();
    }

    public void Dispose() => Debug.RemoveSink(this);
}

/// <summary>Writes log lines to a text writer (console or file) with a level prefix.</summary>
public sealed class TextLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info) : ILogSink
{
    readonly object m_lock = new();

    public void Write(LogLevel level, string message)
    {
        if (level < minimum)
            return;
        var prefix = level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "",
        };
        lock (m_lock)
        {
            writer.WriteLine(prefix + message);
            writer.Flush();
        }
    }
}
