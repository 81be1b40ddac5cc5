/*
 * Holds a colour as four floats and converts it to and from 8-bit components, hexadecimal text and
 * colour names. The operators do not clamp, so components may leave the range 0 to 1 until
 * ToColor32 rounds and limits them. TryParseHtml reads text starting with # as hexadecimal digits
 * and hands the rest to TryNamed, whose colours do not all equal the static properties of the same
 * name.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour with components from 0 to 1 (linear in the order stored; no colour management).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    /// <summary>
    /// Full green, which TryParseHtml calls "lime"; its "green" is half as bright.
    /// </summary>
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    /// <summary>
    /// Slightly off pure yellow, unlike the parsed name "yellow", which gives (1, 1, 0).
    /// </summary>
    public static Color Yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color Cyan => new(0, 1, 1, 1);
    public static Color Magenta => new(1, 0, 1, 1);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1);
    public static Color Gray => Grey;

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limits the result to the two end colours: t = 1.5 gives b, t = -1 gives a.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>The colour as 8-bit components, rounded and clamped.</summary>
    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>Eight upper-case hexadecimal digits RRGGBBAA.</summary>
    public string ToHexRgba()
    {
        var c = ToColor32();
        // The colour is passed in as state, so the static lambda captures nothing and the digits
        // go straight into the new string.
        return string.Create(8, c, static (span, c) =>
        {
            c.R.TryFormat(span[0..2], out _, "X2", CultureInfo.InvariantCulture);
            c.G.TryFormat(span[2..4], out _, "X2", CultureInfo.InvariantCulture);
            c.B.TryFormat(span[4..6], out _, "X2", CultureInfo.InvariantCulture);
            c.A.TryFormat(span[6..8], out _, "X2", CultureInfo.InvariantCulture);
        });
    }

    /// <summary>
    /// Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name (red, green, blue, white, black,
    /// yellow, cyan, magenta, grey/gray, orange, purple, brown, lime, navy, olive, teal, silver, clear).
    /// </summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        text = text.Trim();
        if (text.Length > 0 && text[0] == '#')
        {
            var hex = text[1..];
            // Four digits are accepted too, the last one being alpha.
            if (hex.Length is not (3 or 4 or 6 or 8))
            {
                return false;
            }

            Span<byte> v = stackalloc byte[4];
            // Opaque unless the text has alpha digits, which overwrite this.
            v[3] = 255;
            if (hex.Length <= 4)
            {
                for (var i = 0; i < hex.Length; i++)
                {
                    if (!TryHexDigit(hex[i], out var d))
                    {
                        return false;
                    }

                    // Multiplying by 17 doubles the digit: 8 becomes 136 (hexadecimal 88) and F
                    // becomes 255, so the short form still reaches full brightness.
                    v[i] = (byte)(d * 17);
                }
            }
            else
            {
                for (var i = 0; i < hex.Length / 2; i++)
                {
                    if (!TryHexDigit(hex[2 * i], out var hi) || !TryHexDigit(hex[2 * i + 1], out var lo))
                    {
                        return false;
                    }

                    // Two digits make one byte: "80" gives 8 * 16 + 0 = 128.
                    v[i] = (byte)(hi * 16 + lo);
                }
            }
            color = new Color32(v[0], v[1], v[2], v[3]).ToColor();
            return true;
        }
        return TryNamed(text, out color);
    }

    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        // The buffer is capped at 16 characters so that long input cannot grow the stack; longer
        // names are refused below, as no known name is that long.
        Span<char> lower = stackalloc char[Math.Min(name.Length, 16)];
        if (name.Length > 16)
        {
            color = default;
            return false;
        }
        name.ToLowerInvariant(lower);
        color = lower switch
        {
            "red" => Red,
            "green" => new Color(0, 0.5f, 0),
            "blue" => Blue,
            "white" => White,
            "black" => Black,
            "yellow" => new Color(1, 1, 0),
            "cyan" or "aqua" => Cyan,
            "magenta" or "fuchsia" => Magenta,
            "grey" or "gray" => Grey,
            "orange" => new Color(1, 0.6470588f, 0),
            "purple" => new Color(0.5f, 0, 0.5f),
            "brown" => new Color(0.6470588f, 0.16470589f, 0.16470589f),
            "lime" => Green,
            "navy" => new Color(0, 0, 0.5f),
            "olive" => new Color(0.5f, 0.5f, 0),
            "teal" => new Color(0, 0.5f, 0.5f),
            "silver" => new Color(0.75f, 0.75f, 0.75f),
            "clear" => Clear,
            _ => new Color(float.NaN, 0, 0, 0),
        };
        // Red as NaN marks an unknown name, empty text included. The marker stays in color then,
        // so callers should read it only when the result is true.
        return !float.IsNaN(color.R);
    }

    private static bool TryHexDigit(char c, out int value)
    {
        // Both cases are accepted: 'b' and 'B' give 11. Other characters give -1, which the return
        // turns into false.
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }

    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5 and so 128, 1.2 gives 306 and so 255, and negative
    /// values end at 0. Without the clamp the cast to byte would wrap 306 round to 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
