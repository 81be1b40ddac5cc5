using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class EngineWindowClientTests
{
    [Fact]
    public void AFailingDrawerIsLoggedAndTheOthersStillDraw()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        EngineLog.MessageReceived += (m, _, t) =>
        {
            if (t == LogType.Exception)
            {
                errors.Add(m);
            }
        };
        var client = new EngineWindowClient(host);
        var drawn = 0;
        client.Drawers.Add(() => throw new InvalidOperationException("broken overlay"));
        client.Drawers.Add(() => drawn++);

        host.RunFrames(3);

        Assert.Equal(3, drawn);
        Assert.Equal(3, errors.Count(e => e.Contains("broken overlay")));
    }
}
