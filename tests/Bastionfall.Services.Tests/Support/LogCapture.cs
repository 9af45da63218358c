using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Bastionfall.Services.Tests.Support;

/// <summary>Every line a host logs, kept for the test to read: level, category, text and the exception logged with it.</summary>
public sealed class LogCapture : ILoggerProvider
{
    public sealed record Entry(LogLevel Level, string Category, string Text, Exception? Exception);

    private readonly ConcurrentQueue<Entry> entries = new();

    public IReadOnlyList<Entry> Entries => entries.ToArray();

    public void Clear() => entries.Clear();

    /// <summary>Lines at Information and above (what a server's default level shows).</summary>
    public IReadOnlyList<Entry> Shown => Entries.Where(e => e.Level >= LogLevel.Information).ToList();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    private sealed class Logger(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.entries.Enqueue(new Entry(logLevel, category, formatter(state, exception), exception));
    }
}
