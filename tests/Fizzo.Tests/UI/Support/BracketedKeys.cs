using Fizzo.Translation;

namespace Fizzo.Tests.UI.Support;

/// <summary>Shows every key as "[key]", so a test sees which text a screen asked for.</summary>
internal sealed class BracketedKeys : ITranslationsService
{
    public string CurrentLanguage => "en";

    public IEnumerable<string>? GetAllKeys(string keyPrefix, TranslationSource source) => [];

    public void SetLanguage(string language)
    {
    }

    public string Get(string key, TranslationSource source) => "[" + key + "]";

    public string? Get(string key, string? defaultValue, TranslationSource source) => Get(key, source);

    public string Get(string key, object?[] format, TranslationSource source) => Get(key, source);

    public string? Get(string key, string? defaultValue, object?[] format, TranslationSource source) => Get(key, source);
}
