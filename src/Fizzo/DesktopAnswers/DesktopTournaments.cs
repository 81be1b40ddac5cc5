using System.Globalization;
using System.Text.Json.Nodes;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Osprey.Util;
using Osprey.Util.Net;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// No tournament backend is set: the game offers the event runs it ships, the same for every player, as tournaments
/// whose metadata is the runs' shipped settings and display records. A run opens once the runs before it are over,
/// for <see cref="RunDurationMilliseconds"/> of game time from when it was first offered (stored, so a restart keeps
/// its end; a begun run keeps the times of its record), and its leaderboard is the player's own row.
/// </summary>
[StandIn("the tournament backend")]
public class DesktopTournaments : ITournamentService
{
    /// <summary>Three days: a run can be played over a few sittings.</summary>
    public const long RunDurationMilliseconds = 3L * 24 * 60 * 60 * 1000;

    public const string GlobalDatabaseKey = "_entitiesDatabase_global";
    public const string MainConfigurationKey = "mg_content_configuration";

    private readonly IResolver _resolver;
    private readonly Dictionary<string, (double Score, string? Metadata)> _posted = [];
    private List<(string Id, JsonObject Settings, JsonObject? View)>? _runs;
    private OfferedRuns? _offered;

    public DesktopTournaments(IResolver resolver) => _resolver = resolver;

    public bool UseResponseTimeAsCurrentTime { get; set; }

    /// <summary>It answers on the device: never the reachable backend.</summary>
    public bool HasServiceAddress => false;

    public Task<TournamentInfo[]> GetAllTournamentsAsync()
    {
        try
        {
            var now = Now;
            return Task.FromResult(Timetables(now).Where(t => t.End > now).Select(t => Tournament(t.Run, t.Start, t.End)).ToArray());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return Task.FromException<TournamentInfo[]>(exception);
        }
    }

    public Task<TournamentInfo> GetTournamentInfoAsync(string tournamentID)
    {
        var found = Timetables(Now).FirstOrDefault(t => t.Run.Id == tournamentID);
        return found.Run.Id is null
            ? Task.FromException<TournamentInfo>(new TournamentNotFoundException(tournamentID))
            : Task.FromResult(Tournament(found.Run, found.Start, found.End));
    }

    /// <summary>The player's own row, scored from the run's record (or the score last posted).</summary>
    public Task<TournamentLeaderboard<TScore>> GetTournamentLeaderboardAsync<TScore>(string tournamentID)
    {
        var posted = _posted.GetValueOrDefault(tournamentID);
        var saved = Settings(tournamentID)?.fizzoEventSettingsSavedData;
        var score = saved?.Score ?? posted.Score;
        var metadata = posted.Metadata is { Length: > 0 } text ? JsonNode.Parse(text) as JsonObject : null;
        metadata ??= new JsonObject { ["Name"] = Optional<PlayerProfileSavedData>()?.Name ?? "", ["ProjectedScoreAtEnd"] = score };
        // Alone on the board, the player's projection is their score as it stands.
        metadata["ProjectedScoreAtEnd"] = Math.Max(score, metadata["ProjectedScoreAtEnd"]?.GetValue<double>() ?? 0);
        var row = new LeaderboardScore<TScore>
        {
            authUserID = Optional<IAuthService>()?.UserId ?? string.Empty,
            score = (TScore)Convert.ChangeType(score, typeof(TScore), CultureInfo.InvariantCulture),
            scoreMetadata = (Dictionary<string, object?>?)JsonExtensions.ToPlainValue(metadata),
        };
        return Task.FromResult(new TournamentLeaderboard<TScore> { divisionID = 1, scores = [row] });
    }

    public Task SubmitTournamentScoreAsync<TScore>(string tournamentID, TScore score, string? scoreMetadataJson)
    {
        _posted[tournamentID] = (Convert.ToDouble(score, CultureInfo.InvariantCulture), scoreMetadataJson);
        return Task.CompletedTask;
    }

    public Task<SocialLeaderboard<TScore>> GetTournamentSocialLeaderboard<TScore>(string tournamentID) =>
        Task.FromResult(new SocialLeaderboard<TScore> { scores = [] });

    /// <summary>How long before the list was asked a run not begun opens.</summary>
    public const long OpenedBeforeMilliseconds = 5_000;

    // The device's game clock: the game time is set to it as a content loads, and may run ahead of it before.
    private long Now => Optional<ITimerService>()?.systemTimestamp ?? TimerUtil.ToTimestamp(DeviceClock.UtcNow);

    private T? Optional<T>() where T : class => _resolver.CanResolve<T>() ? _resolver.Resolve<T>() : null;

    /// <summary>
    /// Every shipped run that can be open: a begun one keeps its record's times; one not begun opens now, or at the
    /// end of a run before it still going, and not while a run before it was never begun.
    /// </summary>
    private List<((string Id, JsonObject Settings, JsonObject? View) Run, long Start, long End)> Timetables(long now)
    {
        var result = new List<((string, JsonObject, JsonObject?), long, long)>();
        // Opened a little before it was asked for, so it is open at once whatever the clock's next reading.
        var start = now - OpenedBeforeMilliseconds;
        foreach (var run in Runs())
        {
            var saved = SavedRecord(run);
            if (saved is { timeStartedTimestamp: > 0 })
            {
                result.Add((run, saved.timeStartedTimestamp, saved.timeCompletedTimestamp));
                if (!saved.isComplete)
                {
                    start = Math.Max(start, saved.timeCompletedTimestamp);
                }

                continue;
            }

            // A run offered before keeps the window it was offered with, so a restart does not count it again.
            var offered = Offered(run.Id, start, now);
            result.Add((run, offered.Start, offered.End));
            // The runs after one never begun wait for it.
            break;
        }

        return result;
    }

    /// <summary>The saved record of the windows the runs not begun were offered with.</summary>
    public const string OfferedRecordId = "DesktopTournamentsOffered";

    // The window the run was last offered with while it still runs; otherwise a new one from start, kept.
    private (long Start, long End) Offered(string id, long start, long now)
    {
        if (_offered is null)
        {
            _offered = StoredOffers() ?? new OfferedRuns();
            // The save's first load drops changes not yet written: the windows are marked again once it is loaded.
            if (Optional<IActionService>() is { } actions)
            {
                actions.Subscribe<DataReloadedAction>(OnDataReloaded, ListenerPriority.LOW);
            }
        }

        if (_offered.runs!.FirstOrDefault(r => r.id == id) is { } kept && kept.end > now && kept.end - kept.start == RunDurationMilliseconds)
        {
            return (kept.start, kept.end);
        }

        _offered.runs!.RemoveAll(r => r.id == id);
        _offered.runs.Add(new OfferedRun { id = id, start = start, end = start + RunDurationMilliseconds });
        // Written with the next save, so a start that fails writes nothing.
        Optional<ISerializer>()?.MarkDirty(OfferedRecordId, _offered);
        return (start, start + RunDurationMilliseconds);
    }

    private OfferedRuns? StoredOffers()
    {
        var stored = new OfferedRuns();
        if (Optional<ISerializer>() is not { } serializer || !serializer.Deserialize(OfferedRecordId, ref stored))
        {
            return null;
        }

        stored.runs ??= [];
        return stored;
    }

    // The loaded save is the truth for windows it holds; those offered since and not in it are marked to be written.
    private void OnDataReloaded(DataReloadedAction action)
    {
        if (_offered is null)
        {
            return;
        }

        var stored = StoredOffers();
        var missing = _offered.runs!.Where(r => stored?.runs!.Any(s => s.id == r.id) != true).ToList();
        _offered = stored ?? new OfferedRuns();
        _offered.runs!.AddRange(missing);
        if (missing.Count > 0)
        {
            Optional<ISerializer>()?.MarkDirty(OfferedRecordId, _offered);
        }
    }

    /// <summary>The windows offered to runs not begun, by run id.</summary>
    [Serializable]
    public class OfferedRuns
    {
#pragma warning disable IDE1006 // stored under these names
        public List<OfferedRun>? runs = [];
#pragma warning restore IDE1006
    }

    [Serializable]
    public class OfferedRun
    {
#pragma warning disable IDE1006 // stored under these names
        public string id = "";
        public long start;
        public long end;
#pragma warning restore IDE1006
    }

    private FizzoEventSettings? Settings(string id) =>
        Optional<IEventService>()?.GetAllEventSettings().OfType<FizzoEventSettings>().FirstOrDefault(e => e.staticDataId == id);

    // Before the run's records are loaded its saved record is read from the save itself.
    private IEventSettingsSavedData? SavedRecord((string Id, JsonObject Settings, JsonObject? View) run)
    {
        if (Settings(run.Id)?.eventSettingsSavedData is { } loaded)
        {
            return loaded;
        }

        if (Optional<ISerializer>() is not { } serializer ||
            Engine.Serialization.JsonFieldMapper.FromJson<FizzoEventSettingsData>(run.Settings.ToJsonString()) is not { } data)
        {
            return null;
        }

        var saved = (FizzoEventSettingsSavedData)data.CreateSavedData(run.Id);
        return serializer.Deserialize(run.Id, ref saved) ? saved : null;
    }

    private static TournamentInfo Tournament((string Id, JsonObject Settings, JsonObject? View) run, long start, long end)
    {
        var metadata = new JsonObject { ["eventSettings"] = run.Settings.DeepClone(), ["extras"] = new JsonObject() };
        if (run.View is { } view)
        {
            metadata["viewData"] = new JsonObject
            {
                ["_entityID"] = run.Id,
                ["_displayName"] = view["RawDisplayName"]?.DeepClone(),
                ["_logo"] = view["Logo"]?.DeepClone(),
                ["_icon"] = view["Icon"]?.DeepClone(),
                ["_information"] = view["Information"]?.DeepClone(),
                ["_payoutInformation"] = view["PayoutInformation"]?.DeepClone(),
                ["_loadingScreenBackground"] = view["LoadingScreenBackground"]?.DeepClone(),
            };
        }

        var tournament = new TournamentInfo
        {
            tournamentID = run.Id,
            startDateTime = TimerUtil.ToDateTime(start).ToString("o", CultureInfo.InvariantCulture),
            endDateTime = TimerUtil.ToDateTime(end).ToString("o", CultureInfo.InvariantCulture),
            metricType = "score",
            metadata = (Dictionary<string, object?>?)JsonExtensions.ToPlainValue(metadata),
        };
        // The local clock is the only clock here.
        var utcNow = DateTime.UtcNow;
        tournament.SetupTimeOffset(utcNow, utcNow);
        return tournament;
    }

    /// <summary>The shipped runs in database order, each with its settings record and display record as shipped.</summary>
    private List<(string Id, JsonObject Settings, JsonObject? View)> Runs()
    {
        if (_runs is not null)
        {
            return _runs;
        }

        var database = ReadContent(GlobalDatabaseKey)?["Data"] as JsonArray ?? [];
        var views = ReadContent(MainConfigurationKey);
        _runs = database.OfType<JsonObject>()
            .Where(e => e["$type"]?.GetValue<string>() == typeof(FizzoEventSettingsDataAsset).FullName && e["_data"] is JsonObject)
            .Select(e => (JsonObject)e["_data"]!)
            .Select(s => (s["_id"]?.GetValue<string>() ?? "", s, FindView(views, s["_id"]?.GetValue<string>())))
            .Where(r => r.Item1.Length > 0)
            .ToList();
        return _runs;
    }

    private static JsonNode? ReadContent(string key)
    {
        // The shipped content folder's catalogue names the file; a local catalogue's source is its folder.
        var location = ContentStore.GetLocations(key).FirstOrDefault(l => !l.Catalog.IsRemote && l.Entry.File is { Length: > 0 });
        if (location is null)
        {
            return null;
        }

        var path = Path.Combine(location.Catalog.Source, location.Entry.File!);
        return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) : null;
    }

    private static JsonObject? FindView(JsonNode? node, string? id) => node switch
    {
        JsonObject obj when obj["$type"]?.ToString() == nameof(EventSettingsViewData) && obj["ForEntity"]?.ToString() == id => obj,
        JsonObject obj => obj.Select(p => FindView(p.Value, id)).FirstOrDefault(v => v is not null),
        JsonArray array => array.Select(v => FindView(v, id)).FirstOrDefault(v => v is not null),
        _ => null,
    };
}
