/*
 * Exercises the static read-ahead of translation files: ReadAhead loads a language file in
 * advance, and a later FetchTranslationData may use that result instead of the file. The cases
 * write strings.json in a temporary folder, read it ahead, then change, delete or keep it before
 * fetching. The read-ahead is static state shared by all data sources, so it is forgotten before
 * and after each case. A fetch through a second, plain source supplies the expected entries
 * wherever the read-ahead must not be used.
 */
using Fizzo.Translation;

namespace Fizzo.Tests.Translation;

public sealed class LanguageFileReadAheadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fizzo-languages-").FullName;
    private readonly ResourcesTranslationDataSource _source;

    public LanguageFileReadAheadTests()
    {
        ResourcesTranslationDataSource.ForgetReadAhead();
        Directory.CreateDirectory(Path.Combine(_folder, "en"));
        _source = new ResourcesTranslationDataSource { Folder = _folder };
    }

    public void Dispose()
    {
        ResourcesTranslationDataSource.ForgetReadAhead();
        Directory.Delete(_folder, true);
    }

    private string File => Path.Combine(_folder, "en", "strings.json");

    /// <summary>
    /// A null time leaves the one the write itself gives, so the file looks newer or older than a
    /// pinned one; passing the earlier time again hides the rewrite from a time check.
    /// </summary>
    private void Write(string json, DateTime? written = null)
    {
        System.IO.File.WriteAllText(File, json);
        if (written is { } time)
        {
            System.IO.File.SetLastWriteTimeUtc(File, time);
        }
    }

    private static string Strings(params (string Key, string Value)[] entries) =>
        System.Text.Json.JsonSerializer.Serialize(new { Entries = entries.Select(e => new { e.Key, e.Value }) });

    /// <summary>
    /// IsType accepts only TranslationData itself, so a null result fails here, and the lists
    /// compare order as well as content.
    /// </summary>
    private static List<(string, string)> Entries(ITranslationData? data) =>
        Assert.IsType<TranslationData>(data).Entries.Select(e => (e.Key, e.Value)).ToList();

    [Fact]
    public async Task TheShippedStringsReadAheadAreTakenOnceAndEqualTheStringsReadOnDemand()
    {
        var shipped = Path.Combine(TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        var source = new ResourcesTranslationDataSource { Folder = shipped };
        // Fetched before ReadAhead runs, so this copy can only come from the file.
        var onDemand = source.FetchTranslationData("en", "strings");

        await ResourcesTranslationDataSource.ReadAhead(shipped, "en", "strings");
        var ahead = source.FetchTranslationData("en", "strings");
        var again = source.FetchTranslationData("en", "strings");

        Assert.Equal(Entries(onDemand), Entries(ahead));
        Assert.Equal("Loading...", ahead!.Get("loading"));
        // Taken once: the next load reads its own copy, so no two services share (and cache into) one.
        Assert.NotSame(ahead, again);
        Assert.Equal(Entries(ahead), Entries(again));
    }

    [Fact]
    public async Task AFileLeftAsItWasIsTakenFromTheReadAhead()
    {
        var written = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        Write(Strings(("title", "Arcade")), written);
        await ResourcesTranslationDataSource.ReadAhead(_folder, "en", "strings");
        // Same size and time: only the read ahead can still say "Arcade".
        Write(Strings(("title", "Bazaar")), written);

        // Both titles have six letters, so the rewritten file keeps its length. The first fetch
        // uses up the read-ahead, which is why the second already sees "Bazaar".
        Assert.Equal("Arcade", _source.FetchTranslationData("en", "strings")!.Get("title"));
        Assert.Equal("Bazaar", _source.FetchTranslationData("en", "strings")!.Get("title"));
    }

    /// <summary>
    /// The first two rows each change one property: "Bazaar" keeps the size but gets a new time,
    /// while "Amusement hall" keeps the pinned time but is longer. In the last two the file is
    /// never touched after the read-ahead, because its content alone rules the result out.
    /// </summary>
    public static TheoryData<string, string?, string?> Fallbacks => new()
    {
        // case, the file the load finds ("" deleted), the warning it gives
        { "written again since", Strings(("title", "Bazaar")), null },
        { "grown since", Strings(("title", "Amusement hall")), null },
        { "deleted since", "", null },
        { "entries without a key", """{"Entries": [{"Key": null, "Value": "lost"}, {"Key": "title", "Value": "Arcade"}]}""", "entries without a key dropped" },
        { "broken", """{"Entries": [""", "Unreadable translation file" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public async Task WhatTheReadAheadCannotVouchForIsReadOnDemandAsBefore(string change, string? found, string? warning)
    {
        var written = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var ahead = change is "entries without a key" or "broken" ? found! : Strings(("title", "Arcade"));
        Write(ahead, written);
        await ResourcesTranslationDataSource.ReadAhead(_folder, "en", "strings");
        // The game's log, from here on (its context runs continuations only in frames, so not before the await).
        using var game = new GameFixture();
        if (found == "")
        {
            System.IO.File.Delete(File);
        }
        else if (found != ahead)
        {
            Write(found!, change == "grown since" ? written : null);
        }

        // The load under test must come first, while the read-ahead is still waiting; the plain
        // source then reads the same file for comparison. A deleted file skips that second load
        // and expects null.
        var loaded = _source.FetchTranslationData("en", "strings");
        var plain = found == "" ? null : new ResourcesTranslationDataSource { Folder = _folder }.FetchTranslationData("en", "strings");

        if (plain is null)
        {
            Assert.Null(loaded);
        }
        else
        {
            Assert.Equal(Entries(plain), Entries(loaded));
        }

        // One warning belongs to each of the two loads, so two in all; a third would mean the
        // problem was reported once too often.
        if (warning is not null)
        {
            // Reported by the load itself, on its own thread, as a load without a read ahead does.
            Assert.Equal(2, game.Warnings.Count(w => w.Contains(warning, StringComparison.Ordinal)));
        }
    }
}
