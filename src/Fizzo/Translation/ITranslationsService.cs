namespace Fizzo.Translation;

/// <summary>Texts by key from remote strings, the chosen language and English, in that order.</summary>
public interface ITranslationsService
{
    void SetLanguage(string language);

    /// <summary>The text, or the empty text when no layer has the key.</summary>
    string Get(string key, TranslationSource source);

    string? Get(string key, string? defaultValue, TranslationSource source);

    string Get(string key, object?[] format, TranslationSource source);

    string? Get(string key, string? defaultValue, object?[] format, TranslationSource source);

    IEnumerable<string>? GetAllKeys(string keyPrefix, TranslationSource source);

    string CurrentLanguage { get; }
}
