using System.Numerics;

namespace Engine.Text;

/// <summary>A character placed by the layout, relative to the top-left of the text rectangle (y down).</summary>
public struct PlacedGlyph
{
    public FontFace Face;
    public int Glyph;

    /// <summary>The character as a Unicode code point.</summary>
    public int Codepoint;

    /// <summary>Index of the character in the plain text.</summary>
    public int CharIndex;

    /// <summary>Pen position on the baseline.</summary>
    public Vector2 Origin;

    public float Advance;
    public float Size;
    public Color Color;

    /// <summary>The colour came from a colour tag (otherwise it is the text's base colour).</summary>
    public bool OwnColor;

    public float Skew;
    public float Embolden;
    public int Link;

    /// <summary>Spaces and other blanks take room but draw nothing.</summary>
    public bool Visible;

    /// <summary>Index into the sprite names when the character stands for a sprite, else -1.</summary>
    public int Sprite;
}
