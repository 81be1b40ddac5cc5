/*
 * Records framework log calls in memory so tests can assert on them. Constructing it takes over
 * the static CogwellLog logger, and disposing it clears that logger, so only one capture is in
 * effect at a time.
 */
using Cogwell.Logging;

namespace Cogwell.Testing;

/// <summary>Registers itself as the framework logger and records every message with its level; unregisters on dispose.</summary>
public sealed class CapturingLogger : IPriorityLogger, IDisposable
{
    public CapturingLogger()
    {
        CogwellLog.RegisterLogger(this);
    }

    public List<(string level, string text)> entries { get; } = new();

    public List<Exception> exceptions { get; } = new();

    public IEnumerable<string> Texts(string level) => entries.Where(e => e.level == level).Select(e => e.text);

    public void LogWithPriority(object? message, int priority) => entries.Add(($"priority {priority}", $"{message}"));

    public void Log(object? message) => entries.Add(("log", $"{message}"));

    public void LogWarning(object? message) => entries.Add(("warning", $"{message}"));

    public void LogError(object? message) => entries.Add(("error", $"{message}"));

    public void LogException(Exception exception)
    {
        exceptions.Add(exception);
        // An exception goes into both lists: the object for identity checks, its message for order
        // among other levels.
        entries.Add(("exception", exception.Message));
    }

    /// <summary>
    /// Ignored on purpose of the contract, so every level is recorded whatever the minimum.
    /// </summary>
    public void SetMinPriority(int priority)
    {
    }

    /// <summary>
    /// Clears whichever logger is registered at that moment, even if it is not this one.
    /// </summary>
    public void Dispose() => CogwellLog.Cleanup();
}
