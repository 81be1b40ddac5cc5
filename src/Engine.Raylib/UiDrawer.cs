using Engine.Gui;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>The window's drawing step for the UI: the canvases, then the immediate-mode GUI over them.</summary>
public sealed class UiDrawer : IDisposable
{
    private readonly DrawListRenderer _renderer = new();

    public void Draw()
    {
        UISystem.RefreshIfChanged();
        _renderer.Draw(UISystem.DrawList);
        GuiSystem.RunFrame();
        _renderer.Draw(GuiSystem.Context.DrawList);
    }

    public void Dispose() => _renderer.Dispose();
}
