using System.Text;
using Engine;
using Engine.Text;

namespace Osprey.Util;

public static partial class StringUtil
{
    /// <summary>
    /// <paramref name="value"/> without every character the font has no glyph for; the same string when nothing is
    /// removed. Surrogate pairs are checked as one character. Main thread.
    /// </summary>
    public static string RemoveInvalidCharacters(string value, Font font)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (font.HasCharacters(value))
        {
            return value;
        }

        var sb = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            bool pair = char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]);
            int codepoint = pair ? char.ConvertToUtf32(value[i], value[i + 1]) : value[i];
            if (font.HasCharacter(codepoint))
            {
                sb.Append(value, i, pair ? 2 : 1);
            }

            if (pair)
            {
                i++;
            }
        }
        return sb.ToString();
    }

    /// <summary>Puts the text (the empty string for null) on the clipboard. Main thread.</summary>
    public static void CopyToClipboard(string? text) => Clipboard.Text = text ?? string.Empty;
}
