/*
 * Forwards text lookups to the current translations service, in the Strings source. While no
 * service is set, or when it returns null, the caller's default or the key itself is the answer,
 * so a result is available before translations exist.
 */
using Osprey.Config;

namespace Fizzo.Translation;

/// <summary>The in-house text source, answered by the game's translations.</summary>
public class FizzoStringFetcher : IStringFetcher
{
    public ITranslationsService? CurrentTranslationsService { get; set; }

    public string Get(string key) => CurrentTranslationsService?.Get(key, TranslationSource.Strings) ?? key;

    public string Get(string key, string defaultValue) =>
        CurrentTranslationsService?.Get(key, defaultValue, TranslationSource.Strings) ?? defaultValue;

    /// <summary>
    /// The fallback formats the key, so a key holding "{0}" still gets its arguments.
    /// </summary>
    public string Get(string key, params object?[] format) =>
        CurrentTranslationsService?.Get(key, format, TranslationSource.Strings) ?? TranslationFormat.Apply(key, format)!;

    public string Get(string key, string defaultValue, params object?[] format) =>
        CurrentTranslationsService?.Get(key, defaultValue, format, TranslationSource.Strings) ?? TranslationFormat.Apply(defaultValue, format)!;
}
