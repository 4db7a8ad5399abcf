/*
 * Collects log entries in memory so that a test can search them afterwards. Each category's logger
 * formats its entry and hands it to the one provider, whose lock guards the shared list.
 */
using Microsoft.Extensions.Logging;

namespace MixClass.EndToEnd.Tests;

/// <summary>Every log entry of the backend, at every level, as text: category, message and any exception.</summary>
public sealed class CapturingLoggerProvider : ILoggerProvider
{
    private readonly Lock _lock = new();
    private readonly List<string> _entries = new();

    public IReadOnlyList<string> Entries
    {
        // Returns a copy made under the lock, so a caller can go through it while other threads
        // still log.
        get { lock (_lock) return _entries.ToList(); }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    private void Add(string entry)
    {
        lock (_lock) _entries.Add(entry);
    }

    private sealed class Logger(CapturingLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// A null exception adds no text, so such an entry ends in a blank.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Add($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
