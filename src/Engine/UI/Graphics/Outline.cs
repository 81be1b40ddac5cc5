namespace Engine.UI;

/// <summary>
/// Draws the graphic on its object (label or image) four more times behind itself, offset and in one colour: a
/// shadow in every diagonal. Its alpha ignores the graphic's unless asked.
/// </summary>
public sealed class Outline : Shadow
{
    public Outline()
    {
        UseGraphicAlpha = false;
    }
}
