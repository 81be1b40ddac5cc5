/*
 * Runs the global database load phase on a data folder inside the test game's own folder and
 * checks what reaches the data loader and what the player is shown. The constructor prepares the
 * folder and binds recording doubles. A test then calls Publish to write the catalog before it
 * loads the phase through PhaseWorld and runs the host until the phase is done or a dialog
 * appears. StreamingAssetsPath is static, so Dispose clears it for whatever runs next.
 */
using Cogwell.Framework;
using Engine;
using Osprey.Messages;
using static Fizzo.Tests.Startup.PhaseWorld;

namespace Fizzo.Tests.Startup;

/// <summary>The global database phase on a data folder of its own: the event filter, and a database that cannot load.</summary>
public sealed class GlobalDatabasePhaseTests : IDisposable
{
    private readonly PhaseWorld _w = new();
    private readonly Doubles.RecordingDataLoader _loader = new();
    private readonly CancelCounter _startup = new();
    private readonly string _data;

    /// <summary>
    /// xUnit builds a new instance per test, so the world, loader and counter start fresh. The
    /// local folder must exist before Publish runs, because File.WriteAllText does not create
    /// directories.
    /// </summary>
    public GlobalDatabasePhaseTests()
    {
        _data = Path.Combine(_w.Game.Folder, "Data");
        Directory.CreateDirectory(Path.Combine(_data, ContentStore.LocalFolder));
        Application.StreamingAssetsPath = _data;
        _w.Game.Bind<IDataLoaderService>(_loader);
        _w.Game.Bind<IStartup>(_startup);
    }

    public void Dispose()
    {
        _w.Dispose();
        Application.StreamingAssetsPath = null;
    }

    /// <summary>
    /// Builds the JSON by plain concatenation, so id and filter must not need escaping. A null
    /// filter leaves _filter out altogether, while a blank one still writes an expr, which keeps
    /// the two cases apart.
    /// </summary>
    private static string Event(string id, string? filter) =>
        "{\"$type\": \"Fizzo.FizzoEventSettingsDataAsset\", \"_data\": {\"_id\": \"" + id + "\", \"_eventContentId\": \"ev_content\"" +
        (filter is null ? "" : ", \"_filter\": {\"expr\": \"" + filter + "\"}") + "}}";

    /// <summary>
    /// Given null, writes a catalog with no entry for the global database, which is how the failure
    /// tests make the load go wrong. Otherwise the entry ties the phase's database name to
    /// global.json.
    /// </summary>
    private void Publish(string? database)
    {
        var catalog = new ContentCatalog();
        if (database is not null)
        {
            File.WriteAllText(Path.Combine(_data, ContentStore.LocalFolder, "global.json"), database);
            catalog.Entries.Add(new CatalogEntry
            {
                Key = FizzoLoadGlobalDatabaseLoadPhase.GlobalDatabaseName,
                File = "global.json",
                Provider = ContentProviders.Data,
                Type = typeof(DataAssetCollection).FullName,
            });
        }

        File.WriteAllText(Path.Combine(_data, ContentStore.LocalFolder, ContentCatalog.FileName), catalog.ToJson());
    }

    [Fact]
    public void EventsWhoseFilterIsZeroAreLeftOutAndEverythingElseIsLoaded()
    {
        string[] nested = [Event("ev_nested_zero", "0"), Event("ev_nested_two", "2")];
        string[] entries =
        [
            """{"$type": "Cogwell.Implementation.TagDataAsset", "_data": {"_id": "tg_soft"}}""",
            Event("ev_no_filter", null), Event("ev_blank", "  "), Event("ev_zero", "0"), Event("ev_one", "1"),
            Event("ev_difference", "3 - 3"), Event("ev_negative", "-2"),
            """{"$type": "Fizzo.DataAssetCollection", "Data": [""" + string.Join(",", nested) + "]}",
        ];
        Publish("{\"Data\": [" + string.Join(",", entries) + "]}");
        var phase = new FizzoLoadGlobalDatabaseLoadPhase();
        var handed = new List<string>();
        phase.Initialize(records => handed.AddRange(records.Select(r => r.id)));
        var done = _w.Load(phase);

        Assert.True(_w.Game.RunUntil(done));
        // Dropped are ev_zero, ev_nested_zero and ev_difference, whose 3 - 3 comes to 0. A blank
        // filter counts as no filter, and -2 is kept because it is not zero. Order is compared
        // too: ev_nested_two comes last since its collection is the last entry.
        string[] kept = ["tg_soft", "ev_no_filter", "ev_blank", "ev_one", "ev_negative", "ev_nested_two"];
        Assert.Equal(kept, _loader.Loaded);
        Assert.Equal(kept, handed);
        Assert.Empty(Dialogs(_w.Messages.SystemMessages));
        Assert.Equal(0, _startup.Cancels);
    }

    [Theory]
    [InlineData(DialogResult.No, false)]
    [InlineData(DialogResult.Yes, true)]
    public void AMissingGlobalDatabaseStopsTheStartUpAndEveryWayOutQuits(DialogResult answer, bool details)
    {
        Publish(null);

        var done = _w.Load(new FizzoLoadGlobalDatabaseLoadPhase());
        Assert.True(_w.Game.RunUntil(() => Dialogs(_w.Messages.SystemMessages).Count > 0), "no error shown");

        Assert.Equal(1, _startup.Cancels);
        var fatal = Assert.Single(Dialogs(_w.Messages.SystemMessages));
        Assert.Equal(("Error", "A fatal error occurred during startup. The application cannot continue.\n\n" + FatalStartupError.Failure, "Details", "Quit"),
            (fatal.Title, fatal.Message, fatal.Yes, fatal.No));
        Assert.Contains(FizzoLoadGlobalDatabaseLoadPhase.GlobalDatabaseName, FatalStartupError.Failure);
        Answer(_w.Messages.SystemMessages, answer);
        // Yes is the Details button, which opens a second dialog without quitting. That one has no
        // No button, so its Yes, labelled Quit, leads to the same end as No on the first.
        if (details)
        {
            Assert.False(Application.IsQuitting);
            var alert = Assert.Single(Dialogs(_w.Messages.SystemMessages));
            Assert.Contains(FizzoLoadGlobalDatabaseLoadPhase.GlobalDatabaseName, alert.Message);
            Assert.Equal(("Error", "Quit", null), (alert.Title, alert.Yes, alert.No));
            Answer(_w.Messages.SystemMessages, DialogResult.Yes);
        }

        Assert.True(Application.IsQuitting);
        Assert.Empty(_loader.Loaded);
    }

    [Fact]
    public void ALoadFailureWithoutAStackTraceIsRecordedAsAnAssertionOfItsMessage()
    {
        Publish(null);

        _w.Load(new FizzoLoadGlobalDatabaseLoadPhase());
        Assert.True(_w.Game.RunUntil(() => Dialogs(_w.Messages.SystemMessages).Count > 0), "no error shown");

        // The failure must appear once among the assertions, and the same line must not be among
        // the errors as well.
        var line = Assert.Single(_w.Game.Assertions, a => a.Contains(FizzoLoadGlobalDatabaseLoadPhase.GlobalDatabaseName));
        Assert.DoesNotContain(_w.Game.Errors, e => e == line);
    }

    /// <summary>
    /// Counts CancelLoad calls: the tests expect 0 after a good load and 1 after a missing
    /// database.
    /// </summary>
    private sealed class CancelCounter : IStartup, IAsyncLoadable
    {
        public int Cancels { get; private set; }
        public string mainGameContentId => "mg_content";
        public List<string> contentIds => [mainGameContentId];

        public void StartGame()
        {
        }

        public void SwitchContent(string contentId)
        {
        }

        public void SwitchStage()
        {
        }

        public void ResetGame(bool resetUser)
        {
        }

        public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
        {
        }

        public void CancelLoad() => Cancels++;
    }
}
