using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs the engine's frame loop inside the window. Each frame's render step draws the <see cref="Pipeline"/>
/// (built when the window opens): the world through its image effects, the canvases, the host's
/// <see cref="Drawers"/>, then the debug GUI on top.
/// </summary>
public sealed class EngineWindowClient : IWindowClient, IDisposable
{
    private readonly EngineLoop _loop;
    private readonly List<Action> _drawers = new();
    private readonly List<IDisposable> _graphics = new();
    private readonly RaylibInput _input = new();
    private bool _clipboardInstalled;

    public EngineWindowClient(EngineLoop loop)
    {
        _loop = loop;
        _loop.Render = Draw;
    }

    /// <summary>The host's own drawing steps, run in order between the canvases and the debug GUI.</summary>
    public IList<Action> Drawers => _drawers;

    /// <summary>False for a host that draws every layer itself through <see cref="Drawers"/>.</summary>
    public bool UsesDefaultPipeline { get; init; } = true;

    /// <summary>The engine's layers, from when the window opened (null before, or without the default pipeline).</summary>
    public DrawPipeline? Pipeline { get; private set; }

    // Tests give the client a pipeline whose steps they can watch.
    internal Func<DrawPipeline> PipelineFactory { get; init; } = () => new DrawPipeline();

    public void WindowOpened()
    {
        if (UsesDefaultPipeline && Pipeline is null)
        {
            Pipeline = PipelineFactory();
        }
    }

    /// <summary>GPU resources owned by the drawers, released in reverse order before the window closes.</summary>
    public IList<IDisposable> GraphicsResources => _graphics;

    /// <summary>Runs right after each frame's input was read, before the frame: a scripted run may add to that input.</summary>
    public Action? InputPolled { get; set; }

    /// <summary>A display scale to report instead of the system's (the window was opened that much larger).</summary>
    public float? ForcedScale { get; set; }

    public int TargetFrameRate => _loop.TargetFrameRate > 0 ? _loop.TargetFrameRate : 60;

    public int VSyncCount => QualitySettings.VSyncCount;

    public bool QuitRequested => _loop.QuitRequested;

    public int ShownFrameRate => Application.ShownFrameRate;

    private bool _undrawn;

    public void FrameUndrawn(double unscaledDeltaSeconds)
    {
        _undrawn = true;
        try
        {
            Frame(unscaledDeltaSeconds);
        }
        finally
        {
            _undrawn = false;
        }
    }

    public void Frame(double unscaledDeltaSeconds)
    {
        var metrics = DisplayMetrics.From(GetScreenWidth(), GetScreenHeight(), GetRenderWidth(), GetRenderHeight(), GetWindowScaleDPI().X, ForcedScale);
        metrics.Apply();
        WindowFrame.Set(metrics);
        _input.PointerScale = metrics.PointerScale;
        _input.PointerOriginX = metrics.FrameX;
        if (!_clipboardInstalled)
        {
            // The system copy buffer needs the window, which exists from the first frame on.
            Clipboard.Backend = new RaylibClipboard();
            _clipboardInstalled = true;
            // The mark the game's first interactive frame is measured against.
            var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            EngineLog.Log($"Window's first frame {sinceStart.TotalMilliseconds:N0} ms after the process started.");
            RaylibInput.ListenToButtonEvents();
        }
        _input.Poll();
        InputPolled?.Invoke();
        _loop.Tick(Math.Max(0, unscaledDeltaSeconds));
    }

    private void Draw()
    {
        if (_undrawn)
        {
            return;
        }

        // A failing step is logged and the others still draw: one bad overlay must not end the game.
        if (Pipeline is { } pipeline)
        {
            Run(pipeline.PrepareCanvases);
            Run(pipeline.DrawWorld);
            Run(pipeline.DrawCanvases);
        }

        foreach (var draw in _drawers)
        {
            Run(draw);
        }

        if (Pipeline is { } over)
        {
            Run(over.DrawGui);
        }
    }

    private static void Run(Action draw)
    {
        try { draw(); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    public void FocusChanged(bool focused) => _loop.SetFocus(focused);

    public void PauseChanged(bool paused) => _loop.SetPaused(paused);

    public void Quit() => _loop.Quit();

    public void ReleaseGraphics()
    {
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            _graphics[i].Dispose();
        }

        _graphics.Clear();
        Pipeline?.Dispose();
        Pipeline = null;
    }

    public void Dispose() => _loop.Dispose();
}
