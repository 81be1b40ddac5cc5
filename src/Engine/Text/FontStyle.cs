/*
 * Names the four combinations of normal or bold weight with upright or italic.
 */
namespace Engine.Text;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
