namespace Engine.Raylib;

/// <summary>
/// The engine's own layers drawn in the one order that works: the world pass (through the main camera's image
/// effects, which fill the screen and so must come first), the canvases, then the immediate-mode debug GUI on
/// top. The window client builds one when the window opens; hosts add drawers only for what is theirs.
/// </summary>
public sealed class DrawPipeline : IDisposable
{
    private readonly Action _world;
    private readonly Action _canvases;
    private readonly Action _gui;
    private readonly Action _prepareCanvases;

    public DrawPipeline()
    {
        Targets = new RenderTargetDrawer();
        World = new WorldDrawer();
        PostProcess = new PostProcessDrawer(World);
        Ui = new UiDrawer();
        _world = () =>
        {
            // Cameras drawing into textures go first: the world and the canvases may show those textures.
            Targets.Draw();
            PostProcess.Draw();
        };
        _canvases = Ui.DrawCanvases;
        _prepareCanvases = Ui.PrepareCanvases;
        _gui = Ui.DrawGui;
    }

    // Steps a test can watch, in place of the drawers' own.
    internal DrawPipeline(Action world, Action canvases, Action gui, Action? prepareCanvases = null)
        : this()
    {
        _world = world;
        _canvases = canvases;
        _gui = gui;
        _prepareCanvases = prepareCanvases ?? (() => { });
    }

    public RenderTargetDrawer Targets { get; }

    public WorldDrawer World { get; }

    public PostProcessDrawer PostProcess { get; }

    public UiDrawer Ui { get; }

    /// <summary>The scene through its image effects.</summary>
    public void DrawWorld() => _world();

    public void DrawCanvases() => _canvases();

    /// <summary>The canvases' layout and device writes, before the world draws (see <see cref="UiDrawer.PrepareCanvases"/>).</summary>
    public void PrepareCanvases() => _prepareCanvases();

    public void DrawGui() => _gui();

    public void Dispose()
    {
        // The post-process targets go before the drawers they draw through.
        Ui.Dispose();
        PostProcess.Dispose();
        World.Dispose();
        Targets.Dispose();
    }
}
