namespace Lanekeep.Engine;

/// <summary>Receives every log line the game writes. A sink that fails is skipped for that line.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
