using Osprey.Util;

namespace Osprey.Tests;

/// <summary>Collects engine-log lines ("Level:message") while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public List<string> Lines { get; } = [];

    public LogCapture() => EngineLogShim.Written += OnWritten;

    public IEnumerable<string> Warnings => Lines.Where(l => l.StartsWith("Warning:")).Select(l => l["Warning:".Length..]);

    private void OnWritten(string level, string message)
    {
        lock (Lines)
            Lines.Add(level + ":" + message);
    }

    public void Dispose() => EngineLogShim.Written -= OnWritten;
}
