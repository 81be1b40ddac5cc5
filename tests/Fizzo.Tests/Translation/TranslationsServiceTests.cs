/*
 * Covers how TranslationsService layers remote strings, the chosen language and English, along
 * with the data sources, labels and text types that build on it. Each case gets a game fixture
 * with small English and German files, a fake remote config and an app configuration bound in its
 * container. Start then stores the wanted language, injects the service and initialises it, so
 * remote values and flags meant for start-up must be set before that call. Later changes reach the
 * service through SetLanguage or a dispatched ConfigOverrideFinishedAction. The cases on
 * TranslationData, CombinedTranslationData and pig latin need no running service.
 */
using System.Text.Json;
using Engine;
using Engine.UI;
using Fizzo.Tests.Doubles;
using Fizzo.Translation;

namespace Fizzo.Tests.Translation;

public sealed class TranslationsServiceTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().WithActions(typeof(LanguageChangedAction), typeof(ConfigOverrideFinishedAction));
    private readonly FakeRemoteConfig _remote = new();
    private readonly TestAppConfiguration _configuration = new();
    private readonly string _languages;

    public TranslationsServiceTests()
    {
        _languages = Path.Combine(_game.Folder, "languages");
        // The two files differ on purpose: "only_english" is absent from German to reach the last
        // layer, and English has "back" only as an Android variant while German has the plain key.
        WriteLanguage("en", ("title", "Arcade"), ("only_english", "English only"), ("greeting", "Hello {0}"), ("back~Android", "Back (Android)"));
        WriteLanguage("de", ("title", "Spielhalle"), ("greeting", "Hallo {0}"), ("back", "Zurück"));
        _game.Bind<Fizzo.Network.IRemoteConfigService>(_remote);
        _game.Bind<IIdleAppConfiguration>(_configuration);
        _game.Bind<ITranslationDataSource>(new ResourcesTranslationDataSource { Folder = _languages });
    }

    public void Dispose() => _game.Dispose();

    private void WriteLanguage(string language, params (string Key, string Value)[] entries)
    {
        Directory.CreateDirectory(Path.Combine(_languages, language));
        var json = JsonSerializer.Serialize(new { Entries = entries.Select(e => new { e.Key, e.Value }) });
        File.WriteAllText(Path.Combine(_languages, language, "strings.json"), json);
    }

    /// <summary>
    /// The preference has to be written before the service starts, since that is where the language
    /// is picked up. With null it is left as it stands. Each call makes a new service on the same
    /// container, and the service is not bound there; cases that need it bound do so themselves.
    /// </summary>
    private TranslationsService Start(string? language = null)
    {
        if (language != null)
        {
            PlayerPrefs.SetString(TranslationsService.LanguageKey, language);
        }

        var service = new TranslationsService();
        service.Inject(_game.Container);
        service.Initialize();
        return service;
    }

    [Fact]
    public void RemoteStringsWinOverTheLanguageAndEnglishIsTheLastLayer()
    {
        _remote["str_title"] = "Remote Arcade";
        var service = Start("de");

        Assert.Equal("de", service.CurrentLanguage);
        Assert.Equal("Remote Arcade", service.Get("title", TranslationSource.Strings));
        Assert.Equal("Hallo Ada", service.Get("greeting", ["Ada"], TranslationSource.Strings));
        // Falling through to English still answers the text, but the key is logged as not found,
        // because German lacks it.
        Assert.Equal("English only", service.Get("only_english", TranslationSource.Strings));
        Assert.Contains("Translation not found: only_english", _game.Warnings);
    }

    [Fact]
    public void EnglishIsLoadedOnceAndAKeyItLacksIsWarnedAboutOnce()
    {
        var service = Start("en");

        // With no remote strings and English chosen, one source is left, so it is returned
        // unwrapped and is the very object used as the default. A second English layer would break
        // this identity.
        Assert.Same(service.DefaultStrings, service.GetSourceData(TranslationSource.Strings));
        Assert.Equal("", service.Get("nowhere", TranslationSource.Strings));
        Assert.Single(_game.Warnings, w => w == "Translation not found: nowhere");
    }

    [Fact]
    public void AMissingLanguageFileFallsBackToEnglishAndKeepsThePreference()
    {
        var service = Start("xx");

        Assert.Equal("en", service.CurrentLanguage);
        Assert.Equal("Arcade", service.Get("title", TranslationSource.Strings));
        // Only the running language falls back. The stored "xx" stays, so the player's choice is
        // not overwritten by a missing file.
        Assert.Equal("xx", PlayerPrefs.GetString(TranslationsService.LanguageKey));
    }

    [Fact]
    public void ALanguageThatIsNotAPlainNameIsNeverReadAsAPath()
    {
        File.WriteAllText(Path.Combine(_game.Folder, "strings.json"), """{"Entries":[{"Key":"title","Value":"escaped"}]}""");

        var service = Start("../..");

        Assert.Equal("en", service.CurrentLanguage);
        Assert.Equal("Arcade", service.Get("title", TranslationSource.Strings));
    }

    /// <summary>
    /// The "str_" prefix is dropped, and an object whose values are all strings is opened by
    /// joining names: "str_menu_" with "play" gives "menu_play". One number among the values, or
    /// JSON cut short, leaves the whole text under the single key.
    /// </summary>
    public static TheoryData<string, string, string[]> RemoteKeys => new()
    {
        { "str_title", "Plain text", ["title=Plain text"] },
        { "str_menu_", """{"play":"Play","quit":"Quit"}""", ["menu_play=Play", "menu_quit=Quit"] },
        { "str_menu_", """{"play":"Play","count":3}""", ["menu_={\"play\":\"Play\",\"count\":3}"] },
        { "str_broken", """{"play":"Pl""", ["broken={\"play\":\"Pl"] },
    };

    [Theory]
    [MemberData(nameof(RemoteKeys))]
    public void RemoteStringsAreStoredUnderTheirNamesAndObjectsOfStringsAreOpened(string key, string value, string[] expected)
    {
        _remote[key] = value;
        var service = Start();

        // Splitting into at most two parts cuts at the first equals sign only, so a value may hold
        // others.
        var remoteKeys = expected.Select(e => e.Split('=', 2)).ToArray();
        foreach (var pair in remoteKeys)
        {
            Assert.Equal(pair[1], service.Get(pair[0], TranslationSource.Strings));
        }

        // Remote strings are the first source, ahead of English. Counting its keys shows that an
        // opened object does not also leave its raw text behind under "menu_".
        Assert.Equal(remoteKeys.Length, ((CombinedTranslationData)service.GetSourceData(TranslationSource.Strings)!).Sources[0].GetAllKeys("").Count());
    }

    [Fact]
    public void AMissingKeyGivesTheEmptyTextOrTheDefault()
    {
        var service = Start();

        Assert.Equal("", service.Get("nothing", TranslationSource.Strings));
        Assert.Equal("fallback", service.Get("nothing", "fallback", TranslationSource.Strings));
        Assert.Equal("fallback 7", service.Get("nothing", "fallback {0}", [7], TranslationSource.Strings));
        // The cast value is a source with no data here, so even the existing key "title" gives the
        // empty text or the default, and the key list is null rather than empty.
        Assert.Equal("", service.Get("title", (TranslationSource)1));
        Assert.Equal("fallback", service.Get("title", "fallback", (TranslationSource)1));
        Assert.Null(service.GetAllKeys("", (TranslationSource)1));
    }

    [Fact]
    public void ThePlatformVariantIsUsedOnlyWhenThePlainKeyIsMissing()
    {
        var english = Start();
        Assert.Equal("Back (Android)", english.Get("back", TranslationSource.Strings));

        // The German plain key wins although the English layer below still offers "back~Android".
        var german = Start("de");
        Assert.Equal("Zurück", german.Get("back", TranslationSource.Strings));
    }

    [Fact]
    public void ARepeatedKeyIsReportedAndKeptUnderAMarkedKey()
    {
        // The first entry keeps the plain key; the later one stays reachable under the prefix
        // followed by "2a", so no text is lost.
        var data = new TranslationData { Entries = [new("a", "first"), new("b", "other"), new("a", "second")] };

        Assert.Equal("first", data.Get("a"));
        Assert.Equal("second", data.Get(TranslationData.RepeatedEntryPrefix + "2a"));
        Assert.Contains("Multiple entries for key a", _game.Assertions);
    }

    [Fact]
    public void TheMapIsRebuiltWhenEntriesAreAdded()
    {
        var data = new TranslationData { Entries = [new("a", "first")] };
        // This lookup makes the data build its map before the new entry exists. Without it, the
        // final check would pass even if the map were never rebuilt.
        Assert.Null(data.Get("b"));

        data.Entries.Add(new("b", "added"));

        Assert.Equal("added", data.Get("b"));
    }

    [Fact]
    public void CombiningFlattensOneLevelDropsNonesAndRepeats()
    {
        var a = new DictionaryTranslationData(new Dictionary<string, string> { ["k"] = "a" });
        var b = new DictionaryTranslationData(new Dictionary<string, string> { ["k"] = "b", ["only_b"] = "b" });
        // The order of arguments is the priority: both sources have "k", and a answers it. Nulls
        // and repeats are dropped first, so no source left gives null and a single one is returned
        // itself, without a wrapper.
        var combined = CombinedTranslationData.CombineSources(a, b)!;

        Assert.Null(CombinedTranslationData.CombineSources());
        Assert.Null(CombinedTranslationData.CombineSources(null, null));
        Assert.Same(a, CombinedTranslationData.CombineSources(null, a, a));
        var flat = (CombinedTranslationData)CombinedTranslationData.CombineSources(combined, a, b)!;
        Assert.Equal([a, b], flat.Sources);
        Assert.Equal(["k", "only_b"], flat.GetAllKeys(""));
        Assert.Equal("a", flat.Get("k"));
    }

    [Fact]
    public void RemoteStringsArrivingAfterStartUpRebuildTheLayersOnce()
    {
        // Counting begins before Start because start-up itself announces one language change. The
        // first finished override adds the second, and the repeated dispatch adds none, which
        // leaves two.
        var changes = _game.Count<LanguageChangedAction>();
        var service = Start();
        Assert.Equal(1, changes());

        _remote["str_title"] = "Late remote";
        _game.Actions.Dispatch<ConfigOverrideFinishedAction>();
        _game.Actions.Dispatch<ConfigOverrideFinishedAction>();

        Assert.Equal("Late remote", service.Get("title", TranslationSource.Strings));
        Assert.Equal(2, changes());
    }

    [Fact]
    public void AFinishedOverrideAtStartUpIsNotWaitedFor()
    {
        // With the flag already set, the service treats its remote strings as final at start-up,
        // so the later dispatch changes nothing and "title" stays English.
        _configuration.ConfigOverrideFinished = true;
        var service = Start();

        _remote["str_title"] = "Late remote";
        _game.Actions.Dispatch<ConfigOverrideFinishedAction>();

        Assert.Equal("Arcade", service.Get("title", TranslationSource.Strings));
    }

    /// <summary>
    /// Leading consonants move behind the word before "ay", so "Stay" becomes "Aystay", and a word
    /// starting with a vowel gains "way". Capitals follow the original pattern. Single letters and
    /// words without a, e, i, o or u, such as "rhythm", stay as they are, as do tags, even an
    /// unclosed one.
    /// </summary>
    public static TheoryData<string, string> PigLatin => new()
    {
        { "Hello", "Ellohay" },
        { "HELLO", "ELLOHAY" },
        { "apple", "appleway" },
        { "APPLE", "APPLEWAY" },
        { "rhythm", "rhythm" },
        { "a", "a" },
        { "<b>Go</b>", "<b>Ogay</b>" },
        { "Stay, friend!", "Aystay, iendfray!" },
        { "<color=red", "<color=red" },
    };

    [Theory]
    [MemberData(nameof(PigLatin))]
    public void PigLatinMovesLeadingConsonantsAndKeepsMarkup(string text, string expected) =>
        Assert.Equal(expected, PigLatinTranslationDataSource.ToPigLatin(text));

    [Fact]
    public void ThePigLatinSourceTranslatesACopy()
    {
        var source = new PigLatinTranslationDataSource { Folder = _languages };

        Assert.Equal("Arcadeway", source.FetchTranslationData("en", "strings")!.Get("title"));
        Assert.Equal("Arcade", new ResourcesTranslationDataSource { Folder = _languages }.FetchTranslationData("en", "strings")!.Get("title"));
    }

    [Fact]
    public void ALabelKeepsItsSceneTextForAMissingKeyAndFollowsLanguageChanges()
    {
        var service = Start();
        // Labels find the service through the container, so it must be bound before MakeLabel
        // injects them.
        _game.Bind<ITranslationsService>(service);
        var missing = MakeLabel("Scene text", "no_such_key");
        var titled = MakeLabel("", "title");

        Assert.Equal("Scene text", missing.GetComponent<Label>()!.Text);
        Assert.Equal("Arcade", titled.GetComponent<Label>()!.Text);

        service.SetLanguage("de");

        Assert.Equal("Spielhalle", titled.GetComponent<Label>()!.Text);
        Assert.Equal("Scene text", missing.GetComponent<Label>()!.Text);

        titled.SetTranslatableText(42);
        Assert.Equal("42", titled.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The label and the key are set before Inject, since the translated text is expected as soon
    /// as the translator has been injected.
    /// </summary>
    private TextTranslator MakeLabel(string text, string key)
    {
        var go = new GameObject("label");
        go.AddComponent<Label>().Text = text;
        var translator = go.AddComponent<TextTranslator>();
        translator.StringKey = key;
        translator.Inject(_game.Container);
        return translator;
    }

    [Fact]
    public void TheStringFetcherAnswersWithTheGameTranslationsOrTheKey()
    {
        // The fetcher is asked before any service runs, so the key itself serves as text and is
        // still formatted. Start binds nothing, yet afterwards the fetcher holds that same
        // instance.
        var fetcher = _game.Bind(new FizzoStringFetcher());
        Assert.Equal("title", fetcher.Get("title"));
        Assert.Equal("x 3", fetcher.Get("x {0}", 3));

        var service = Start();

        Assert.Same(service, fetcher.CurrentTranslationsService);
        Assert.Equal("Arcade", fetcher.Get("title"));
        Assert.Equal("Hello Bo", fetcher.Get("greeting", new object[] { "Bo" }));
        Assert.Equal("default 1", fetcher.Get("missing", "default {0}", 1));
    }

    [Fact]
    public void TranslatableTextsPickTheirLanguage()
    {
        // The choice goes from the current language to English, then to whatever is there: "fr" is
        // listed first in englishOnly, yet "Hi" wins. A null dictionary gives the empty text, but
        // a null text object converts to null.
        var service = Start("de");
        var perLanguage = new TranslatableDictionaryString(service, new() { ["en"] = "Hi", ["de"] = "Hallo" });
        var englishOnly = new TranslatableDictionaryString(service, new() { ["fr"] = "Salut", ["en"] = "Hi" });
        var other = new TranslatableDictionaryString(service, new() { ["fr"] = "Salut" });

        Assert.Equal("Hallo", (string?)perLanguage);
        Assert.Equal("Hi", (string?)englishOnly);
        Assert.Equal("Salut", (string?)other);
        Assert.Equal("", (string?)new TranslatableDictionaryString(service, null));
        Assert.Null((string?)(TranslatableString?)null);
        Assert.Equal("Hallo Ada", (string?)new TranslationString(service, "greeting", null, ["Ada"]));
        Assert.Equal("plain 2", (string?)new TranslationString(service, "", "plain {0}", [2]));
    }

    [Fact]
    public void TheShippedEnglishStringsLoad()
    {
        var data = new ResourcesTranslationDataSource { Folder = Path.Combine(RepositoryRoot(), "src", "Fizzo.Desktop", "Data") }
            .FetchTranslationData("en", "strings");

        Assert.NotNull(data);
        Assert.Equal("Loading...", data.Get("loading"));
        // Repeated keys are reported as assertions, so an empty list after the lookup above shows
        // the shipped file has none.
        Assert.Empty(_game.Assertions);
    }

    /// <summary>
    /// Climbs from the test output folder until a parent holds Fizzo.slnx. Above the drive root
    /// Parent is null, which ends the loop and throws instead of returning a wrong path.
    /// </summary>
    internal static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Fizzo.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("Repository root not found.");
    }
}
