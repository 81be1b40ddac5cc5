namespace Engine.Text;

/// <summary>How a block of text is set: font, size, colour, alignment, wrapping and fitting.</summary>
public struct TextSettings
{
    public TextSettings(Font font, float size)
    {
        Font = font;
        Size = size;
    }

    public Font Font;

    /// <summary>Base size in pixels per em.</summary>
    public float Size;

    /// <summary>Bold for the whole text (tags add to it).</summary>
    public bool Bold;

    /// <summary>Italic for the whole text.</summary>
    public bool Italic;

    public Color Color = Color.White;
    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Break lines at the width of the rectangle (otherwise only at line breaks).</summary>
    public bool Wrap = true;

    /// <summary>Drop lines that do not fit the rectangle's height entirely (the first line always stays).</summary>
    public bool TruncateVertically;

    /// <summary>Interpret rich-text tags.</summary>
    public bool RichText = true;

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing = 1f;

    /// <summary>Pick the largest whole size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits.</summary>
    public bool AutoSize;

    public float MinSize = 10;
    public float MaxSize = 40;
}
