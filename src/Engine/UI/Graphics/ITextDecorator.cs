using Engine.Text;

namespace Engine.UI;

/// <summary>Draws over a label's text (an input field's selection and caret).</summary>
internal interface ITextDecorator
{
    /// <summary>Called before (<paramref name="behindText"/>) and after the glyphs; <paramref name="textTopLeft"/> is in screen pixels.</summary>
    void Decorate(DrawList list, in GraphicContext context, TextLayout layout, System.Numerics.Vector2 textTopLeft, bool behindText);
}
