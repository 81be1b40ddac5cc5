/*
 * Subscribes to the engine log on construction and collects lines until disposed, so a test must
 * dispose it to stop listening.
 */
using Engine;

namespace Osprey.Tests;

/// <summary>Collects engine-log lines ("Level:message") of the current world while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public List<string> Lines { get; } = [];

    public LogCapture() => EngineLog.MessageReceivedThreaded += OnMessage;

    /// <summary>
    /// Works on a snapshot and strips the prefix, so "Warning:disk full" comes back as "disk full".
    /// </summary>
    public IEnumerable<string> Warnings => Snapshot().Where(l => l.StartsWith("Warning:")).Select(l => l["Warning:".Length..]);

    public List<string> Snapshot()
    {
        lock (Lines)
        {
            return [.. Lines];
        }
    }

    /// <summary>
    /// Messages may arrive on the logging thread, hence the lock shared with Snapshot.
    /// </summary>
    private void OnMessage(string message, string stackTrace, LogType type)
    {
        lock (Lines)
        {
            Lines.Add(type + ":" + message);
        }
    }

    public void Dispose() => EngineLog.MessageReceivedThreaded -= OnMessage;
}
