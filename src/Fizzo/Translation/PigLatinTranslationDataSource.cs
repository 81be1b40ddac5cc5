/*
 * Turns a language's loaded strings into pig latin. The fetch loads the entries through the base
 * class, copies them and maps ToPigLatin over the copy. That method scans the text once, passes
 * tags and non-letters through, and gives each run of letters to AppendWord.
 */
using System.Text;

namespace Fizzo.Translation;

/// <summary>A copy of the language's strings in pig latin, to spot texts that bypass translation.</summary>
public class PigLatinTranslationDataSource : ResourcesTranslationDataSource
{
    public override ITranslationData? FetchTranslationData(string language, string file)
    {
        var original = Load(language, file);
        if (original == null)
        {
            return null;
        }

        // New entries are built so that the mapping works on the copy, not on the loaded ones.
        var copy = new TranslationData { Entries = original.Entries.Select(e => new TranslationEntry(e.Key, e.Value)).ToList() };
        copy.MapEntries(ToPigLatin);
        return copy;
    }

    public static string ToPigLatin(string text)
    {
        var output = new StringBuilder(text.Length * 3 / 2);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var end = text.IndexOf('>', i);
                // A tag is copied whole, since changing its letters would break the markup.
                // Without a closing bracket the rest of the text is copied as it is.
                end = end < 0 ? text.Length : end + 1;
                output.Append(text, i, end - i);
                i = end;
            }
            else if (char.IsLetter(c))
            {
                var start = i;
                while (i < text.Length && char.IsLetter(text[i]))
                {
                    i++;
                }

                AppendWord(output, text.Substring(start, i - start));
            }
            else
            {
                // Digits, braces and punctuation stay, so a placeholder such as "{0}" survives.
                output.Append(c);
                i++;
            }
        }
        return output.ToString();
    }

    private static void AppendWord(StringBuilder output, string word)
    {
        var firstVowel = word.IndexOfAny(['a', 'e', 'i', 'o', 'u', 'A', 'E', 'I', 'O', 'U']);
        var capitals = word == word.ToUpperInvariant();
        // One-letter words and words without a listed vowel stay unchanged; y is not a vowel here,
        // so "my" remains "my".
        if (word.Length == 1 || firstVowel < 0)
        {
            output.Append(word);
            return;
        }
        if (firstVowel == 0)
        {
            output.Append(word).Append(capitals ? "WAY" : "way");
            return;
        }
        // The consonants before the first vowel move to the end: "string" gives "ingstray",
        // "Hello" gives "Ellohay" and "PLAY" gives "AYPLAY".
        var moved = word[firstVowel..] + word[..firstVowel] + "ay";
        moved = capitals ? moved.ToUpperInvariant() : moved.ToLowerInvariant();
        if (capitals || char.IsUpper(word[0]))
        {
            moved = char.ToUpperInvariant(moved[0]) + moved[1..];
        }

        output.Append(moved);
    }
}
