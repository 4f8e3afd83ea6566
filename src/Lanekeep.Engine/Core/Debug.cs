namespace Lanekeep.Engine;

/// <summary>The game's log facade: fixed texts go to whichever sinks are attached. Sinks must not throw.</summary>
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

    /// <summary>A detail for finding faults: written only where debug lines were asked for.</summary>
    public static void LogDebug(object? message) => Write(LogLevel.Debug, message);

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
