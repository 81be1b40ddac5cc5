/*
 * Raises a size change with one listener that records it and one that throws, and checks that the
 * exception ends up in the log rather than with the caller of SetSize.
 */
namespace Engine.Tests;

public sealed class ScreenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FailingSizeListenerIsLoggedInsteadOfFailingTheBackend()
    {
        EngineLog.WriteToConsole = false;
        var logged = new List<LogType>();
        EngineLog.MessageReceived += (_, _, t) => logged.Add(t);
        var heard = new List<(int, int)>();
        Screen.SizeChanged += (w, h) => heard.Add((w, h));
        Screen.SizeChanged += (_, _) => throw new InvalidOperationException("layout failed");

        Screen.SetSize(800, 600);
        // Setting the same size again must raise nothing, or both lists would hold two entries.
        Screen.SetSize(800, 600);

        Assert.Equal([(800, 600)], heard);
        Assert.Equal([LogType.Exception], logged);
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
    }
}
