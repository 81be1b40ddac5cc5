/*
 * Looks the text up again on each ToString call, so a change of CurrentLanguage shows without
 * building a new object.
 */
namespace Fizzo.Translation;

/// <summary>A text given per language code: the current language's, else English, else the first given.</summary>
public class TranslatableDictionaryString : TranslatableString
{
    private readonly ITranslationsService? _translationsService;
    public Dictionary<string, string> translationsDict;

    public TranslatableDictionaryString(ITranslationsService? translationsService, Dictionary<string, string>? translations)
    {
        _translationsService = translationsService;
        // A null dictionary becomes an empty one, so ToString ends in an empty string instead of
        // failing.
        translationsDict = translations ?? [];
    }

    public override string ToString()
    {
        // Without a service the language is unknown, and the search starts at English.
        if (_translationsService != null && translationsDict.TryGetValue(_translationsService.CurrentLanguage, out var text))
        {
            return text;
        }

        if (translationsDict.TryGetValue(TranslationsService.DefaultTranslationLanguageKey, out text))
        {
            return text;
        }

        return translationsDict.Count == 0 ? "" : translationsDict.First().Value;
    }
}
