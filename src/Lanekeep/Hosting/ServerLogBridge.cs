using Microsoft.Extensions.Logging;

namespace Lanekeep.Hosting;

/// <summary>Sends the embedded server's log lines into the game's log (information as debug lines, so a normal run stays quiet).</summary>
public sealed class ServerLogBridge : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Bridge();

    public void Dispose()
    {
    }

    sealed class Bridge : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var line = "server: " + formatter(state, exception).ReplaceLineEndings(" ");
            if (logLevel >= LogLevel.Warning)
                Lanekeep.Engine.Debug.LogWarning(line);
            else
                Lanekeep.Engine.Debug.LogDebug(line);
        }
    }
}
