/*
 * Checks how the window client draws on top of a running host: its drawers run once in each frame,
 * and opening the window adds the engine's own layers around them. The tests run frames on a
 * headless host and record what was called, so no real window is needed.
 */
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
        // The failing drawer comes first, so the count of the second shows that drawing goes on
        // after the exception, in the same frame and in later ones.
        client.Drawers.Add(() => throw new InvalidOperationException("broken overlay"));
        client.Drawers.Add(() => drawn++);

        host.RunFrames(3);

        Assert.Equal(3, drawn);
        Assert.Equal(3, errors.Count(e => e.Contains("broken overlay")));
    }

    [Fact]
    public void OpeningTheWindowGivesTheEngineLayersInOrderAroundTheHostsOwnDrawers()
    {
        using var host = new HeadlessHost();
        var drawn = new List<string>();
        var client = new EngineWindowClient(host)
        {
            PipelineFactory = () => new DrawPipeline(() => drawn.Add("world"), () => drawn.Add("canvases"), () => drawn.Add("gui"), () => drawn.Add("canvases' textures")),
        };
        client.Drawers.Add(() => drawn.Add("overlay"));
        host.RunFrames(1);
        // The pipeline is not in use until the window opens, so only the host's own drawer has
        // run.
        Assert.Equal(["overlay"], drawn);

        ((IWindowClient)client).WindowOpened();
        drawn.Clear();
        host.RunFrames(1);
        // The canvases' new glyphs and sprites reach the device before anything of the frame is drawn.
        Assert.Equal(["canvases' textures", "world", "canvases", "overlay", "gui"], drawn);

        // Closing the window releases it; a host drawing every layer itself gets none.
        client.ReleaseGraphics();
        Assert.Null(client.Pipeline);
        var own = new EngineWindowClient(host) { UsesDefaultPipeline = false };
        ((IWindowClient)own).WindowOpened();
        Assert.Null(own.Pipeline);
    }
}
