/*
 * Collects the formatted messages of the game's loggers in one locked list, from which TakeNew
 * hands out those added since its last call.
 */
using Microsoft.Extensions.Logging;

namespace Skyhop.Desktop.Driver;

/// <summary>
/// A command that failed: RunLines prints its message as an error object and goes on with the next
/// line.
/// </summary>
internal sealed class DriverError(string message) : Exception(message);

/// <summary>Log lines the game wrote, kept for the `log` command.</summary>
internal sealed class DriverLog : ILoggerProvider
{
    private readonly List<string> _lines = [];
    private readonly Lock _lock = new();
    /// <summary>
    /// How many lines were already handed out: with 5 stored and 3 taken, TakeNew copies the last 2
    /// and sets this to 5.
    /// </summary>
    private int _taken;

    public List<string> TakeNew()
    {
        lock (_lock)
        {
            var fresh = _lines.GetRange(_taken, _lines.Count - _taken);
            _taken = _lines.Count;
            return fresh;
        }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this);
    public void Dispose() { }

    private sealed class Logger(DriverLog owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            lock (owner._lock) owner._lines.Add(formatter(state, exception));
        }
    }
}
