using Engine.Gui;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>The window's drawing step for the UI: the canvases, then the immediate-mode GUI over them.</summary>
public sealed class UiDrawer : IDisposable
{
    private readonly DrawListRenderer _renderer = new();
    private bool _prepared;

    /// <summary>Draw calls of the canvases and of the immediate-mode GUI in the last frame.</summary>
    public (int Canvases, int Gui) DrawCalls { get; private set; }

    public void Draw()
    {
        DrawCanvases();
        DrawGui();
    }

    /// <summary>The canvases alone; a host's overlays can go between them and the GUI.</summary>
    public void DrawCanvases()
    {
        if (!_prepared)
        {
            PrepareCanvases();
        }

        _prepared = false;
        using (LoadTrace.MeasureSlow("canvases drawn", 2))
        {
            _renderer.Draw(UISystem.DrawList);
        }

        DrawCalls = (_renderer.DrawCalls, 0);
    }

    /// <summary>
    /// Lays the canvases out and sends what their drawing needs (new glyphs, new sprites) to the device before
    /// the frame draws anything, so nothing drawn before them waits on those writes; the canvases' own drawing
    /// follows with <see cref="DrawCanvases"/>. The scene drawn between the two cannot change the canvases.
    /// </summary>
    public void PrepareCanvases()
    {
        using (LoadTrace.MeasureSlow("canvases laid out and listed", 2))
        {
            UISystem.RefreshIfChanged();
        }

        _renderer.Prepare(UISystem.DrawList);
        _prepared = true;
    }

    /// <summary>The immediate-mode GUI: it runs its frame here, so it is drawn over everything before it.</summary>
    public void DrawGui()
    {
        GuiSystem.RunFrame();
        _renderer.Draw(GuiSystem.Context.DrawList);
        DrawCalls = (DrawCalls.Canvases, _renderer.DrawCalls);
    }

    public void Dispose() => _renderer.Dispose();
}
