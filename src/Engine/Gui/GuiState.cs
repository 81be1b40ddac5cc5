namespace Engine.Gui;

/// <summary>The immediate-mode GUI's state in one engine world: its context and the handlers enabled in it.</summary>
internal sealed class GuiState
{
    public GuiContext Context = new();
    public readonly List<IGuiHandler> Handlers = new();
    public IGuiHandler[] Running = new IGuiHandler[8];
    public int RunningCount;
    public int LastInput = -1;
}
