namespace Engine.Gui;

/// <summary>The look of a style in one state: background texture (nine-sliced by the style's border) and text colour.</summary>
public sealed class GuiStyleState
{
    public Texture2D? Background { get; set; }
    public Color TextColor { get; set; } = Color.White;

    public GuiStyleState Copy() => new() { Background = Background, TextColor = TextColor };
}
