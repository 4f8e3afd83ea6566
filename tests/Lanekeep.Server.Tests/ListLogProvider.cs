/*
 * Hands out loggers that all write into the one list given by the test, whatever the category or
 * level.
 */
using Microsoft.Extensions.Logging;

namespace Lanekeep.Server.Tests;

/// <summary>Keeps every formatted log line (with its exception) so tests can look for leaked secrets.</summary>
sealed class ListLogProvider(List<string> lines) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new ListLogger(lines, categoryName);

    public void Dispose()
    {
    }

    sealed class ListLogger(List<string> lines, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Accepts each level, so debug and trace lines reach the list unless the logging setup
        /// filters them out earlier.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Requests log from several threads and List is not thread-safe. The shared list
            // itself is the lock, so the loggers exclude each other.
            lock (lines)
                lines.Add($"{logLevel} {category}: {formatter(state, exception)} {exception}");
        }
    }
}
