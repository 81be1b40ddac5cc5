using Engine;

namespace Osprey.Tests.Ui.Actions;

/// <summary>A headless world whose frames are not capped, so one frame can carry a long step.</summary>
internal sealed class ActionHost : IDisposable
{
    public ActionHost()
    {
        Host = new HeadlessHost();
        Time.MaximumDeltaTime = 100;
        Logs = new EngineLogRecorder();
    }

    public HeadlessHost Host { get; }

    public EngineLogRecorder Logs { get; }

    public void Step(double seconds) => Host.Step(seconds);

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
    }
}
