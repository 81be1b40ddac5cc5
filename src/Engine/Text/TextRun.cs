namespace Engine.Text;

/// <summary>A stretch of plain text with one style, as the rich-text parser yields it.</summary>
public struct TextRun
{
    /// <summary>First character in <see cref="RichText.Text"/>.</summary>
    public int Start;

    public int Length;
    public bool Bold;
    public bool Italic;

    /// <summary>Colour given by a tag; none means the label's own colour.</summary>
    public Color? Color;

    /// <summary>Size in pixels per em.</summary>
    public float Size;

    /// <summary>Inside &lt;nobr&gt;: lines are not broken within the run.</summary>
    public bool NoBreak;

    /// <summary>Index into <see cref="RichText.Links"/>, or -1.</summary>
    public int Link;

    /// <summary>Index into <see cref="RichText.Sprites"/> when the run is one sprite placeholder character, else -1.</summary>
    public int Sprite;

    public readonly int End => Start + Length;
}
