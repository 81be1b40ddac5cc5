using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Fizzo.Network;
using Osprey.Util;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// No events backend runs here. The game plays the runs it ships, the same ones for every player: each run opens
/// once the run before it is over and lasts <see cref="RunDurationMilliseconds"/> of game time from its start, and its
/// leaderboard is the player's own row, so a finished run is placed from the local projection of the player's score.
/// </summary>
[StandIn("the events backend's leaderboards")]
public class DesktopEventLeaderboards : IEventLeaderboards, IService, IInjectable
{
    /// <summary>Three days: a run can be played over a few sittings.</summary>
    public const long RunDurationMilliseconds = 3L * 24 * 60 * 60 * 1000;

    /// <summary>The one player of the local leaderboard.</summary>
    public const string LocalPlayerId = "local";

    private IActionService? _actionService;
    private ITimerService? _timerService;
    private IEventService? _eventService;
    private IUserSavedData? _userSavedData;
    private IResolver? _resolver;
    private IEntityResolver? _entityResolver;
    private IIdleAppConfiguration? _appConfiguration;
    private Action<EventEndedStateAction>? _onEventEnded;
    private Action<CogwellInitializedAction>? _onCogwellInitialized;

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _timerService = resolver.Resolve<ITimerService>();
        _eventService = resolver.Resolve<IEventService>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
        // The loaded content's configuration is bound later, with each content.
        _resolver = resolver;
        _entityResolver = resolver.CanResolve<IEntityResolver>() ? resolver.Resolve<IEntityResolver>() : null;
        _appConfiguration = resolver.CanResolve<IIdleAppConfiguration>() ? resolver.Resolve<IIdleAppConfiguration>() : null;
    }

    public void Initialize(Action<IService>? callback = null)
    {
        _onEventEnded ??= _ => DetermineLeaderboardPlaces();
        _onCogwellInitialized ??= _ => DetermineLeaderboardPlaces();
        _actionService?.Subscribe(_onEventEnded, ListenerPriority.MEDIUM);
        // Runs that ended while the game was closed are placed once the content is up again.
        _actionService?.Subscribe(_onCogwellInitialized, ListenerPriority.MEDIUM);
        callback?.Invoke(this);
    }

    public void Cleanup()
    {
        if (_onEventEnded is not null)
        {
            _actionService?.Unsubscribe(_onEventEnded);
        }

        if (_onCogwellInitialized is not null)
        {
            _actionService?.Unsubscribe(_onCogwellInitialized);
        }
    }

    /// <summary>The local leaderboard: the player's own row, scored from the run's record.</summary>
    public Task<LeaderboardData?> LoadScoresAsync(IEventSettings eventSettings, bool useCached)
    {
        var saved = (eventSettings as FizzoEventSettings)?.fizzoEventSettingsSavedData;
        var score = saved?.Score ?? 0;
        // A backend sends each row with its player's public profile; the one row here is the player's own.
        var profile = _resolver is not null && _resolver.CanResolve<PlayerProfileSavedData>() ? _resolver.Resolve<PlayerProfileSavedData>() : null;
        var row = new LocalScore(score, _timerService?.gameTimestamp ?? 0, saved, profile);
        return Task.FromResult<LeaderboardData?>(new LeaderboardData(eventSettings.eventSettingsData, 1, [row]));
    }

    /// <summary>The run being played, scored as it stands; there is no score to post.</summary>
    public Task<LeaderboardData?> LoadScoresAsync() =>
        _userSavedData?.contentInstanceId is { } content && CurrentContent is IEventContent && _eventService?.GetEventSettings(content) is { } running
            ? LoadScoresAsync(running, false)
            : Task.FromResult<LeaderboardData?>(null);

    /// <summary>
    /// A begun run keeps the times of its record. One not begun opens when the runs before it are over: from now for
    /// <see cref="RunDurationMilliseconds"/>, or from the end of a run before it that is still going; none while a run
    /// before it was never begun.
    /// </summary>
    public ITimetable? GetTimetable(IEventSettings eventSettings)
    {
        if (eventSettings.eventSettingsSavedData is not { } saved)
        {
            return null;
        }

        if (saved.timeStartedTimestamp > 0)
        {
            return new Timetable(saved.timeStartedTimestamp, saved.timeCompletedTimestamp);
        }

        var start = _timerService?.gameTimestamp ?? 0;
        foreach (var earlier in (_eventService?.GetAllEventSettings() ?? []).TakeWhile(e => !ReferenceEquals(e, eventSettings)))
        {
            if (earlier.eventSettingsSavedData is not { isComplete: false } running)
            {
                continue;
            }

            if (running.timeStartedTimestamp <= 0)
            {
                return null;
            }

            start = Math.Max(start, running.timeCompletedTimestamp);
        }

        return new Timetable(start, start + RunDurationMilliseconds);
    }

    public Task<List<IStaticData>> LoadEventsAsync() => Task.FromResult(new List<IStaticData>());

    /// <summary>The shipped runs need no download, so skipping it changes nothing here.</summary>
    public void SkipDownloadEvents() => Log.D("Events download skipped.");

    /// <summary>The event's record among the global display records, which every content has.</summary>
    public object? GetEventSettingsViewData(IEventSettings? eventSettings) =>
        eventSettings is null || _resolver is null || !_resolver.CanResolve<IContentConfiguration>()
            ? null
            : _resolver.Resolve<IContentConfiguration>()?.ViewData.Get<EventSettingsViewData>(eventSettings.staticDataId);

    /// <summary>
    /// Runs with rewards to claim in the content first, then runs already open, then the nearest start; runs over and
    /// paid are left out.
    /// </summary>
    public Task<IEventSettings?> GetEventToDisplayAsync(string currentContentId)
    {
        if (_eventService is null)
        {
            return Task.FromResult<IEventSettings?>(null);
        }

        // The local leaderboard places finished runs at once.
        DetermineLeaderboardPlaces();
        var now = _timerService?.gameTimestamp ?? 0;
        var pick = _eventService.GetAllEventSettings()
            .Select(e => (Event: e, Timetable: GetTimetable(e), Reward: LeaderboardUtil.HasRewardToClaimInContent(e, currentContentId)))
            .Where(p => p.Reward || (p.Timetable is { } t && now < t.EndDate))
            .OrderByDescending(p => p.Reward)
            .ThenByDescending(p => p.Timetable is { } t && t.StartDate < now)
            .ThenBy(p => p.Timetable is { } t ? Math.Abs(t.StartDate - now) : long.MaxValue)
            .Select(p => p.Event)
            .FirstOrDefault();
        return Task.FromResult(pick);
    }

    public EventViewDisplayType GetEventViewDisplayTypeForEvent(IEventSettings? eventSettings)
    {
        var content = CurrentContent;
        if (content is IEventContent)
        {
            return EventViewDisplayType.InEvent;
        }

        // The shipped runs need no download, so the types of skipped downloads never come up here.
        var timetable = eventSettings is null ? null : GetTimetable(eventSettings);
        if (eventSettings is null || timetable is null || GetEventSettingsViewData(eventSettings) is null)
        {
            return EventViewDisplayType.HiddenNoEvent;
        }

        if (eventSettings.eventSettingsSavedData is { isComplete: true } &&
            !LeaderboardUtil.HasRewardToClaimInContent(eventSettings, content?.staticDataId ?? string.Empty))
        {
            return EventViewDisplayType.HiddenNoEvent;
        }

        var unlock = ((IEventLeaderboards)this).GetUnlockStageIndex(eventSettings);
        var stage = content?.currentStageIndex ?? 0;
        if (unlock > stage)
        {
            var preview = _appConfiguration?.ShowEventPreviewStage ?? 0;
            return preview < 1 || stage < preview - 1 ? EventViewDisplayType.HiddenNotChecked : EventViewDisplayType.LaterStage;
        }

        if ((_timerService?.gameTimestamp ?? 0) < timetable.StartDate)
        {
            return EventViewDisplayType.ComingSoon;
        }

        return eventSettings.eventSettingsSavedData is { isComplete: true } &&
               LeaderboardUtil.HasRewardToClaimInContent(eventSettings, content?.instanceId ?? string.Empty)
            ? EventViewDisplayType.CollectRewards
            : EventViewDisplayType.Active;
    }

    public double CanEnterEvent(string id)
    {
        var settings = FindEvent(id);
        var playing = settings != null && _userSavedData?.contentInstanceId is { } content
            && ReferenceEquals(_eventService?.GetEventSettings(content), settings);
        return EventTimes.CanEnter(settings == null ? null : GetTimetable(settings), _timerService?.gameTimestamp ?? 0, playing);
    }

    public double GetDaysUntilEvent(string id) => EventTimes.DaysUntil(TimetableOf(id), _timerService?.gameTimestamp ?? 0);

    public string GetEventStartTime(string id) => EventTimes.StartTime(TimetableOf(id));

    public string GetEventStart(string id) => EventTimes.Start(TimetableOf(id));

    private IFizzoContent? CurrentContent =>
        _userSavedData?.contentInstanceId is { } id && _entityResolver is not null ? _entityResolver.Resolve<IFizzoContent>(id) : null;

    private IEventSettings? FindEvent(string id) =>
        _eventService?.GetAllEventSettings().FirstOrDefault(e =>
            e.staticDataId == id || e.instanceId == id || e.eventSettingsData?.uniqueEventContentId == id);

    private ITimetable? TimetableOf(string id) => FindEvent(id) is { } settings ? GetTimetable(settings) : null;

    private void DetermineLeaderboardPlaces()
    {
        if (_actionService is null || _timerService is null || _eventService is null)
        {
            return;
        }

        // The local leaderboard answers at once, so the places are set before this returns.
        var placing = LeaderboardUtil.DetermineLeaderboardPlacesAsync(this, _actionService, _timerService,
            _eventService.GetAllEventSettings(), LocalPlayerId);
        if (placing.IsFaulted)
        {
            Log.E("Placing finished events failed: " + placing.Exception?.GetBaseException().Message);
        }
    }

    private sealed record Timetable(long StartDate, long EndDate) : ITimetable;

    private sealed class LocalScore(double score, long submissionTime, IEventSettingsSavedData? data, PlayerProfileSavedData? profile)
        : ILeaderboardScore
    {
        public string PlayerId => LocalPlayerId;
        public double Score => score;
        public long SubmissionTime => submissionTime;
        public IEventSettingsSavedData? Data => data;
        public object? PlayerProfile => profile;
        public double ProjectedScoreAtEnd => score;
        public int Rank { get; set; } = 1;
        public string Name => profile?.Name ?? string.Empty;
        public string AvatarAddress => profile?.AvatarAddress ?? string.Empty;
    }
}
