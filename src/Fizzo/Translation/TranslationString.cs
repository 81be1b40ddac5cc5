/*
 * Keeps a key, a default text and optional format arguments, and asks the translations service for
 * the text at each ToString call, so later changes to the properties or the language take effect.
 */
namespace Fizzo.Translation;

/// <summary>A lookup made when the text is needed.</summary>
public class TranslationString : TranslatableString
{
    private readonly ITranslationsService? _translationsService;

    public TranslationString(ITranslationsService? translationsService, string? key, string? defaultValue = null, object?[]? format = null,
        TranslationSource source = TranslationSource.Strings)
    {
        _translationsService = translationsService;
        Key = key;
        DefaultValue = defaultValue;
        Format = format;
        Source = source;
    }

    public string? Key { get; set; }
    public string? DefaultValue { get; set; }
    public object?[]? Format { get; set; }
    public TranslationSource Source { get; set; }

    public override string ToString()
    {
        // Without a key the default is itself the text, and its placeholders are still filled.
        if (string.IsNullOrEmpty(Key))
        {
            return (Format != null ? TranslationFormat.Apply(DefaultValue, Format) : DefaultValue) ?? "";
        }

        if (_translationsService == null)
        {
            return DefaultValue ?? "";
        }

        // A null Format skips formatting, so braces stay literal; an empty array still formats and
        // turns {{ into {.
        var text = Format != null
            ? _translationsService.Get(Key, DefaultValue, Format, Source)
            : _translationsService.Get(Key, DefaultValue, Source);
        return text ?? "";
    }
}
