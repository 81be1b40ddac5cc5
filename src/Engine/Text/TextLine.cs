namespace Engine.Text;

/// <summary>One laid-out line, relative to the top of the text rectangle (y down).</summary>
public struct TextLine
{
    public int FirstGlyph;
    public int GlyphCount;

    /// <summary>First character of the line in the plain text, and the characters it covers (its break included).</summary>
    public int FirstChar;
    public int CharCount;

    public float X;
    public float Width;
    public float Top;
    public float Height;
    public float Baseline;
}
