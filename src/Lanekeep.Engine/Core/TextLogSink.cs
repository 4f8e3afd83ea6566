namespace Lanekeep.Engine;

/// <summary>
/// Writes log lines to a text writer (the console) with a level prefix. A writer that fails (a closed pipe,
/// a full disk) is given up on after the first failure: logging never stops the game.
/// </summary>
public sealed class TextLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info) : ILogSink
{
    readonly object m_lock = new();
    bool m_broken;

    /// <summary>True once a write failed; later lines are dropped.</summary>
    public bool IsBroken => m_broken;

    public void Write(LogLevel level, string message)
    {
        if (level < minimum)
            return;
        var prefix = level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "",
        };
        lock (m_lock)
        {
            if (m_broken)
                return;
            try
            {
                writer.WriteLine(prefix + message);
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
            {
                m_broken = true;
            }
        }
    }
}
