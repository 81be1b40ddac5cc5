/*
 * Sorts messages into one list per severity, in order of arrival, so a test can check what was
 * logged. A null message is kept as an empty string, so the list still grows by one for each call.
 */
using Cogwell.Logging;

namespace Cogwell.Implementation.Tests;

/// <summary>Keeps every message written through the log facade.</summary>
public sealed class RecordingLogger : NullLogger
{
    public List<string> infos { get; } = new();
    public List<string> warnings { get; } = new();
    public List<string> errors { get; } = new();
    public List<Exception> exceptions { get; } = new();

    public override void Log(object? message) => infos.Add(message?.ToString() ?? "");

    public override void LogWarning(object? message) => warnings.Add(message?.ToString() ?? "");

    public override void LogError(object? message) => errors.Add(message?.ToString() ?? "");

    public override void LogException(Exception exception) => exceptions.Add(exception);
}
