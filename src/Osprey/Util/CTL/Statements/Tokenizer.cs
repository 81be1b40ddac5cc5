namespace Osprey.Util.CTL.Parser;

/// <summary>A cursor over a program text for the statement parser.</summary>
public class Tokenizer
{
    public readonly string Str;

    public Tokenizer(string str) => Str = str;

    public int Pos { get; private set; }

    public int Remaining => Str.Length - Pos;

    /// <summary>How many statements the parser has open at the position.</summary>
    internal int Depth { get; set; }

    /// <summary>Skips white space, then matches <paramref name="text"/> exactly; a keyword must not run on into a letter or digit.</summary>
    public bool Consume(string text)
    {
        ConsumeWhitespace();
        if (Remaining < text.Length || string.CompareOrdinal(Str, Pos, text, 0, text.Length) != 0)
        {
            return false;
        }

        var end = Pos + text.Length;
        if (text.Length > 0 && char.IsLetterOrDigit(text[^1]) && end < Str.Length && char.IsLetterOrDigit(Str[end]))
        {
            return false;
        }

        Pos = end;
        return true;
    }

    /// <summary>Matches the texts one after the other; on any failure the position is restored.</summary>
    public bool Consume(string[] texts)
    {
        var start = Pos;
        foreach (var text in texts)
        {
            if (!Consume(text))
            {
                Pos = start;
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <see cref="Consume(string[])"/> would match; the position never moves.</summary>
    public bool CanConsume(string[] texts)
    {
        var start = Pos;
        var result = Consume(texts);
        Pos = start;
        return result;
    }

    public void ConsumeWhitespace()
    {
        while (Pos < Str.Length && char.IsWhiteSpace(Str[Pos]))
        {
            Pos++;
        }
    }

    /// <summary>The text from the position to <paramref name="end"/> (at most the end of the program); moves there.</summary>
    public string ConsumeTo(int end)
    {
        end = Math.Clamp(end, Pos, Str.Length);
        var text = Str[Pos..end];
        Pos = end;
        return text;
    }

    public void Advance(int count) => Pos = Math.Clamp(Pos + count, 0, Str.Length);

    public string GetRemaining() => Str[Pos..];

    /// <summary>Skips white space; true when nothing remains.</summary>
    public bool IsDone
    {
        get
        {
            ConsumeWhitespace();
            return Remaining == 0;
        }
    }
}
