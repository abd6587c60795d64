/*
 * Collects formatted log messages in memory for assertions. Loggers whose category starts with the
 * prefix share one queue; the others get null, report themselves disabled and drop what they are
 * given.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Halvora.Tests.Rooms;

/// <summary>The server's log lines of one category prefix, kept for a test to read.</summary>
public sealed class ServerLogLines(string categoryPrefix) : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// A read copies the queue, so a list taken earlier doesn't grow as more lines arrive.
    /// </summary>
    public IReadOnlyList<string> Lines => _lines.ToArray();

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName.StartsWith(categoryPrefix, StringComparison.Ordinal) ? _lines : null);

    public void Dispose() { }

    private sealed class Logger(ConcurrentQueue<string>? lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => lines is not null;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines?.Enqueue(formatter(state, exception));
    }
}
