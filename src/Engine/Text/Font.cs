namespace Engine.Text;

/// <summary>
/// A font family: a regular face and optional bold and italic faces. Styles without their own face
/// are synthesised from the nearest face (italic as a slant, bold as a thicker stroke).
/// </summary>
public sealed class Font
{
    private static Font? _shipped;

    public Font(FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null, string? name = null)
    {
        Regular = regular;
        Bold = bold;
        Italic = italic;
        BoldItalic = boldItalic;
        Name = name ?? regular.Name;
    }

    public string Name { get; }
    public FontFace Regular { get; }
    public FontFace? Bold { get; }
    public FontFace? Italic { get; }
    public FontFace? BoldItalic { get; }

    /// <summary>Slant of synthetic italics: x offset per pixel of height.</summary>
    public const float SyntheticSlant = 0.2f;

    /// <summary>
    /// The game's font: DejaVu Sans from "Data/Fonts" beside the program, or the built-in metrics
    /// model when the files are missing (headless tools). Settable for tests and other hosts; what is set
    /// belongs to the world and goes with it, the shipped font is read once per process.
    /// </summary>
    public static Font Default
    {
        get => EngineRuntime.World.DefaultFont ?? (_shipped ??= LoadShipped(Path.Combine(AppContext.BaseDirectory, "Data", "Fonts")));
        set => EngineRuntime.World.DefaultFont = value;
    }

    /// <summary>Loads "DejaVuSans.ttf" and, when present, "DejaVuSans-Bold.ttf" from a folder.</summary>
    public static Font LoadShipped(string folder)
    {
        var regular = Path.Combine(folder, "DejaVuSans.ttf");
        if (!File.Exists(regular))
        {
            return new Font(FontFace.CreateMetricsModel());
        }

        var bold = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        return new Font(FontFace.Load(regular), File.Exists(bold) ? FontFace.Load(bold) : null, name: "DejaVu Sans");
    }

    /// <summary>The face for a style and what must be synthesised on top of it.</summary>
    public FontFace GetFace(bool bold, bool italic, out bool syntheticBold, out bool syntheticItalic)
    {
        syntheticBold = false;
        syntheticItalic = false;
        if (bold && italic)
        {
            if (BoldItalic is not null)
            {
                return BoldItalic;
            }

            if (Bold is not null)
            {
                syntheticItalic = true;
                return Bold;
            }
            if (Italic is not null)
            {
                syntheticBold = true;
                return Italic;
            }
            syntheticBold = syntheticItalic = true;
            return Regular;
        }
        if (bold)
        {
            if (Bold is not null)
            {
                return Bold;
            }

            syntheticBold = true;
            return Regular;
        }
        if (italic)
        {
            if (Italic is not null)
            {
                return Italic;
            }

            syntheticItalic = true;
            return Regular;
        }
        return Regular;
    }

    /// <summary>True when the regular face has a real glyph for the code point (the fallback glyph does not count).</summary>
    public bool HasCharacter(int codepoint) => Regular.HasGlyph(codepoint);

    /// <summary>True when every character of the text has a real glyph; line breaks and tabs always count as present.</summary>
    public bool HasCharacters(ReadOnlySpan<char> text) => FirstMissingCharacter(text) < 0;

    /// <summary>Index of the first character without a glyph, or -1 when all have one.</summary>
    public int FirstMissingCharacter(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
            }

            if (cp is '\n' or '\r' or '\t')
            {
                continue;
            }

            if (!Regular.HasGlyph(cp))
            {
                return i;
            }

            if (cp > 0xFFFF)
            {
                i++;
            }
        }
        return -1;
    }

    public override string ToString() => Name;
}
