using System.Globalization;

namespace Fizzo.Translation;

internal static class TranslationFormat
{
    /// <summary>The text with its placeholders filled; a text that is not a valid format stays as it is.</summary>
    public static string? Apply(string? text, object?[]? format)
    {
        if (text == null || format == null)
        {
            return text;
        }

        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, format);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
