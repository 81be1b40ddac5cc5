using Engine.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One face rasterised by Raylib at one em size, with mipmaps so smaller sizes stay smooth. Glyphs are
/// placed with the engine's layout; the atlas only supplies the bitmaps and their offsets.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private static int[]? _codepoints;
    private readonly Raylib_cs.Font _font;
    private readonly Dictionary<int, int> _index = new();

    public FontAtlas(FontFace face, float emSize)
    {
        EmSize = emSize;
        // Raylib sizes a font by its ascent-to-descent height, the engine by the em.
        var lineRatio = face.Ascent(1) + face.Descent(1);
        PixelHeight = Math.Max(4, (int)MathF.Round(emSize * lineRatio));
        var codepoints = CodepointsFor(face);
        _font = LoadFontEx(face.FilePath!, PixelHeight, codepoints, codepoints.Length);
        if (_font.GlyphCount == 0 || _font.Texture.Id == 0)
            throw new InvalidOperationException($"Raylib could not load the font \"{face.FilePath}\".");
        var texture = _font.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        _font.Texture = texture;
        for (var i = 0; i < _font.GlyphCount; i++)
            _index[_font.Glyphs[i].Value] = i;
        // Raylib measures glyph offsets from the line top it computed from the ascent.
        AscentPixels = (int)(face.Ascent(1) / lineRatio * PixelHeight);
        Scale = PixelHeight / lineRatio;
    }

    /// <summary>Em size the atlas was made for, in pixels.</summary>
    public float EmSize { get; }

    public int PixelHeight { get; }

    /// <summary>Atlas pixels per em unit of the face (the effective em size).</summary>
    public float Scale { get; }

    public int AscentPixels { get; }

    public uint TextureId => _font.Texture.Id;
    public int TextureWidth => _font.Texture.Width;
    public int TextureHeight => _font.Texture.Height;

    /// <summary>The glyph's atlas rectangle (padding included) and its offset from the pen at the line top, in atlas pixels.</summary>
    public bool TryGetGlyph(int codepoint, out Rectangle source, out float offsetX, out float offsetY)
    {
        if (!_index.TryGetValue(codepoint, out var i) && !_index.TryGetValue('?', out i))
        {
            source = default;
            offsetX = offsetY = 0;
            return false;
        }
        var pad = _font.GlyphPadding;
        var rec = _font.Recs[i];
        var glyph = _font.Glyphs[i];
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        offsetX = glyph.OffsetX - pad;
        offsetY = glyph.OffsetY - pad;
        return true;
    }

    public void Dispose() => UnloadFont(_font);

    private static int[] CodepointsFor(FontFace face)
    {
        _codepoints ??= BuildCodepoints();
        return _codepoints.Where(face.HasGlyph).ToArray();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
                list.Add(c);
        }
        Range(32, 126);
        Range(160, 383);       // Latin-1 and Latin Extended-A
        Range(0x0391, 0x03C9); // Greek letters
        Range(0x0400, 0x045F); // Cyrillic
        Range(0x2010, 0x203A); // dashes, quotes, bullets, ellipsis
        Range(0x20A0, 0x20BF); // currency signs
        Range(0x2122, 0x2122);
        Range(0x2190, 0x2199); // arrows
        Range(0x2212, 0x2212);
        Range(0x25A0, 0x25FF); // geometric shapes
        Range(0x2600, 0x2606);
        Range(0x2713, 0x2718); // check marks
        return list.ToArray();
    }
}
