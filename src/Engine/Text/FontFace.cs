namespace Engine.Text;

/// <summary>
/// One face of a font (regular, bold, ...): the metrics the text layout needs. Sizes are pixels per
/// em. A face read from a file keeps its path so a window backend can rasterise the same glyphs.
/// </summary>
public sealed class FontFace
{
    private readonly TrueTypeReader.Data _data;
    private readonly bool _monospaceModel;

    private FontFace(string name, string? filePath, TrueTypeReader.Data data, bool monospaceModel)
    {
        Name = name;
        FilePath = filePath;
        _data = data;
        _monospaceModel = monospaceModel;
    }

    public string Name { get; }

    /// <summary>The TrueType file the face came from; none for the built-in metrics model.</summary>
    public string? FilePath { get; }

    /// <summary>Raw bytes of the face, when it was made from memory.</summary>
    public byte[]? FileData { get; private init; }

    public int UnitsPerEm => _data.UnitsPerEm;
    public int GlyphCount => _data.GlyphCount;

    /// <summary>Distance from the baseline to the top of the line, in pixels at <paramref name="size"/>.</summary>
    public float Ascent(float size) => _data.Ascender * size / _data.UnitsPerEm;

    /// <summary>Distance from the baseline to the bottom of the line (positive), in pixels.</summary>
    public float Descent(float size) => -_data.Descender * size / _data.UnitsPerEm;

    /// <summary>Baseline-to-baseline distance of single-spaced lines, in pixels.</summary>
    public float LineHeight(float size) => (_data.Ascender - _data.Descender + _data.LineGap) * size / _data.UnitsPerEm;

    /// <summary>Glyph of a code point; 0 (the fallback glyph) when the face has none.</summary>
    public int GetGlyphIndex(int codepoint)
    {
        if (_monospaceModel)
        {
            return codepoint is > 0 and < 65536 ? 1 : 0;
        }

        if ((uint)codepoint < 65536)
        {
            return _data.BmpMap[codepoint];
        }

        return _data.SupplementaryMap.GetValueOrDefault(codepoint);
    }

    /// <summary>True when the face has a real glyph for the code point; the fallback glyph does not count.</summary>
    public bool HasGlyph(int codepoint) => GetGlyphIndex(codepoint) != 0;

    /// <summary>Advance width of a glyph in pixels.</summary>
    public float GetAdvance(int glyph, float size) =>
        (uint)glyph < (uint)_data.Advances.Length ? _data.Advances[glyph] * size / _data.UnitsPerEm : 0;

    /// <summary>Kerning adjustment between two glyphs in pixels (usually negative).</summary>
    public float GetKerning(int left, int right, float size)
    {
        if (_data.Kerning.Count == 0)
        {
            return 0;
        }

        return _data.Kerning.TryGetValue(((uint)left << 16) | (uint)right, out var k) ? k * size / _data.UnitsPerEm : 0;
    }

    public static FontFace Load(string path)
    {
        var full = Path.GetFullPath(path);
        var data = TrueTypeReader.Read(File.ReadAllBytes(full));
        return new FontFace(Path.GetFileNameWithoutExtension(full), full, data, false);
    }

    public static FontFace FromBytes(byte[] file, string name) =>
        new(name, null, TrueTypeReader.Read(file), false) { FileData = file };

    /// <summary>
    /// A face without a file: every character of the basic plane is 0.55 em wide, ascent 0.8 em,
    /// descent 0.2 em. Used headless when no font file is shipped beside the program.
    /// </summary>
    public static FontFace CreateMetricsModel()
    {
        var data = new TrueTypeReader.Data
        {
            UnitsPerEm = 1000,
            Ascender = 800,
            Descender = -200,
            LineGap = 0,
            GlyphCount = 2,
            Advances = [550, 550],
        };
        return new FontFace("Metrics model", null, data, true);
    }

    public override string ToString() => Name;
}
