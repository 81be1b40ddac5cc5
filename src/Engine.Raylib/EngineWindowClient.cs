using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Runs the engine's frame loop inside the window; each frame's render step runs the drawers.</summary>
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

    /// <summary>Drawing steps run in order in every frame's render step (the scene, the UI, overlays).</summary>
    public IList<Action> Drawers => _drawers;

    /// <summary>GPU resources owned by the drawers, released in reverse order before the window closes.</summary>
    public IList<IDisposable> GraphicsResources => _graphics;

    /// <summary>A display scale to report instead of the system's (the window was opened that much larger).</summary>
    public float? ForcedScale { get; set; }

    public int TargetFrameRate => _loop.TargetFrameRate > 0 ? _loop.TargetFrameRate : 60;

    public bool QuitRequested => _loop.QuitRequested;

    public void Frame(double unscaledDeltaSeconds)
    {
        var metrics = DisplayMetrics.From(GetScreenWidth(), GetScreenHeight(), GetRenderWidth(), GetRenderHeight(), GetWindowScaleDPI().X, ForcedScale);
        metrics.Apply();
        _input.PointerScale = metrics.PointerScale;
        if (!_clipboardInstalled)
        {
            // The system copy buffer needs the window, which exists from the first frame on.
            Clipboard.Backend = new RaylibClipboard();
            _clipboardInstalled = true;
            RaylibInput.ListenToButtonEvents();
        }
        _input.Poll();
        _loop.Tick(Math.Max(0, unscaledDeltaSeconds));
    }

    private void Draw()
    {
        // A failing drawer is logged and the others still draw: one bad overlay must not end the game.
        foreach (var draw in _drawers)
        {
            try { draw(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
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
    }

    public void Dispose() => _loop.Dispose();
}
