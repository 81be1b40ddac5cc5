/*
 * Serves translated strings from up to three layers and rebuilds them when the remote
 * configuration or the language changes. Inject must run first, because Initialize uses the
 * resolved services to subscribe and to load the layers. Both Initialize and the configuration
 * event go through InitializeDataSources, which calls Reload only when something has to be
 * rebuilt. Reload loads English and then calls SetLanguage, which combines the layers into
 * _strings and announces the change. The Get methods read _strings through Source.
 */
using System.Text.Json;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Fizzo.Network;

namespace Fizzo.Translation;

/// <summary>
/// The game's translations: remote strings ("str_" keys of the live configuration) over the strings of the language
/// stored in the preferences over English. Rebuilt once when the remote configuration arrives after start-up.
/// </summary>
public class TranslationsService : ITranslationsService, IService
{
    public const string LanguageKey = "TranslationsServiceLanguage";
    public const string DefaultTranslationLanguageKey = "en";
    public const string StringsFile = "strings";
    public const string RemoteStringsPrefix = "str_";

    private IActionService? _actionService;
    private IRemoteConfigService? _remoteConfigService;
    private IIdleAppConfiguration? _appConfiguration;
    private ITranslationDataSource? _translationDataSource;
    /// <summary>
    /// Null means that there are no remote strings; an empty layer is never stored.
    /// </summary>
    private DictionaryTranslationData? _remoteConfigStrings;
    private ITranslationData? _strings;
    private bool _subscribed;

    public string CurrentLanguage { get; private set; } = DefaultTranslationLanguageKey;

    /// <summary>The English strings, the last layer.</summary>
    public ITranslationData? DefaultStrings { get; private set; }

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _remoteConfigService = resolver.Resolve<IRemoteConfigService>();
        _appConfiguration = resolver.Resolve<IIdleAppConfiguration>();
        _translationDataSource = resolver.Resolve<ITranslationDataSource>();
        // The fetcher is optional, so it is looked for before it is resolved.
        if (resolver.CanResolve<FizzoStringFetcher>() && resolver.Resolve<FizzoStringFetcher>() is { } fetcher)
        {
            fetcher.CurrentTranslationsService = this;
        }
    }

    public void Initialize(Action<IService>? callback = null)
    {
        // The pattern also matches a missing configuration object, so the service waits for the
        // event then too. _subscribed keeps a second Initialize from adding a second listener.
        if (_appConfiguration is not { ConfigOverrideFinished: true } && _actionService != null && !_subscribed)
        {
            _actionService.Subscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished, ListenerPriority.MEDIUM);
            _subscribed = true;
        }
        // Loads at once even while the configuration is pending, so strings are available before
        // the event arrives.
        InitializeDataSources();
        callback?.Invoke(this);
    }

    public void Cleanup() => Unsubscribe();

    public void Reload()
    {
        // English has to be loaded before SetLanguage, which reuses it as the chosen language or
        // as the last layer.
        DefaultStrings = GetInstance(DefaultTranslationLanguageKey, StringsFile);
        SetLanguage(PlayerPrefs.GetString(LanguageKey, DefaultTranslationLanguageKey));
    }

    public ITranslationData? GetInstance(string language, string file) => _translationDataSource?.FetchTranslationData(language, file);

    public void SetLanguage(string language)
    {
        // English is already the last layer: a second copy would answer (and warn about) every missing key twice.
        var strings = language == DefaultTranslationLanguageKey && DefaultStrings != null
            ? DefaultStrings
            : GetInstance(language, StringsFile);
        _strings = CombinedTranslationData.CombineSources(_remoteConfigStrings, strings, DefaultStrings);
        // Only a language that has data is stored. With "fr" stored but without data,
        // CurrentLanguage becomes "en" while the preference stays "fr", so the next Reload tries
        // it again.
        if (strings != null)
        {
            CurrentLanguage = language;
            PlayerPrefs.SetString(LanguageKey, language);
        }
        else
        {
            CurrentLanguage = DefaultTranslationLanguageKey;
        }

        // Sent last, so listeners already see the new strings and CurrentLanguage. Reload sends it
        // too, even if the language stayed the same.
        _actionService?.Dispatch<LanguageChangedAction>();
    }

    public string Get(string key, TranslationSource source) => Source(source)?.Get(key) ?? "";

    public string? Get(string key, string? defaultValue, TranslationSource source) => Source(source)?.Get(key, defaultValue) ?? defaultValue;

    public string Get(string key, object?[] format, TranslationSource source) => Source(source)?.Get(key, format) ?? "";

    /// <summary>
    /// The layers format their own result; the default is formatted here for the case that there is
    /// no source or it gives null.
    /// </summary>
    public string? Get(string key, string? defaultValue, object?[] format, TranslationSource source) =>
        Source(source)?.Get(key, defaultValue, format) ?? TranslationFormat.Apply(defaultValue, format);

    public IEnumerable<string>? GetAllKeys(string keyPrefix, TranslationSource source) => Source(source)?.GetAllKeys(keyPrefix);

    public ITranslationData? GetSourceData(TranslationSource source) => Source(source);

    /// <summary>
    /// Gives null for another source value or before the first load; the callers turn that into an
    /// empty string, the default or null.
    /// </summary>
    private ITranslationData? Source(TranslationSource source) => source == TranslationSource.Strings ? _strings : null;

    private void OnConfigOverrideFinished(ConfigOverrideFinishedAction action)
    {
        // The event is handled once, so the listener is removed before the rebuild.
        Unsubscribe();
        InitializeDataSources();
    }

    private void Unsubscribe()
    {
        // Makes Cleanup do nothing when the event has already removed the listener.
        if (!_subscribed)
        {
            return;
        }

        _actionService?.Unsubscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished);
        _subscribed = false;
    }

    private void InitializeDataSources()
    {
        var remote = LoadRemoteConfigStrings();
        // No remote strings now or before: only a first load is needed. If strings existed, they
        // are compared with the new ones, and equal data skips the reload with its language event.
        // While DefaultStrings is null, neither branch returns, so loading is tried again.
        if (remote.Count == 0 && _remoteConfigStrings == null)
        {
            if (DefaultStrings != null)
            {
                return;
            }
        }
        else if (DefaultStrings != null && _remoteConfigStrings != null && _remoteConfigStrings.HasSameData(remote))
        {
            return;
        }

        _remoteConfigStrings = remote.Count > 0 ? new DictionaryTranslationData(remote) : null;
        Reload();
    }

    /// <summary>
    /// Every live "str_" key under its name without the prefix; a value that is a JSON object of strings gives one
    /// entry per member, named by the name followed by the member's key.
    /// </summary>
    private Dictionary<string, string> LoadRemoteConfigStrings()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (_remoteConfigService == null)
        {
            return map;
        }

        foreach (var key in _remoteConfigService.GetKeysByPrefix(RemoteStringsPrefix))
        {
            // For example, "str_shop_title" is stored as "shop_title".
            var name = key[RemoteStringsPrefix.Length..];
            var value = _remoteConfigService.GetValue(key) ?? "";
            // For example, key "str_shop_" with value {"title":"Shop"} gives "shop_title" =
            // "Shop". A value that is no such object is kept whole as one text.
            if (StringMembers(value) is { } members)
            {
                foreach (var (member, text) in members)
                {
                    // Assignment instead of Add: when two remote keys lead to the same name, the
                    // later one wins without an exception.
                    map[name + member] = text;
                }
            }
            else
            {
                map[name] = value;
            }
        }
        return map;
    }

    private static List<(string, string)>? StringMembers(string value)
    {
        // A cheap test that spares plain texts the JSON parser. It also turns away {}, objects
        // padded with spaces and objects whose last value is not a string.
        if (!value.StartsWith("{\"", StringComparison.Ordinal) || !value.EndsWith("\"}", StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(value);
            var members = new List<(string, string)>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // One member that is not a string rejects the whole object, so a value is never
                // split in part.
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    return null;
                }

                members.Add((property.Name, property.Value.GetString()!));
            }
            return members;
        }
        catch (JsonException)
        {
            // Text that only looks like an object, such as {"a"}, is treated as plain text.
            return null;
        }
    }
}
