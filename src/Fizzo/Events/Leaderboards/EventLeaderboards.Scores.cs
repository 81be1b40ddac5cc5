/*
 * Moves scores between the running event and the tournament service, and decides which event the
 * button offers and in what state. A post reads the run's score, marks it in _lastPostedScores,
 * drops the cached board and submits; a load fetches the board and caches it in _lastLoadedScores.
 * Both caches are keyed by the settings' instance id, while the service is addressed by static
 * data id. Final places are worked out from freshly loaded boards and dispatched as state actions,
 * which GetEventToDisplayAsync awaits before it looks for claimable rewards. The row class at the
 * end turns a service reply into a ranked score with its posted metadata.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;
using Osprey.Util.Net;

namespace Fizzo.Network;

// Posting the player's score, loading leaderboards, final places and what the event button shows.
public partial class EventLeaderboards
{
    /// <summary>Sent with every score and read back from every row.</summary>
    public sealed class ScoreMetadata
    {
        /// <summary>
        /// The field names double as the JSON keys written by GenerateScoreMetadata, so a rename
        /// has to be made in both places or the value is lost on reading.
        /// </summary>
        public string? Name;
        public EventSettingsSavedData? Data;
        public long SubmissionTime;
        public string? AvatarAddress;
        public double ProjectedScoreAtEnd;
        public PlayerProfileSavedData? PlayerProfile;
    }

    /// <summary>Posts the running event's score unless it has moved by less than 1 since it was last posted.</summary>
    public virtual Task PostScoreAsync()
    {
        if (CurrentEventContent is not { } content || _eventService?.GetEventSettings(content.instanceId) is not { } settings)
        {
            return Task.CompletedTask;
        }

        // A game event has its own accumulated score. For other events each milestone counts up to
        // its target: 120 of 100 plus 30 of 200 gives 130.
        var progression = settings is FizzoEventSettings fizzo
            ? fizzo.fizzoEventSettingsSavedData?.Score ?? 0
            : content.milestones.Sum(m => Math.Min(m.currentProgression, m.targetProgression));
        // After posting 100, a score of 100.5 is held back and 101 goes out. The difference is
        // absolute, so a drop of 1 or more is posted too, and a run without an entry posts even a
        // score of 0.
        if (_lastPostedScores.TryGetValue(settings.instanceId, out var posted) && Math.Abs(posted - progression) < 1)
        {
            return Task.CompletedTask;
        }

        // The failure comes back as a faulted task, so the caller meets it on awaiting, and the
        // score is not marked as posted.
        if (GetTimetable(settings) is not { } timetable || _tournamentService is not { } service)
        {
            return Task.FromException(new InvalidOperationException("No timetable for event " + settings.instanceId + "."));
        }

        // Built before the score is marked: if this throws, the progression still counts as
        // unposted.
        var metadata = GenerateScoreMetadata(progression);
        _savedData?.SetTimetable(settings.staticDataId, timetable);
        // Marked before the first wait, so triggers that overlap post a progression once.
        _lastPostedScores[settings.instanceId] = progression;
        // The cached board predates this score, so the next cached request has to fetch again.
        _lastLoadedScores.Remove(settings.instanceId);
        return SubmitAsync(service, settings, progression, metadata);
    }

    private async Task SubmitAsync(ITournamentService service, IEventSettings settings, double progression, string metadata)
    {
        try
        {
            await service.SubmitTournamentScoreAsync(settings.staticDataId, progression, metadata);
        }
        catch
        {
            // Kept for the next chance: otherwise the player's last score could never reach the leaderboard.
            if (_lastPostedScores.TryGetValue(settings.instanceId, out var marked) && marked == progression)
            {
                // Only this call's own mark is withdrawn. If posting 100 fails after an
                // overlapping call has marked 110, the mark of 110 stays.
                _lastPostedScores.Remove(settings.instanceId);
            }

            throw;
        }
    }

    /// <summary>The metadata JSON of a posting: the profile, the event's record and the score projected to its end.</summary>
    public virtual string GenerateScoreMetadata(double progression)
    {
        (_eventService as EventService)?.CalculateMilestoneCompletionTime();
        var content = CurrentEventContent;
        var settings = content is null ? null : _eventService?.GetEventSettings(content.instanceId);
        // When no milestone is current, the last one supplies the currency for the projection.
        var milestone = content?.GetCurrentMilestone() ?? content?.milestones.LastOrDefault();
        var currency = _currencyService?.GetCurrency(milestone?.milestoneData?.currencyId);
        var projected = 0.0;
        // If any of these is missing the projection stays 0, and the projected score equals the
        // current one. Otherwise the expected earnings are added: 100 now and 40 more by the end
        // date gives 140.
        if (currency is not null && settings is not null && GetTimetable(settings) is { } timetable && _projectionService is not null)
        {
            projected = _projectionService.GetProjectedEarnings(currency, timetable.EndDate, true).currencyAmount;
        }

        _playerProfile?.Save();
        var metadata = new JsonObject
        {
            ["Name"] = _playerProfile?.Name ?? string.Empty,
            ["Data"] = settings?.eventSettingsSavedData is { } saved ? FrameworkRecord(saved) : null,
            ["SubmissionTime"] = Now,
            ["AvatarAddress"] = _playerProfile?.AvatarAddress ?? string.Empty,
            ["ProjectedScoreAtEnd"] = projected + progression,
            ["PlayerProfile"] = _playerProfile is null ? null : JsonNode.Parse(JsonFieldMapper.ToJson(_playerProfile)),
        };
        return metadata.ToJsonString();
    }

    // The framework's event record only: what the game adds to it stays on the device.
    private static JsonNode? FrameworkRecord(IEventSettingsSavedData saved)
    {
        var json = JsonNode.Parse(JsonFieldMapper.ToJson(saved)) as JsonObject;
        // Climbs from the runtime type to the framework's record, removing the fields each level
        // declares. DeclaredOnly with a step per base type is needed because reflection does not
        // return a base class's private fields from a derived type. For
        // FizzoEventSettingsSavedData this strips _leaderboardPlace, _score and _balances. It
        // relies on the JSON keys being the field names.
        for (var type = saved.GetType(); json is not null && type is not null && type != typeof(EventSettingsSavedData); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                json.Remove(field.Name);
            }
        }

        return json;
    }

    public virtual async Task<LeaderboardData?> LoadScoresAsync()
    {
        if (CurrentEventContent is not { } content || _eventService?.GetEventSettings(content.instanceId) is not { } settings)
        {
            return null;
        }

        // The board is requested only after the post has finished; a failed post throws and
        // nothing is fetched.
        await PostScoreAsync();
        return await LoadScoresAsync(settings, false);
    }

    public virtual async Task<LeaderboardData?> LoadScoresAsync(IEventSettings eventSettings, bool useCached)
    {
        if (useCached && _lastLoadedScores.TryGetValue(eventSettings.instanceId, out var cached))
        {
            return cached;
        }

        var service = _tournamentService ?? throw new InvalidOperationException("No tournament service.");
        var reply = await service.GetTournamentLeaderboardAsync<double>(eventSettings.staticDataId);
        // The order of the reply is taken as the ranking, so the row at index 0 gets rank 1. A
        // reply without scores gives an empty board.
        var rows = (reply.scores ?? []).Select((row, index) => (ILeaderboardScore)new TernTournamentLeaderboardScore(row, index)).ToArray();
        var data = new LeaderboardData(eventSettings.eventSettingsData, reply.divisionID, rows);
        // Stored even when the caller refused the cache, so a forced load also refreshes what
        // cached requests see.
        _lastLoadedScores[eventSettings.instanceId] = data;
        return data;
    }

    /// <summary>Places the player on the leaderboard of every completed game event whose place is not known yet, one after the other.</summary>
    public virtual async Task CalculateLeaderboardPlacesAsync(IEnumerable<IEventSettings> events)
    {
        // Rows read without an id carry an empty one; so does a player not signed in.
        var userId = _authService?.UserId ?? string.Empty;
        // The list is fixed before the loop, because the dispatched actions may change the very
        // place the filter reads.
        var waiting = events.OfType<FizzoEventSettings>()
            .Where(e => e.fizzoEventSettingsSavedData is { isComplete: true, LeaderboardPlaceIndex: < 0 }).ToList();
        foreach (var settings in waiting)
        {
            // Each event has its own try, so one unreachable board does not hold up the others.
            // Its place stays negative, which selects it again on the next call.
            try
            {
                var board = await LoadScoresAsync(settings, false);
                var place = LeaderboardUtil.GetPlaceIndex(board?.Scores ?? [], userId);
                var determined = _actionService!.Get<FizzoEventLeaderboardPlaceDeterminedStateAction>();
                determined.Initialize(settings, place);
                _actionService.Dispatch(determined, settings);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                CogwellLog.LogWarning("Unable to load leaderboard for event " + settings.instanceId + ". " + exception.Message);
            }
        }
    }

    public virtual async Task<IEventSettings?> GetEventToDisplayAsync(string currentContentId)
    {
        if (SkippedDownloadEvents || _eventService is null)
        {
            return null;
        }

        var all = _eventService.GetAllEventSettings();
        // Has to finish first: a game event's rewards cannot be claimed until its place is known,
        // so the reward check below would miss them.
        await CalculateLeaderboardPlacesAsync(all);
        // One instant serves the whole query. Claimable rewards come first, then started events,
        // then the nearest start. At 100, a run started at 90 beats one started at 40, and both
        // beat one starting at 105. Without a reward, an event needs a timetable that has not
        // ended.
        var now = Now;
        // A candidate with a reward but no timetable sorts after those with one.
        return all.Select(e => (Event: e, Timetable: GetTimetable(e), Reward: LeaderboardUtil.HasRewardToClaimInContent(e, currentContentId)))
            .Where(p => p.Reward || (p.Timetable is { } t && now < t.EndDate))
            .OrderByDescending(p => p.Reward)
            .ThenByDescending(p => p.Timetable is { } t && t.StartDate < now)
            .ThenBy(p => p.Timetable is { } t ? Math.Abs(t.StartDate - now) : long.MaxValue)
            .Select(p => p.Event)
            .FirstOrDefault();
    }

    /// <summary>
    /// The checks run from the strongest reason to the weakest and the first match wins: being
    /// inside an event, having nothing to show, a stage still locked, then the timetable. Later
    /// steps rely on the earlier ones having returned.
    /// </summary>
    public virtual EventViewDisplayType GetEventViewDisplayTypeForEvent(IEventSettings? eventSettings)
    {
        if (CurrentEventContent is not null)
        {
            return EventViewDisplayType.InEvent;
        }

        var timetable = eventSettings is null ? null : GetTimetable(eventSettings);
        var view = GetEventSettingsViewData(eventSettings);
        var content = _currentContent;
        // With the download skipped, missing settings or timetables are expected and must not hide
        // the button, so these checks are passed over.
        if (!SkippedDownloadEvents)
        {
            if (timetable is null || eventSettings is null || view is null)
            {
                return EventViewDisplayType.HiddenNoEvent;
            }

            if (eventSettings.eventSettingsSavedData is { isComplete: true } &&
                !LeaderboardUtil.HasRewardToClaimInContent(eventSettings, content?.staticDataId ?? string.Empty))
            {
                return EventViewDisplayType.HiddenNoEvent;
            }
        }

        var unlock = GetUnlockStageIndex(eventSettings);
        var stage = content?.currentStageIndex ?? 0;
        // Strictly greater: an unlock index of 3 is open once the current stage index is 3.
        if (SkippedDownloadEvents || unlock > stage)
        {
            var preview = _appConfiguration?.ShowEventPreviewStage ?? 0;
            // The preview stage counts from 1 and the current stage from 0. A setting of 5 shows
            // the preview from stage index 4 on, and anything below 1 turns it off.
            if (preview < 1 || stage < preview - 1)
            {
                return EventViewDisplayType.HiddenNotChecked;
            }

            if (SkippedDownloadEvents)
            {
                return unlock <= stage ? EventViewDisplayType.SkippedDownloadProbablyReady : EventViewDisplayType.SkippedDownloadLaterStage;
            }

            return EventViewDisplayType.LaterStage;
        }

        // The timetable cannot be null here: a skipped download returned in the block above, and
        // otherwise the missing timetable did so earlier.
        if (Now < timetable!.StartDate)
        {
            return EventViewDisplayType.ComingSoon;
        }

        return eventSettings!.eventSettingsSavedData is { isComplete: true } &&
               LeaderboardUtil.HasRewardToClaimInContent(eventSettings, content?.instanceId ?? string.Empty)
            ? EventViewDisplayType.CollectRewards
            : EventViewDisplayType.Active;
    }

    /// <remarks>
    /// Before the events are downloaded (a new player's first start skips that round trip) no event is known: the
    /// earliest stage of the runs the game holds stands in, and only without any run the default.
    /// </remarks>
    public virtual int GetUnlockStageIndex(IEventSettings? eventSettings) => eventSettings switch
    {
        FizzoEventSettings { eventSettingsData: FizzoEventSettingsData data } => data.MainGameMinStageIndex,
        null when KnownRunsUnlockStageIndex() is { } known => known,
        _ => DefaultEventUnlockStageIndex,
    };

    /// <summary>
    /// Takes the lowest index, so runs asking for stages 4 and 2 give 2. Null for no runs lets the
    /// caller fall through to the default, and avoids Min, which throws on an empty list of
    /// numbers.
    /// </summary>
    private int? KnownRunsUnlockStageIndex()
    {
        var indices = (_eventService?.GetAllEventSettings() ?? []).OfType<FizzoEventSettings>()
            .Select(e => e.eventSettingsData as FizzoEventSettingsData).Where(d => d is not null).Select(d => d!.MainGameMinStageIndex).ToList();
        return indices.Count > 0 ? indices.Min() : null;
    }
}

/// <summary>One row of a tournament leaderboard, read with the metadata its player posted.</summary>
public sealed class TernTournamentLeaderboardScore : ILeaderboardScore
{
    /// <summary>
    /// Never null, since Read answers missing or unreadable metadata with an empty instance; the
    /// properties below depend on that.
    /// </summary>
    private readonly EventLeaderboards.ScoreMetadata _metadata;

    public TernTournamentLeaderboardScore(LeaderboardScore<double> row, int position)
    {
        // A missing id becomes empty, which is why a player who is not signed in also compares as
        // empty when places are worked out.
        PlayerId = row.authUserID ?? string.Empty;
        Score = row.score;
        Rank = position + 1;
        _metadata = Read(row.scoreMetadata);
    }

    public string PlayerId { get; }
    public double Score { get; }
    public long SubmissionTime => _metadata.SubmissionTime;
    public IEventSettingsSavedData? Data => _metadata.Data;
    public object? PlayerProfile => _metadata.PlayerProfile;
    public double ProjectedScoreAtEnd => _metadata.ProjectedScoreAtEnd;
    public int Rank { get; set; }

    /// <summary>
    /// The name in the posted profile wins, the separately posted one is used when that is missing
    /// or empty, and a row with neither gives an empty string.
    /// </summary>
    public string Name => _metadata.PlayerProfile?.Name is { Length: > 0 } name ? name : _metadata.Name ?? string.Empty;

    public string AvatarAddress =>
        _metadata.PlayerProfile?.AvatarAddress is { Length: > 0 } avatar ? avatar : _metadata.AvatarAddress ?? string.Empty;

    // A row without metadata shows its score under no name.
    private static EventLeaderboards.ScoreMetadata Read(Dictionary<string, object?>? metadata)
    {
        if (metadata is null)
        {
            return new EventLeaderboards.ScoreMetadata();
        }

        // Rows are built while a whole board loads, so an exception from one player's metadata
        // would lose every row. Caught here, it costs that row its metadata only; id, score and
        // rank remain.
        try
        {
            // The loose dictionary goes through JSON text so that the mapper can fill the typed
            // fields, including the nested record and profile.
            return JsonFieldMapper.FromJson<EventLeaderboards.ScoreMetadata>(Osprey.Util.JsonExtensions.ToJson(metadata)) ?? new EventLeaderboards.ScoreMetadata();
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            CogwellLog.LogWarning("Unreadable score metadata of " + metadata.Count + " keys: " + exception.Message);
            return new EventLeaderboards.ScoreMetadata();
        }
    }
}
