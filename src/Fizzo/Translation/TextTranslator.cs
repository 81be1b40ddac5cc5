/*
 * Binds a label to a translation key. Inject supplies the services, subscribes to language changes
 * and shows the first text; from then on the setters and the language action all end in
 * UpdateText, which asks GetString for the text. The setters may run before Inject: they store
 * their values, and Inject shows them.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo.Translation;

/// <summary>Shows the translation of its key on the label of its object and refreshes it when the language changes.</summary>
public class TextTranslator : MonoBehaviour, IInjectable
{
    private ITranslationsService? _translationsService;
    // Not carried into a copy: the copy listens on its own once it is injected.
    [NonSerialized] private IActionService? _actionService;
    private Label? _text;

    public string? StringKey;
    public TranslationSource source;
    /// <summary>
    /// Passed to the service as the default text, and returned unformatted while there is no
    /// service.
    /// </summary>
    public string? initialString;
    public object?[]? format;

    public void Inject(IResolver resolver)
    {
        _translationsService = resolver.Resolve<ITranslationsService>();
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<LanguageChangedAction>(OnLanguageChanged),
            actions => actions.Subscribe<LanguageChangedAction>(OnLanguageChanged, ListenerPriority.MEDIUM));
        // Must precede UpdateText, which overwrites the label: the text already on it becomes the
        // default unless a setter has given one.
        if (string.IsNullOrEmpty(initialString))
        {
            initialString = Text?.Text;
        }

        UpdateText();
    }

    public void UpdateText()
    {
        if (_translationsService == null || Text is not { } label)
        {
            return;
        }

        label.Text = GetString() ?? "";
    }

    public string? GetString()
    {
        if (_translationsService == null)
        {
            return initialString;
        }

        var key = StringKey ?? "";
        return format != null ? _translationsService.Get(key, initialString, format, source) : _translationsService.Get(key, initialString, source);
    }

    public void SetTextKey(string key, string? defaultValue = null, TranslationSource source = TranslationSource.Strings)
    {
        StringKey = key;
        this.source = source;
        initialString = defaultValue ?? key;
        // Clears arguments left from an earlier key, so GetString takes the lookup without
        // formatting.
        format = null;
        UpdateText();
    }

    public void SetTextKey(string key, object?[] format, string? defaultValue = null, TranslationSource source = TranslationSource.Strings)
    {
        StringKey = key;
        this.source = source;
        initialString = defaultValue ?? key;
        this.format = format;
        UpdateText();
    }

    /// <summary>
    /// Keeps key, source and default, so a changing number needs only new arguments.
    /// </summary>
    public void SetTextFormat(object?[] format)
    {
        this.format = format;
        UpdateText();
    }

    /// <summary>Shows the value's own text: no key is looked up, the value fills "{0}".</summary>
    public void SetTranslatableText(object? value)
    {
        // With no key GetString asks for the empty one and passes "{0}" as default, so a value of
        // 7 shows as "7" through the default. The non-empty default also stops a later Inject from
        // taking the label's old text.
        StringKey = null;
        initialString = "{0}";
        format = [value];
        UpdateText();
    }

    /// <summary>
    /// Ends the subscription so that a destroyed object is not asked to update its label; without
    /// an earlier Inject there is nothing to end.
    /// </summary>
    protected override void OnDestroy() => _actionService?.Unsubscribe<LanguageChangedAction>(OnLanguageChanged);

    private void OnLanguageChanged(LanguageChangedAction action) => UpdateText();

    /// <summary>
    /// Looked up on first use and then kept; while no label is found, each call searches again.
    /// </summary>
    private Label? Text => _text ??= GetComponent<Label>();
}
