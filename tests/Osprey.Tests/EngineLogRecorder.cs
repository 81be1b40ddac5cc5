using Engine;

namespace Osprey.Tests;

/// <summary>Collects the engine log messages of the current engine world while alive (create it after a reset).</summary>
public sealed class EngineLogRecorder : IDisposable
{
    public List<(string Message, LogType Type)> Messages { get; } = new();

    public EngineLogRecorder() => EngineLog.MessageReceived += OnMessage;

    private void OnMessage(string message, string stackTrace, LogType type)
    {
        lock (Messages)
        {
            Messages.Add((message, type));
        }
    }

    public IEnumerable<string> Of(LogType type) => Messages.Where(m => m.Type == type).Select(m => m.Message);

    public void Dispose() => EngineLog.MessageReceived -= OnMessage;
}
