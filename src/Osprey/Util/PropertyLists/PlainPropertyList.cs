using System.Globalization;
using System.Text;

namespace Osprey.Util;

/// <summary>
/// Reads the plain documents of the XML property-list form without an XML reader: UTF-8, an optional declaration,
/// elements without attributes (the plist element may carry its version), maps, lists, texts, integers and
/// booleans, texts without references. The runtime's XML library (megabytes of code) then stays unloaded for the
/// small documents a start reads. Anything else is declined and left to the XML reader, which also reports every
/// fault; what is accepted reads to the values the XML reader gives.
/// </summary>
internal ref struct PlainPropertyList
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _text;
    private int _at;

    private PlainPropertyList(ReadOnlySpan<byte> text) => _text = text;

    /// <summary>The root value of a plain document (null for an empty plist element); false when declined.</summary>
    public static bool TryRead(ReadOnlySpan<byte> document, out object? root)
    {
        root = null;
        // Line ends are normalised by an XML reader: such documents are left to it.
        if (document.Contains((byte)'\r'))
        {
            return false;
        }

        ReadOnlySpan<byte> mark = [0xEF, 0xBB, 0xBF];
        var reader = new PlainPropertyList(document.StartsWith(mark) ? document[3..] : document);
        try
        {
            return reader.ReadDocument(out root);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private bool ReadDocument(out object? root)
    {
        root = null;
        if (_text[_at..].StartsWith("<?xml"u8) && !SkipDeclaration())
        {
            return false;
        }

        SkipSpace();
        if (!Take("<plist"u8))
        {
            return false;
        }

        _ = Take(" version=\"1.0\""u8);
        if (Take("/>"u8))
        {
            // Nothing after an empty plist element is read.
            return true;
        }

        if (!Take(">"u8))
        {
            return false;
        }

        SkipSpace();
        if (!_text[_at..].StartsWith("</plist>"u8))
        {
            if (!ReadValue(1, out root))
            {
                return false;
            }

            SkipSpace();
        }

        if (!Take("</plist>"u8))
        {
            return false;
        }

        SkipSpace();
        return _at == _text.Length;
    }

    // <?xml version="1.0"?> with an encoding of UTF-8 and a standalone flag as the only other attributes.
    private bool SkipDeclaration()
    {
        _at += "<?xml"u8.Length;
        var next = 0;
        while (true)
        {
            var spaced = SkipSpace();
            if (Take("?>"u8))
            {
                return next > 0;
            }

            if (!spaced)
            {
                return false;
            }

            var found = -1;
            for (var i = next; i < 3 && found < 0; i++)
            {
                if (Take(DeclarationName(i)))
                {
                    found = i;
                }
            }

            if (found < 0 || (next == 0 && found != 0) || !Quoted(out var value))
            {
                return false;
            }

            var accepted = found switch
            {
                0 => value == "1.0",
                1 => value.Equals("UTF-8", StringComparison.OrdinalIgnoreCase),
                _ => value is "yes" or "no",
            };
            if (!accepted)
            {
                return false;
            }

            next = found + 1;
        }
    }

    // The declaration's attributes in the only order XML allows.
    private static ReadOnlySpan<byte> DeclarationName(int i) => i switch
    {
        0 => "version="u8,
        1 => "encoding="u8,
        _ => "standalone="u8,
    };

    private bool Quoted(out string value)
    {
        value = "";
        if (_at >= _text.Length || _text[_at] is not ((byte)'"' or (byte)'\''))
        {
            return false;
        }

        var quote = _text[_at];
        var end = _text[(_at + 1)..].IndexOf(quote);
        if (end < 0)
        {
            return false;
        }

        value = Encoding.ASCII.GetString(_text.Slice(_at + 1, end));
        _at += end + 2;
        return true;
    }

    private bool ReadValue(int depth, out object? value)
    {
        value = null;
        if (depth > XmlPropertyList.MaxDepth)
        {
            return false;
        }

        SkipSpace();
        if (Take("<dict>"u8))
        {
            var dict = new Dictionary<string, object?>();
            while (true)
            {
                SkipSpace();
                if (Take("</dict>"u8))
                {
                    value = dict;
                    return true;
                }

                if (!ReadText("key"u8, out var key) || !ReadValue(depth + 1, out var item))
                {
                    return false;
                }

                dict[key] = item;
            }
        }

        if (Take("<array>"u8))
        {
            var list = new List<object?>();
            while (true)
            {
                SkipSpace();
                if (Take("</array>"u8))
                {
                    value = list;
                    return true;
                }

                if (!ReadValue(depth + 1, out var item))
                {
                    return false;
                }

                list.Add(item);
            }
        }

        if (Take("<dict/>"u8))
        {
            value = new Dictionary<string, object?>();
            return true;
        }

        if (Take("<array/>"u8))
        {
            value = new List<object?>();
            return true;
        }

        if (Take("<true/>"u8) || Take("<true></true>"u8))
        {
            value = true;
            return true;
        }

        if (Take("<false/>"u8) || Take("<false></false>"u8))
        {
            value = false;
            return true;
        }

        if (_text[_at..].StartsWith("<string"u8))
        {
            var read = ReadText("string"u8, out var text);
            value = text;
            return read;
        }

        if (_text[_at..].StartsWith("<integer>"u8) && ReadText("integer"u8, out var number) && IsPlainInteger(number))
        {
            var parsed = long.Parse(number, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture);
            value = XmlPropertyList.Integer(parsed);
            return true;
        }

        return false;
    }

    // An optional minus and up to 18 digits between spaces: always in range, read the same by any integer parser.
    private static bool IsPlainInteger(string text)
    {
        var digits = text.AsSpan().Trim(" \t\n");
        if (digits.StartsWith("-"))
        {
            digits = digits[1..];
        }

        return digits.Length is > 0 and <= 18 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    // <name/>, or <name>text</name> where the text holds no markup, no reference and no character XML forbids,
    // and is not all spaces (which an XML reader set to skip spaces may drop).
    private bool ReadText(ReadOnlySpan<byte> name, out string text)
    {
        text = "";
        if (!Take("<"u8) || !Take(name))
        {
            return false;
        }

        if (Take("/>"u8))
        {
            return true;
        }

        if (!Take(">"u8))
        {
            return false;
        }

        var length = _text[_at..].IndexOfAny("<>&"u8);
        if (length < 0)
        {
            return false;
        }

        var raw = _text.Slice(_at, length);
        if (raw.IndexOfAnyExcept(" \t\n"u8) < 0 && raw.Length > 0)
        {
            return false;
        }

        text = StrictUtf8.GetString(raw);
        foreach (var c in text)
        {
            if ((c < 0x20 && c is not ('\t' or '\n')) || c is '\uFFFE' or '\uFFFF')
            {
                return false;
            }
        }

        _at += length;
        return Take("</"u8) && Take(name) && Take(">"u8);
    }

    private bool Take(ReadOnlySpan<byte> expected)
    {
        if (!_text[_at..].StartsWith(expected))
        {
            return false;
        }

        _at += expected.Length;
        return true;
    }

    private bool SkipSpace()
    {
        var start = _at;
        while (_at < _text.Length && _text[_at] is (byte)' ' or (byte)'\t' or (byte)'\n')
        {
            _at++;
        }

        return _at > start;
    }
}
