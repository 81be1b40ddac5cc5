using Osprey.Util.CTL.Parser;

namespace Osprey.Util;

public static partial class StatementParser
{
    /// <summary>The text up to the ')' that closes the one already read (nested parentheses counted, strings skipped); the ')' is skipped.</summary>
    public static string ParseToCloseParenthesis(Tokenizer t)
    {
        var depth = 0;
        for (var i = t.Pos; i < t.Str.Length; i++)
        {
            switch (t.Str[i])
            {
                case '"':
                    i = FindEndOfString(t.Str, i);
                    break;
                case '(':
                    depth++;
                    break;
                case ')' when depth == 0:
                    var text = t.ConsumeTo(i);
                    t.Advance(1);
                    return text;
                case ')':
                    depth--;
                    break;
            }
        }

        throw new StatementParserException("No close parenthesis found");
    }

    /// <summary>The text up to the next <paramref name="c"/> outside string literals; <paramref name="c"/> is skipped.</summary>
    public static string ParseToChar(Tokenizer t, char c)
    {
        for (var i = t.Pos; i < t.Str.Length; i++)
        {
            if (t.Str[i] == c)
            {
                var text = t.ConsumeTo(i);
                t.Advance(1);
                return text;
            }

            if (t.Str[i] == '"')
            {
                i = FindEndOfString(t.Str, i);
            }
        }

        throw new StatementParserException("No " + c + " found");
    }

    /// <summary>The position of the quote that ends the literal opened at <paramref name="start"/>.</summary>
    public static int FindEndOfString(string text, int start)
    {
        for (var i = start + 1; i < text.Length; i++)
        {
            if (text[i] == '"' && text[i - 1] != '\\')
            {
                return i;
            }
        }

        throw new StatementParserException("No end of string found");
    }
}
