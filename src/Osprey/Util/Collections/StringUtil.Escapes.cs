/*
 * Turns single characters into printable text, resolves backslash escapes in strings and splits
 * separated lines into fields. The splitter passes the inside of each quoted field to the escape
 * reader, so a bad escape there reaches the caller as a FormatException, not an ArgumentException.
 * The printable form plays no part in splitting, and nothing is kept between calls.
 */
using System.Text;

namespace Osprey.Util;

public static partial class StringUtil
{
    /// <summary>A printable text for one character: backslash escapes for the common control codes, \uXXXX for the rest.</summary>
    public static string ToPrintableString(char c) => c switch
    {
        '\0' => "\\0",
        '\a' => "\\a",
        '\b' => "\\b",
        '\t' => "\\t",
        '\n' => "\\n",
        '\v' => "\\v",
        '\f' => "\\f",
        '\r' => "\\r",
        '\\' => "\\",
        _ when char.IsControl(c) => string.Format("\\u{0:X4}", (int)c),
        _ => c.ToString(),
    };

    /// <summary>
    /// Replaces backslash escapes (\0 \a \b \t \n \v \f \r \\) by their characters.
    /// </summary>
    /// <exception cref="FormatException">A trailing backslash or an unknown escape letter.</exception>
    public static string WithAppliedEscapeCharacters(string str)
    {
        int first = str.IndexOf('\\');
        if (first < 0)
        {
            return str;
        }

        var sb = new StringBuilder(str.Length);
        sb.Append(str, 0, first);
        for (int i = first; i < str.Length; i++)
        {
            char c = str[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (i + 1 >= str.Length)
            {
                throw new FormatException("Escape character at end of string");
            }

            // Advancing here consumes the character after the backslash, so the second of two
            // backslashes cannot start another escape: backslash, backslash, n gives a backslash
            // and the letter n, not a line feed.
            char e = str[++i];
            sb.Append(e switch
            {
                '0' => '\0',
                'a' => '\a',
                'b' => '\b',
                't' => '\t',
                'n' => '\n',
                'v' => '\v',
                'f' => '\f',
                'r' => '\r',
                '\\' => '\\',
                _ => throw new FormatException("Invalid escape character '" + e + "'"),
            });
        }
        return sb.ToString();
    }

    /// <summary>
    /// The fields of one comma-separated line. Quoted fields may hold separators, doubled quotes and backslash
    /// escapes; unquoted fields are taken as they are.
    /// </summary>
    /// <param name="separators">Separator characters; empty means ",".</param>
    /// <exception cref="ArgumentException">"Mismatched quotes" or "Incorrect quotes".</exception>
    public static List<string> CSVSplit(string line, params char[] separators)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (separators == null || separators.Length == 0)
        {
            separators = [','];
        }

        // Without a quote the plain split is enough: empty fields are kept, backslashes stay, and
        // an empty line gives one empty field.
        if (line.Length == 0 || !line.Contains('"'))
        {
            return [.. line.Split(separators)];
        }

        int quotes = 0;
        foreach (char c in line)
        {
            if (c == '"')
            {
                quotes++;
            }
        }

        // A doubled quote counts as two, so a well-formed line has an even total.
        if (quotes % 2 != 0)
        {
            throw new ArgumentException("Mismatched quotes");
        }

        // Trailing separators are cut off and counted because the loop below would stop after the
        // last one without adding the empty field behind it. For "a",, two are cut, the loop
        // yields a, and two empty fields follow.
        int end = line.Length;
        while (end > 0 && Array.IndexOf(separators, line[end - 1]) >= 0)
        {
            end--;
        }

        int trailing = line.Length - end;
        line = line[..end];

        var fields = new List<string>();
        int pos = 0;
        while (pos < line.Length)
        {
            if (line[pos] == '"')
            {
                int close = pos + 1;
                while (true)
                {
                    close = line.IndexOf('"', close);
                    if (close < 0)
                    {
                        throw new ArgumentException("Incorrect quotes");
                    }

                    if (close + 1 < line.Length && line[close + 1] == '"')
                    {
                        // The pair is content, so the search resumes behind it: in "a""b" it moves
                        // from index 2 to 4 and closes at 5.
                        close += 2;
                        continue;
                    }
                    break;
                }
                if (close + 1 < line.Length && Array.IndexOf(separators, line[close + 1]) < 0)
                {
                    throw new ArgumentException("Incorrect quotes");
                }

                // The closing quote was found without regard to backslashes, so a backslash does
                // not protect a quote. Pairs are collapsed before escapes are applied.
                string inner = line[(pos + 1)..close].Replace("\"\"", "\"");
                fields.Add(WithAppliedEscapeCharacters(inner));
                // Skips the closing quote and its separator; after the last field this lies past
                // the end and stops the loop.
                pos = close + 2;
            }
            else
            {
                int sep = line.IndexOfAny(separators, pos);
                int fieldEnd = sep < 0 ? line.Length : sep;
                string field = line[pos..fieldEnd];
                // A field that does not open with a quote may hold none, so a"b" is rejected even
                // though its quotes balance.
                if (field.Contains('"'))
                {
                    throw new ArgumentException("Incorrect quotes");
                }

                fields.Add(field);
                pos = fieldEnd + 1;
            }
        }
        for (int i = 0; i < trailing; i++)
        {
            fields.Add(string.Empty);
        }

        return fields;
    }
}
