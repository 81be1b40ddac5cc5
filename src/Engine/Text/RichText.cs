using System.Globalization;

namespace Engine.Text;

/// <summary>
/// Rich text split into plain characters and styled runs. Supported tags: &lt;b&gt;, &lt;i&gt;,
/// &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; (or a colour name), &lt;size=N&gt; (pixels),
/// &lt;size=N%&gt; and &lt;size=Nem&gt; (of the base size), &lt;nobr&gt;, &lt;sprite=NAME&gt; (also
/// &lt;sprite name="NAME"&gt;) and &lt;link=ID&gt;; each has its closing tag except the sprite.
/// Anything else that looks like a tag (also one holding a '&lt;') stays as literal text. A closing tag without its
/// opening is dropped.
/// </summary>
public sealed class RichText
{
    /// <summary>The character standing for a sprite in <see cref="Text"/>.</summary>
    public const char SpriteCharacter = '\uFFFC';

    // The shown characters of the text being parsed. A plain buffer grown by doubling, as the layout's own arrays:
    // a parse reuses it whatever it held before (a cleared StringBuilder that had grown past its first chunk
    // allocates again), so a layout lent from row to row stops allocating once it has held the longest text.
    private char[] _shownChars = new char[64];
    private int _shownLength;
    // Room for the tags of a usual label from the start: a layout that held only plain text and is then lent to a
    // tagged row does not grow its lists for it.
    private readonly List<TextRun> _runs = new(4);
    private readonly List<Color> _colorStack = new(4);
    private readonly List<float> _sizeStack = new(4);
    private readonly List<int> _linkStack = new(4);
    private string? _source;
    private float _sourceSize = float.NaN;
    private bool _sourceRich;

    /// <summary>The text without tags.</summary>
    public string Text { get; private set; } = "";

    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Ids of the links, by <see cref="TextRun.Link"/>.</summary>
    public List<string> Links { get; } = new();

    /// <summary>Names of the sprites, by <see cref="TextRun.Sprite"/>.</summary>
    public List<string> Sprites { get; } = new();

    // The shown text of a tagged source, by the source's identity: labels keep their strings, so a layout
    // lent from one list row to another (or parsing a row again) finds it without building it anew.
    [ThreadStatic]
    private static Dictionary<string, string>? _shown;

    private string DisplayTextOf(string source)
    {
        var shown = _shown ??= new Dictionary<string, string>(ReferenceEqualityComparer.Instance);
        var chars = _shownChars.AsSpan(0, _shownLength);
        if (shown.TryGetValue(source, out var text) && chars.SequenceEqual(text))
        {
            return text;
        }

        if (shown.Count >= 1024)
        {
            shown.Clear();
        }

        return shown[source] = new string(chars);
    }

    public static RichText Parse(string text, float baseSize)
    {
        var r = new RichText();
        r.Set(text, baseSize, true);
        return r;
    }

    /// <summary>Re-parses into this object, reusing its storage. Without <paramref name="rich"/> the text is one plain run.</summary>
    public void Set(string text, float baseSize, bool rich)
    {
        // The same text parsed the same way gives the same runs: nothing to redo (and nothing to allocate).
        if (ReferenceEquals(text, _source) && baseSize == _sourceSize && rich == _sourceRich)
        {
            return;
        }

        _source = text;
        _sourceSize = baseSize;
        _sourceRich = rich;
        _shownLength = 0;
        _runs.Clear();
        Links.Clear();
        Sprites.Clear();
        _colorStack.Clear();
        _sizeStack.Clear();
        _linkStack.Clear();
        if (!rich || text.IndexOf('<') < 0)
        {
            Text = text;
            if (text.Length > 0)
            {
                _runs.Add(new TextRun { Start = 0, Length = text.Length, Size = baseSize, Link = -1, Sprite = -1 });
            }

            return;
        }

        var bold = 0;
        var italic = 0;
        var nobr = 0;
        var state = Current();
        var runStart = 0;

        // A tag runs from '<' to the next '>' with no '<' between, so each character is looked at a bounded number
        // of times: the next '>' and the next '<' are found once and reused until passed (text of mostly '<' was
        // quadratic when every '<' searched on to the end).
        var nextClose = -1;
        var nextOpen = -1;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                if (nextClose != int.MaxValue && nextClose <= i)
                {
                    nextClose = IndexAfter(text, '>', i);
                }

                if (nextOpen != int.MaxValue && nextOpen <= i)
                {
                    nextOpen = IndexAfter(text, '<', i);
                }

                var close = nextClose;
                if (close != int.MaxValue && close < nextOpen && TryTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }
            Append(c);
            i++;
        }
        Flush();
        Text = DisplayTextOf(text);
        return;

        TextRun Current() => new()
        {
            Bold = bold > 0,
            Italic = italic > 0,
            Color = _colorStack.Count > 0 ? _colorStack[^1] : null,
            Size = _sizeStack.Count > 0 ? _sizeStack[^1] : baseSize,
            NoBreak = nobr > 0,
            Link = _linkStack.Count > 0 ? _linkStack[^1] : -1,
            Sprite = -1,
        };

        void Flush()
        {
            if (_shownLength > runStart)
            {
                state.Start = runStart;
                state.Length = _shownLength - runStart;
                // Neighbouring runs of equal style merge, so "<b></b>" leaves no seam.
                if (_runs.Count > 0 && SameStyle(_runs[^1], state) && _runs[^1].End == state.Start && _runs[^1].Sprite < 0)
                {
                    var last = _runs[^1];
                    last.Length += state.Length;
                    _runs[^1] = last;
                }
                else
                {
                    _runs.Add(state);
                }
            }
            runStart = _shownLength;
        }

        void Restyle()
        {
            Flush();
            state = Current();
        }

        bool TryTag(ReadOnlySpan<char> tag)
        {
            var closing = tag.Length > 0 && tag[0] == '/';
            var body = closing ? tag[1..] : tag;
            var eq = body.IndexOf('=');
            var space = body.IndexOf(' ');
            var nameEnd = eq >= 0 ? eq : space >= 0 ? space : body.Length;
            if (space >= 0 && space < nameEnd)
            {
                nameEnd = space;
            }

            var name = body[..nameEnd].Trim();
            var value = eq >= 0 ? Unquote(body[(eq + 1)..].Trim()) : ReadOnlySpan<char>.Empty;

            if (closing)
            {
                if (body.Length != name.Length)
                {
                    return false;
                }

                switch (Lower(name))
                {
                    case "b": if (bold > 0) { bold--; Restyle(); } return true;
                    case "i": if (italic > 0) { italic--; Restyle(); } return true;
                    case "nobr": if (nobr > 0) { nobr--; Restyle(); } return true;
                    case "color": Pop(_colorStack); return true;
                    case "size": Pop(_sizeStack); return true;
                    case "link": Pop(_linkStack); return true;
                    default: return false;
                }
            }

            switch (Lower(name))
            {
                case "b" when eq < 0 && body.Length == 1: bold++; Restyle(); return true;
                case "i" when eq < 0 && body.Length == 1: italic++; Restyle(); return true;
                case "nobr" when eq < 0: nobr++; Restyle(); return true;
                case "color":
                    if (!Color.TryParseHtml(value, out var color))
                    {
                        return false;
                    }

                    Flush();
                    _colorStack.Add(color);
                    state = Current();
                    return true;
                case "size":
                    if (!TryParseSize(value, baseSize, out var size))
                    {
                        return false;
                    }

                    Flush();
                    _sizeStack.Add(size);
                    state = Current();
                    return true;
                case "link":
                    if (eq < 0)
                    {
                        return false;
                    }

                    Flush();
                    Links.Add(value.ToString());
                    _linkStack.Add(Links.Count - 1);
                    state = Current();
                    return true;
                case "sprite":
                    var spriteName = value;
                    if (eq < 0 || (space >= 0 && space < eq))
                    {
                        // <sprite name="x">
                        var attr = body[nameEnd..].Trim();
                        if (!attr.StartsWith("name=", StringComparison.OrdinalIgnoreCase))
                        {
                            return false;
                        }

                        spriteName = Unquote(attr[5..].Trim());
                    }
                    if (spriteName.IsEmpty)
                    {
                        return false;
                    }

                    Flush();
                    Sprites.Add(spriteName.ToString());
                    var run = Current();
                    run.Start = _shownLength;
                    run.Length = 1;
                    run.Sprite = Sprites.Count - 1;
                    Append(SpriteCharacter);
                    _runs.Add(run);
                    runStart = _shownLength;
                    return true;
                default:
                    return false;
            }
        }

        void Pop<T>(List<T> stack)
        {
            if (stack.Count == 0)
            {
                return;
            }

            Flush();
            stack.RemoveAt(stack.Count - 1);
            state = Current();
        }
    }

    private void Append(char c)
    {
        if (_shownLength == _shownChars.Length)
        {
            Array.Resize(ref _shownChars, _shownChars.Length * 2);
        }

        _shownChars[_shownLength++] = c;
    }

    // The position of the first <paramref name="c"/> after <paramref name="i"/>, or int.MaxValue when there is none.
    private static int IndexAfter(string text, char c, int i)
    {
        var found = text.IndexOf(c, i + 1);
        return found < 0 ? int.MaxValue : found;
    }

    private static bool SameStyle(TextRun a, TextRun b) =>
        a.Bold == b.Bold && a.Italic == b.Italic && a.Color == b.Color && a.Size == b.Size
        && a.NoBreak == b.NoBreak && a.Link == b.Link && a.Sprite == b.Sprite;

    private static bool TryParseSize(ReadOnlySpan<char> value, float baseSize, out float size)
    {
        size = 0;
        var factor = 0f;
        if (value.EndsWith("%"))
        {
            value = value[..^1];
            factor = baseSize / 100f;
        }
        else if (value.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
            factor = baseSize;
        }
        else if (value.EndsWith("e", StringComparison.OrdinalIgnoreCase) && value.Length > 1 && char.IsDigit(value[^2]))
        {
            // The game's amount suffixes are written "<size=.8e>": the short form of em.
            value = value[..^1];
            factor = baseSize;
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n < 0 || float.IsInfinity(n))
        {
            return false;
        }

        size = factor > 0 ? n * factor : n;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static string Lower(ReadOnlySpan<char> name) => name.Length switch
    {
        1 => name[0] switch { 'b' or 'B' => "b", 'i' or 'I' => "i", _ => "" },
        _ when name.Equals("nobr", StringComparison.OrdinalIgnoreCase) => "nobr",
        _ when name.Equals("color", StringComparison.OrdinalIgnoreCase) => "color",
        _ when name.Equals("colour", StringComparison.OrdinalIgnoreCase) => "color",
        _ when name.Equals("size", StringComparison.OrdinalIgnoreCase) => "size",
        _ when name.Equals("link", StringComparison.OrdinalIgnoreCase) => "link",
        _ when name.Equals("sprite", StringComparison.OrdinalIgnoreCase) => "sprite",
        _ => "",
    };
}
