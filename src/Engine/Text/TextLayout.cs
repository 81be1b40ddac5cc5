/*
 * Turns a string into positioned glyphs and lines through a fixed chain: the tag parser gives
 * plain text and runs, BuildChars makes one entry per code point with its face, size and advance,
 * BreakLines groups entries into lines, MeasureLines gives each line its width, height and
 * baseline, and Place truncates, aligns and writes the glyphs. Each step reads what the step
 * before left in the instance's arrays and counts, so the order cannot change. Auto-size repeats
 * the whole chain at several sizes. The caret methods only read the last layout, which the next
 * one overwrites.
 */
using System.Numerics;

namespace Engine.Text;

/// <summary>
/// Lays out a block of (rich) text in a rectangle: picks faces and sizes per run, breaks lines at
/// spaces (or inside a word that is wider than the line), aligns lines and places every glyph.
/// One object is reused for one piece of text: its storage is kept between layouts.
/// Coordinates are relative to the top-left of the rectangle, y down, in pixels.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// One code point of the plain text. A surrogate pair takes a single entry, so entry indices
    /// can fall behind text indices; CharIndex leads back to the text.
    /// </summary>
    private struct CharInfo
    {
        public FontFace Face;
        public int Glyph;
        public int Codepoint;
        public int CharIndex;
        public char Char;
        public float Size;
        public float Advance;
        public Color Color;
        public bool OwnColor;
        public bool SynthBold;
        public bool SynthItalic;
        public bool NoBreak;
        public bool IsSpace;
        public int Link;
        public int Sprite;
    }

    /// <summary>
    /// Shared by the calls to Measure so that they reuse its grown arrays; the two numbers are
    /// copied out before another call overwrites them.
    /// </summary>
    private static readonly TextLayout Scratch = new();

    private readonly RichText _rich = new();
    /// <summary>
    /// Only the first _charCount entries belong to the current text; those behind them are left
    /// from longer ones.
    /// </summary>
    private CharInfo[] _chars = new CharInfo[64];
    private int _charCount;
    private PlacedGlyph[] _glyphs = new PlacedGlyph[64];
    private int _glyphCount;
    private TextLine[] _lines = new TextLine[8];
    private int _lineCount;
    // A line of the last layout ends inside a word, because the word alone is wider than the line.
    private bool _brokeWord;

    /// <summary>The parsed text of the last layout (plain text, runs, links, sprites).</summary>
    public RichText Parsed => _rich;

    /// <summary>
    /// A view of the reused array, so its contents change with the next layout. Line breaks have no
    /// glyph here: go by CharIndex, not by position, to get back to the text.
    /// </summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    /// <summary>Width of the widest line without wrapping: what the text would like to have.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of all lines as wrapped, before truncation.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>The size used (the base size, or the one auto-size chose).</summary>
    public float UsedSize { get; private set; }

    /// <summary>True when lines were dropped because they did not fit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> in a rectangle of the given size. A width of 0 or infinity
    /// means no wrapping; a height of 0 or infinity means nothing is truncated or aligned vertically.
    /// </summary>
    public void Layout(string text, in TextSettings settings, float width, float height)
    {
        if (settings.AutoSize && IsFinite(width) && IsFinite(height))
        {
            // Binary search over whole sizes. With limits 10 and 20 it tries 15 first, then goes
            // on in 16 to 20 if that fits, else in 10 to 14. The lower limit is the answer when no
            // size fits, and a maximum below it is raised to it.
            var lo = (int)MathF.Ceiling(Math.Max(1, settings.MinSize));
            var hi = (int)MathF.Floor(Math.Max(lo, settings.MaxSize));
            var best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                // The size tried is only the base: runs tagged with % or em follow it, runs tagged
                // in pixels keep theirs at every step.
                LayoutAt(text, settings, mid, width, height);
                if (Fits(settings, width, height))
                {
                    best = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
            // The last size tried may be one that failed, so the arrays are filled again for the
            // chosen one.
            LayoutAt(text, settings, best, width, height);
            return;
        }
        LayoutAt(text, settings, settings.Size, width, height);
    }

    /// <summary>Preferred width and the height at <paramref name="wrapWidth"/> (infinity: no wrapping).</summary>
    public static Vector2 Measure(string text, Font font, float size, bool richText = true, float wrapWidth = float.PositiveInfinity)
    {
        var s = new TextSettings(font, size) { RichText = richText, Wrap = IsFinite(wrapWidth) };
        // The infinite height rules out auto-size and truncation. The width returned is the
        // unwrapped one even when wrapWidth is finite, so it can exceed wrapWidth.
        Scratch.Layout(text, s, wrapWidth, float.PositiveInfinity);
        return new Vector2(Scratch.PreferredWidth, Scratch.PreferredHeight);
    }

    /// <summary>x of the caret before plain-text character <paramref name="charIndex"/>, and the line it is on.</summary>
    public Vector2 CaretPosition(int charIndex, out int line)
    {
        line = 0;
        // A finished layout has at least one line, even for empty text, so zero means nothing has
        // been laid out yet.
        if (_lineCount == 0)
        {
            return Vector2.Zero;
        }

        for (var l = 0; l < _lineCount; l++)
        {
            ref var ln = ref _lines[l];
            // A caret after a line break belongs to the start of the next line.
            var last = l == _lineCount - 1;
            // The line's count includes its line break. In "ab\ncd" the first line covers 0 to 2,
            // so caret 2 is behind the b and caret 3 opens the second line. The last line takes
            // every index beyond the text.
            if (charIndex < ln.FirstChar + ln.CharCount || last)
            {
                line = l;
                for (var g = ln.FirstGlyph; g < ln.FirstGlyph + ln.GlyphCount; g++)
                {
                    // At or after, not equal: an index inside a surrogate pair has no glyph of its
                    // own and moves on to the next one.
                    if (_glyphs[g].CharIndex >= charIndex)
                    {
                        return new Vector2(_glyphs[g].Origin.X, ln.Top);
                    }
                }
                // No glyph follows the caret on this line, as before a line break or at the end of
                // the text: it goes to the right edge of the last glyph, or to the aligned start
                // of an empty line.
                var endX = ln.GlyphCount > 0
                    ? _glyphs[ln.FirstGlyph + ln.GlyphCount - 1].Origin.X + _glyphs[ln.FirstGlyph + ln.GlyphCount - 1].Advance
                    : ln.X;
                return new Vector2(endX, ln.Top);
            }
        }
        return Vector2.Zero;
    }

    /// <summary>The plain-text character index nearest to a point (for carets and selections).</summary>
    public int CharIndexAt(Vector2 point)
    {
        if (_lineCount == 0)
        {
            return 0;
        }

        var l = 0;
        // Points above the first line count as on it, points below the last line as on the last.
        while (l < _lineCount - 1 && point.Y >= _lines[l].Top + _lines[l].Height)
        {
            l++;
        }

        ref var ln = ref _lines[l];
        for (var g = ln.FirstGlyph; g < ln.FirstGlyph + ln.GlyphCount; g++)
        {
            // The left half of a glyph gives the caret before it; the right half falls through to
            // the next glyph, or to the end of the line.
            if (point.X < _glyphs[g].Origin.X + _glyphs[g].Advance / 2)
            {
                return _glyphs[g].CharIndex;
            }
        }
        var end = ln.FirstChar + ln.CharCount;
        // Stay before the line's own break character.
        if (l < _lineCount - 1 && end > ln.FirstChar && _rich.Text[end - 1] == '\n')
        {
            end--;
        }

        return end;
    }

    private bool Fits(in TextSettings s, float width, float height)
    {
        // PreferredHeight covers the lines that Place may already have dropped, so truncated text
        // does not pass as fitting. The 0.01 absorbs rounding in the summed floats.
        if (PreferredHeight > height + 0.01f)
        {
            return false;
        }

        if (!s.Wrap && PreferredWidth > width + 0.01f)
        {
            return false;
        }

        // A smaller size that keeps every word whole beats a larger one that splits one.
        if (_brokeWord)
        {
            return false;
        }

        // Wrapping can still leave a line too wide: no-break runs, amounts and single characters
        // overflow instead of being split.
        for (var l = 0; l < _lineCount; l++)
        {
            if (_lines[l].Width > width + 0.01f)
            {
                return false;
            }
        }
        return true;
    }

    private void LayoutAt(string text, in TextSettings s, float size, float width, float height)
    {
        UsedSize = size;
        Truncated = false;
        _rich.Set(text ?? "", size, s.RichText);
        // A width of 0, infinity or NaN turns wrapping off by way of an infinite limit, which no
        // line can exceed.
        BuildChars(s);
        BreakLines(s.Wrap && IsFinite(width) && width > 0 ? width : float.PositiveInfinity);
        MeasureLines(s, size);
        Place(s, width, height);
    }

    private void BuildChars(in TextSettings s)
    {
        _charCount = 0;
        var plain = _rich.Text;
        var runs = _rich.Runs;
        // Text length is an upper bound for the entries, so the array does not move while the loop
        // holds a reference into it.
        EnsureChars(plain.Length);
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var face = s.Font.GetFace(run.Bold || s.Bold, run.Italic || s.Italic, out var sb, out var si);
            var color = run.Color ?? s.Color;
            // Reset for each run: kerning is not applied across a change of style.
            var prevGlyph = -1;
            for (var i = run.Start; i < run.End; i++)
            {
                var ch = plain[i];
                int cp = ch;
                // The low half must lie in the same run; a lone surrogate is looked up by its own
                // value.
                var pair = char.IsHighSurrogate(ch) && i + 1 < run.End && char.IsLowSurrogate(plain[i + 1]);
                if (pair)
                {
                    cp = char.ConvertToUtf32(ch, plain[i + 1]);
                }

                // The entry still holds an earlier text's values, so every field has to be written
                // below.
                ref var c = ref _chars[_charCount++];
                c.Face = face;
                c.Codepoint = cp;
                c.CharIndex = i;
                c.Char = ch;
                c.Size = run.Size;
                c.Color = color;
                c.OwnColor = run.Color.HasValue;
                c.SynthBold = sb;
                c.SynthItalic = si;
                c.NoBreak = run.NoBreak;
                c.Link = run.Link;
                c.Sprite = run.Sprite;
                // These blanks allow a break after them and may hang over the line's end. The
                // no-break space U+00A0 is not among them and so gives no break.
                c.IsSpace = ch is ' ' or '\t' or '\u2002' or '\u2003' or '\u2009' or '\u200B';
                if (run.Sprite >= 0)
                {
                    c.Glyph = 0;
                    // A sprite's advance is the face's ascent plus descent: with 16 and 4 pixels
                    // it takes 20.
                    c.Advance = face.Ascent(run.Size) + face.Descent(run.Size);
                    prevGlyph = -1;
                }
                else if (ch is '\n' or '\r')
                {
                    c.Glyph = 0;
                    c.Advance = 0;
                    prevGlyph = -1;
                }
                else if (ch == '\t')
                {
                    c.Glyph = face.GetGlyphIndex(' ');
                    c.Advance = face.GetAdvance(c.Glyph, run.Size) * 4;
                    prevGlyph = -1;
                }
                else
                {
                    c.Glyph = face.GetGlyphIndex(cp);
                    c.Advance = face.GetAdvance(c.Glyph, run.Size);
                    if (prevGlyph >= 0 && _charCount >= 2)
                    {
                        // Kerning goes into the advance of the previous entry, so the pen already
                        // stands right when this glyph is placed. The count has been raised for
                        // the current entry, hence minus 2.
                        _chars[_charCount - 2].Advance += face.GetKerning(prevGlyph, c.Glyph, run.Size);
                    }

                    prevGlyph = c.Glyph;
                }
                if (pair)
                {
                    i++;
                }
            }
        }
    }

    /// <summary>
    /// Greedy breaking. lineWidth belongs to the line being filled, while hardWidth runs on over
    /// wraps until a line break, which gives the preferred width without a second pass. Trailing
    /// blanks are taken off that width.
    /// </summary>
    private void BreakLines(float maxWidth)
    {
        _lineCount = 0;
        _brokeWord = false;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastBreak = -1;
        var preferred = 0f;
        var hardWidth = 0f;
        var hardTrailing = 0f;
        var k = 0;
        while (k < _charCount)
        {
            ref var c = ref _chars[k];
            if (c.Char == '\n')
            {
                AddLine(lineStart, k - lineStart + 1);
                preferred = Math.Max(preferred, hardWidth - hardTrailing);
                hardWidth = hardTrailing = 0;
                lineStart = k + 1;
                lineWidth = 0;
                lastBreak = -1;
                k++;
                continue;
            }

            // Blanks never start a wrap, they hang at the end. A line keeps at least one entry,
            // however narrow the limit, so the loop always moves on.
            if (lineWidth + c.Advance > maxWidth + 0.01f && !c.IsSpace && k > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    // The blank or hyphen stays on the upper line. With 10 pixels per character
                    // and a limit of 40, "ab cd" overflows at d: "ab " becomes a line, c is
                    // counted again as 10, and d is tested anew on the new line.
                    AddLine(lineStart, lastBreak - lineStart + 1);
                    lineStart = lastBreak + 1;
                    lineWidth = 0;
                    for (var j = lineStart; j < k; j++)
                    {
                        lineWidth += _chars[j].Advance;
                    }

                    lastBreak = -1;
                    continue;
                }
                // Both neighbours must be no-break to forbid the split, so the edge of such a run
                // may still break. If the split is forbidden the entry is added below and the line
                // overflows.
                if (!(c.NoBreak && _chars[k - 1].NoBreak) && !InsideAmount(lineStart, k))
                {
                    _brokeWord = true;
                    AddLine(lineStart, k - lineStart);
                    lineStart = k;
                    lineWidth = 0;
                    lastBreak = -1;
                    continue;
                }
            }

            lineWidth += c.Advance;
            hardWidth += c.Advance;
            hardTrailing = c.IsSpace ? hardTrailing + c.Advance : 0;
            if (!c.NoBreak && (c.IsSpace || c.Char == '-'))
            {
                lastBreak = k;
            }

            k++;
        }
        // Added even when empty: empty text has one line, and text ending in a line break has an
        // empty last one.
        AddLine(lineStart, _charCount - lineStart);
        PreferredWidth = Math.Max(preferred, hardWidth - hardTrailing);
    }

    // Whether a break before char k would split an amount: a word that starts with a digit ("1024", "1,360",
    // "2.5K", "x100") is never broken; it overflows its line instead.
    private bool InsideAmount(int lineStart, int k)
    {
        var start = k;
        while (start > lineStart && !_chars[start - 1].IsSpace)
        {
            start--;
        }

        // Looks at the word's first two characters, as far as they lie before k: for "x100" with k
        // at the first 0 it sees x and 1, and the digit answers true.
        for (var j = start; j < k && j < start + 2; j++)
        {
            if (char.IsDigit(_chars[j].Char))
            {
                return true;
            }
        }

        return false;
    }

    private void AddLine(int firstChar, int count)
    {
        if (_lineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }

        // Taken after the resize, as a reference from before it would point into the old array.
        // Clearing drops the values of an earlier layout.
        ref var l = ref _lines[_lineCount++];
        l = default;
        // Lines hold char-info indices here; Place turns them into glyph and text indices.
        l.FirstChar = firstChar;
        l.CharCount = count;
    }

    /// <summary>
    /// Must run before Place, while FirstChar and CharCount still index _chars. The largest face
    /// and size on a line set its height.
    /// </summary>
    private void MeasureLines(in TextSettings s, float baseSize)
    {
        var top = 0f;
        for (var l = 0; l < _lineCount; l++)
        {
            ref var ln = ref _lines[l];
            var ascent = 0f;
            var lineHeight = 0f;
            var width = 0f;
            var trailing = 0f;
            for (var k = ln.FirstChar; k < ln.FirstChar + ln.CharCount; k++)
            {
                ref var c = ref _chars[k];
                if (c.Char == '\n')
                {
                    continue;
                }

                width += c.Advance;
                trailing = c.IsSpace ? trailing + c.Advance : 0;
                if (c.Size <= 0)
                {
                    continue;
                }

                ascent = Math.Max(ascent, c.Face.Ascent(c.Size));
                lineHeight = Math.Max(lineHeight, c.Face.LineHeight(c.Size));
            }
            // A line with nothing of a positive size, such as an empty one, takes the height of
            // the regular face so that it still keeps its room.
            if (lineHeight <= 0)
            {
                ascent = s.Font.Regular.Ascent(baseSize);
                lineHeight = s.Font.Regular.LineHeight(baseSize);
            }
            ln.Width = width - trailing;
            ln.Height = lineHeight * s.LineSpacing;
            ln.Top = top;
            // Extra spacing is split evenly above and below: with height 20, ascent 16 and spacing
            // 1.5 the line is 30 high and its baseline 16 + 5 = 21 below its top.
            ln.Baseline = top + ascent + (ln.Height - lineHeight) / 2;
            top += ln.Height;
        }
        PreferredHeight = top;
    }

    private void Place(in TextSettings s, float width, float height)
    {
        var lineCount = _lineCount;
        if (s.TruncateVertically && IsFinite(height) && height > 0)
        {
            // The first line stays even when it is taller than the rectangle; later ones may pass
            // the edge by half a pixel.
            var keep = 1;
            while (keep < _lineCount && _lines[keep].Top + _lines[keep].Height <= height + 0.5f)
            {
                keep++;
            }

            Truncated = keep < _lineCount;
            lineCount = keep;
        }
        var total = lineCount > 0 ? _lines[lineCount - 1].Top + _lines[lineCount - 1].Height : 0;
        // Text taller than the rectangle makes the spare height negative, so the same fraction
        // then shifts the block upwards.
        var dy = IsFinite(height) && height > 0 ? (height - total) * s.Alignment.VerticalFraction() : 0;
        var hf = s.Alignment.HorizontalFraction();

        _glyphCount = 0;
        EnsureGlyphs(_charCount);
        for (var l = 0; l < lineCount; l++)
        {
            ref var ln = ref _lines[l];
            ln.Top += dy;
            ln.Baseline += dy;
            ln.X = IsFinite(width) && width > 0 ? (width - ln.Width) * hf : 0;
            // Read before FirstChar and CharCount are overwritten with text indices, since the
            // glyph loop needs the entry indices.
            var firstInfo = ln.FirstChar;
            var infoCount = ln.CharCount;
            ln.FirstGlyph = _glyphCount;
            // The empty line after a final line break has no entry to ask, so it starts at the end
            // of the text: index 3 for "ab\n".
            ln.FirstChar = infoCount > 0 ? _chars[firstInfo].CharIndex : (_charCount > 0 && firstInfo >= _charCount ? _rich.Text.Length : 0);
            var pen = ln.X;
            var endChar = ln.FirstChar;
            for (var k = firstInfo; k < firstInfo + infoCount; k++)
            {
                ref var c = ref _chars[k];
                // A surrogate pair is one entry but two characters of the text. The line break is
                // counted too, before it is skipped.
                endChar = c.CharIndex + (char.IsHighSurrogate(c.Char) ? 2 : 1);
                if (c.Char == '\n')
                {
                    continue;
                }

                ref var g = ref _glyphs[_glyphCount++];
                g.Face = c.Face;
                g.Glyph = c.Glyph;
                g.Codepoint = c.Codepoint;
                g.CharIndex = c.CharIndex;
                g.Origin = new Vector2(pen, ln.Baseline);
                g.Advance = c.Advance;
                g.Size = c.Size;
                g.Color = c.Color;
                g.OwnColor = c.OwnColor;
                g.Skew = c.SynthItalic ? Font.SyntheticSlant : 0;
                // The stroke grows by 3% of the size but at least half a pixel: 0.5 at size 10,
                // 0.6 at size 20.
                g.Embolden = c.SynthBold ? Math.Max(0.5f, c.Size * 0.03f) : 0;
                g.Link = c.Link;
                g.Sprite = c.Sprite;
                g.Visible = !c.IsSpace && c.Char != '\r' && c.Size > 0;
                pen += c.Advance;
            }
            ln.GlyphCount = _glyphCount - ln.FirstGlyph;
            ln.CharCount = infoCount > 0 ? endChar - ln.FirstChar : 0;
        }
        // Lowered only now, so Lines and the caret methods see just the kept lines while
        // PreferredHeight still tells the full height.
        _lineCount = lineCount;
    }

    private void EnsureChars(int n)
    {
        if (_chars.Length < n)
        {
            // At least doubles, so slowly growing texts seldom allocate: from 64, a need of 70
            // gives 128 and a need of 300 gives 300.
            Array.Resize(ref _chars, Math.Max(n, _chars.Length * 2));
        }
    }

    private void EnsureGlyphs(int n)
    {
        if (_glyphs.Length < n)
        {
            Array.Resize(ref _glyphs, Math.Max(n, _glyphs.Length * 2));
        }
    }

    private static bool IsFinite(float v) => !float.IsInfinity(v) && !float.IsNaN(v);
}
