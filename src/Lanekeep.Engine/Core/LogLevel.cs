namespace Lanekeep.Engine;

/// <summary>How much a log line matters; sinks drop lines below their minimum.</summary>
public enum LogLevel
{
    /// <summary>Details for finding faults; kept out of the console and the log file unless asked for.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
