/*
 * Names the four combinations of bold and italic, with Normal as 0.
 */
namespace Engine.Gui;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
