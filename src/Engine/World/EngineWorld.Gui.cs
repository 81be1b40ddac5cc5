namespace Engine;

internal sealed partial class EngineWorld
{
    /// <summary>The immediate-mode GUI of this world (context and enabled handlers, in enabling order).</summary>
    internal readonly Gui.GuiState Gui = new();

    /// <summary>A font set in place of the shipped one for this world (<see cref="Text.Font.Default"/>).</summary>
    internal Text.Font? DefaultFont;
}
