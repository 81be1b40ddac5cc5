using Engine.Gui;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>The window's drawing step for the UI: the canvases, then the immediate-mode GUI over them.</summary>
public sealed class UiDrawer : IDisposable
{
    private readonly DrawListRenderer _renderer = new();

    /// <summary>Draw calls of the canvases and of the immediate-mode GUI in the last frame.</summary>
    public (int Canvases, int Gui) DrawCalls { get; private set; }

    public void Draw()
    {
        UISystem.RefreshIfChanged();
        _renderer.Draw(UISystem.DrawList);
        var canvases = _renderer.DrawCalls;
        GuiSystem.RunFrame();
        _renderer.Draw(GuiSystem.Context.DrawList);
        DrawCalls = (canvases, _renderer.DrawCalls);
    }

    public void Dispose() => _renderer.Dispose();
}
