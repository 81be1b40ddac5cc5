using Engine.Text;

namespace Engine.Gui;

/// <summary>A set of named styles and the font the GUI uses by default.</summary>
public sealed class GuiSkin
{
    private static GuiSkin? _default;

    public string Name { get; set; } = "";

    /// <summary>Font of styles without their own; none means <see cref="Text.Font.Default"/>.</summary>
    public Font? Font { get; set; }

    /// <summary>Font size of styles with size 0.</summary>
    public int FontSize { get; set; } = 14;

    public GuiStyle Box { get; set; } = new() { Name = "box" };
    public GuiStyle Label { get; set; } = new() { Name = "label" };
    public GuiStyle Button { get; set; } = new() { Name = "button" };
    public GuiStyle Toggle { get; set; } = new() { Name = "toggle" };
    public GuiStyle TextField { get; set; } = new() { Name = "textfield" };
    public GuiStyle TextArea { get; set; } = new() { Name = "textarea" };
    public GuiStyle Window { get; set; } = new() { Name = "window" };
    public GuiStyle HorizontalSlider { get; set; } = new() { Name = "horizontalslider" };
    public GuiStyle HorizontalSliderThumb { get; set; } = new() { Name = "horizontalsliderthumb" };
    public GuiStyle VerticalScrollbar { get; set; } = new() { Name = "verticalscrollbar" };
    public GuiStyle VerticalScrollbarThumb { get; set; } = new() { Name = "verticalscrollbarthumb" };
    public GuiStyle ScrollView { get; set; } = new() { Name = "scrollview" };

    /// <summary>Colour of selected text in fields.</summary>
    public Color SelectionColor { get; set; } = new(0.24f, 0.48f, 0.9f, 0.6f);

    /// <summary>Colour of the caret.</summary>
    public Color CursorColor { get; set; } = Color.White;

    /// <summary>The built-in skin: dark, flat, readable at any scale.</summary>
    public static GuiSkin Default => _default ??= DefaultSkin.Create();

    /// <summary>Finds a style by its name, or null.</summary>
    public GuiStyle? FindStyle(string name)
    {
        foreach (var s in new[] { Box, Label, Button, Toggle, TextField, TextArea, Window, HorizontalSlider, HorizontalSliderThumb, VerticalScrollbar, VerticalScrollbarThumb, ScrollView })
        {
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return s;
            }
        }
        return null;
    }
}
