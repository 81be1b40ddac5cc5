/*
 * Holds the in-memory timetables and display records of the events, keyed by event id, and keeps
 * the saved bookkeeping in step with them. Inject must come before Initialize, which subscribes to
 * the game's actions and starts the tournament request that the first LoadEventsAsync awaits. That
 * load merges the listed tournaments with the saved ones and rebuilds the timetables, which the
 * lookup methods then answer from. The action handlers mark events ended in the saved data and
 * start score posting and placing without waiting for them.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Osprey.Util;
using Osprey.Util.Net;

namespace Fizzo.Network;

/// <summary>
/// The game's timed events as the tournament service offers them: each tournament is one event, its metadata
/// carrying the event's settings, display record and extra records. Turns the list into static data and
/// timetables, posts the player's score, loads leaderboards, places the player when an event completes and picks
/// what the event button shows. Everything runs on the main thread.
/// </summary>
public partial class EventLeaderboards : IEventLeaderboards, IService, IInjectable
{
    /// <summary>
    /// The keys looked up in a tournament's metadata. An event needs the first two to be usable;
    /// extras may be absent.
    /// </summary>
    public const string EventSettingsKey = "eventSettings";
    public const string ViewDataKey = "viewData";
    public const string ExtrasKey = "extras";

    /// <summary>
    /// The record classes an event's "extras" may carry, by the name the metadata gives them. Only these are read:
    /// the backend's data never names a class to make.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Type> ExtraTypes = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        [nameof(CurrencyRewardData)] = typeof(CurrencyRewardData),
        [nameof(AchieveEventPlaceGoalData)] = typeof(AchieveEventPlaceGoalData),
    };

    private readonly Dictionary<string, double> _lastPostedScores = [];
    private readonly Dictionary<string, LeaderboardData> _lastLoadedScores = [];
    /// <summary>
    /// Kept from one load to the next, unlike the timetables, so an event's display record stays
    /// the same object.
    /// </summary>
    private readonly Dictionary<string, EventSettingsViewData> _eventSettingsViewData = [];
    /// <summary>
    /// Null until a load has gathered its tournaments or an event is registered by hand;
    /// SkipDownloadEvents reads null as "nothing loaded yet". A load that fails while fetching
    /// leaves the former dictionary in place.
    /// </summary>
    private Dictionary<string, ITimetable>? _timetables;
    /// <summary>
    /// The list request started by Initialize or by a load. Each load clears it when the wait is
    /// over, whether it succeeded or not.
    /// </summary>
    private Task<TournamentInfo[]>? _loadingTournaments;

    private IResolver? _resolver;
    private IActionService? _actionService;
    private IEventService? _eventService;
    private IEngineEventListener? _engineEventListener;
    private ITournamentService? _tournamentService;
    private EventLeaderboardsSavedData? _savedData;
    private PlayerProfileSavedData? _playerProfile;
    private ITimerService? _timerService;
    private IAuthService? _authService;
    private IProjectionService? _projectionService;
    private Cogwell.Framework.ICurrencyService? _currencyService;
    private ISerializer? _serializer;
    private IIdleAppConfiguration? _appConfiguration;
    private IContent? _currentContent;
    private bool _subscribed;

    /// <summary>
    /// True when a skip was asked for while no timetables existed; the next load sets it back to
    /// false.
    /// </summary>
    public bool SkippedDownloadEvents { get; private set; }

    /// <summary>
    /// Set only when the tournament list itself fails. A failure while fetching a single saved
    /// tournament is thrown to the caller but not kept here.
    /// </summary>
    public Exception? LastTournamentFetchException { get; private set; }

    /// <summary>The player is inside an event while the content last initialised is an event content.</summary>
    public IEventContent? CurrentEventContent => _currentContent as IEventContent;

    public int DefaultEventUnlockStageIndex
    {
        get
        {
            // A null result counts as 0 and so does NaN, since C# gives no dependable number for
            // casting NaN to int. The cast drops the fraction, so 5.9 gives stage 5.
            var value = Convert.ToDouble(new SerializableExpression("default_event_min_stage ?? 5").GetValue() ?? 0.0);
            return double.IsNaN(value) ? 0 : (int)value;
        }
    }

    public virtual void Inject(IResolver resolver)
    {
        // The action, event and timer services are resolved outright; the others are asked for
        // through Optional and stay null when not registered, so their uses must allow for null.
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        _eventService = resolver.Resolve<IEventService>();
        _engineEventListener = Optional<IEngineEventListener>(resolver);
        _tournamentService = Optional<ITournamentService>(resolver);
        _savedData = Optional<EventLeaderboardsSavedData>(resolver);
        _playerProfile = Optional<PlayerProfileSavedData>(resolver);
        _timerService = resolver.Resolve<ITimerService>();
        _authService = Optional<IAuthService>(resolver);
        _projectionService = Optional<IProjectionService>(resolver);
        _currencyService = Optional<Cogwell.Framework.ICurrencyService>(resolver);
        _serializer = Optional<ISerializer>(resolver);
        _appConfiguration = Optional<IIdleAppConfiguration>(resolver);
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        // A second Initialize must not subscribe twice, or each trigger would run its handler
        // twice. The pause listener sits under the same guard so that Cleanup can undo both
        // together.
        if (!_subscribed && _actionService is not null)
        {
            _subscribed = true;
            _actionService.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
            _actionService.Subscribe<OfflineProgressEndAction>(OnPostingTrigger, ListenerPriority.MEDIUM);
            _actionService.Subscribe<PreClearContentAction>(OnPostingTrigger, ListenerPriority.MEDIUM);
            _actionService.Subscribe<EntityInitializedAction>(OnEntityInitialized, ListenerPriority.MEDIUM);
            _actionService.Subscribe<ClaimEventRewardsStateAction>(OnClaimEventRewards, ListenerPriority.MEDIUM);
            _actionService.Subscribe<FizzoEventLeaderboardPlaceDeterminedStateAction>(OnPlaceDetermined, ListenerPriority.MEDIUM);
            _actionService.Subscribe<EventEndedStateAction>(OnEventEnded, ListenerPriority.MEDIUM);
            _actionService.Subscribe<DataReloadedAction>(OnDataReloaded, ListenerPriority.MEDIUM);
            _actionService.Subscribe<ChangeAvatarStateAction>(OnAvatarChanged, ListenerPriority.MEDIUM);
            if (_engineEventListener is not null)
            {
                _engineEventListener.OnApplicationPaused += OnApplicationPaused;
            }
        }

        if (_tournamentService is not null)
        {
            _tournamentService.UseResponseTimeAsCurrentTime = true;
            // Started now so its round trip hides behind the rest of start-up; the first load takes it.
            _loadingTournaments = _tournamentService.GetAllTournamentsAsync();
            // Reading the exception marks it as observed, in case no load ever awaits this task. A
            // load that does await it still gets the exception.
            _loadingTournaments.ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
        }

        // Called without waiting for the tournament request, so a slow or failing backend does not
        // hold up start-up.
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        if (!_subscribed || _actionService is null)
        {
            return;
        }

        // Lets a later Initialize subscribe again. Each Subscribe in Initialize needs its
        // counterpart here, or the handler stays attached after Cleanup.
        _subscribed = false;
        _actionService.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        _actionService.Unsubscribe<OfflineProgressEndAction>(OnPostingTrigger);
        _actionService.Unsubscribe<PreClearContentAction>(OnPostingTrigger);
        _actionService.Unsubscribe<EntityInitializedAction>(OnEntityInitialized);
        _actionService.Unsubscribe<ClaimEventRewardsStateAction>(OnClaimEventRewards);
        _actionService.Unsubscribe<FizzoEventLeaderboardPlaceDeterminedStateAction>(OnPlaceDetermined);
        _actionService.Unsubscribe<EventEndedStateAction>(OnEventEnded);
        _actionService.Unsubscribe<DataReloadedAction>(OnDataReloaded);
        _actionService.Unsubscribe<ChangeAvatarStateAction>(OnAvatarChanged);
        if (_engineEventListener is not null)
        {
            _engineEventListener.OnApplicationPaused -= OnApplicationPaused;
        }
    }

    /// <summary>
    /// The records of every usable event: the settings of the tournaments listed (and of saved ones still running
    /// or unpaid, fetched one by one) and their extra records. Fails when the list cannot be had.
    /// </summary>
    public virtual async Task<List<IStaticData>> LoadEventsAsync()
    {
        // Cleared first, so that both properties describe this load and not an earlier one.
        SkippedDownloadEvents = false;
        LastTournamentFetchException = null;
        var service = _tournamentService ?? throw new InvalidOperationException("No tournament service.");
        // A request still running or already finished is used as it is; one that failed during
        // start-up is made again here, so that failure alone does not fail the load.
        if (_loadingTournaments is null || _loadingTournaments.IsFaulted || _loadingTournaments.IsCanceled)
        {
            _loadingTournaments = service.GetAllTournamentsAsync();
        }

        TournamentInfo[] listed;
        try
        {
            listed = await _loadingTournaments;
        }
        catch (Exception exception)
        {
            LastTournamentFetchException = exception;
            throw;
        }
        finally
        {
            // Drops the finished task in either case; otherwise the next load would get the same
            // old list again.
            _loadingTournaments = null;
        }

        var active = new List<TournamentInfo>(listed);
        // SavedEventSettingsIds builds a new array, so RemoveEvent may change the saved lists
        // while this loop runs.
        foreach (var id in _savedData?.SavedEventSettingsIds ?? [])
        {
            if (active.Any(t => t.tournamentID == id))
            {
                continue;
            }

            // SetEventEnded drops the timetable and keeps the id. An id without a timetable is
            // therefore an ended event, and once the service stops listing it nothing needs its
            // record.
            var saved = _savedData!.GetTimetable(id);
            if (saved is null)
            {
                EngineLog.Log("Removing ended tournament");
                RemoveEvent(id);
                continue;
            }

            try
            {
                // Only "not found" is handled here. Another failure ends the load before the
                // timetables are replaced, though events already removed in this loop stay
                // removed.
                active.Add(await service.GetTournamentInfoAsync(id));
            }
            catch (TournamentNotFoundException)
            {
                EngineLog.Log("Tournament " + id + " no longer exists.");
                // An event that has not passed its end keeps its saved record and is asked for
                // again at the next load. With an end of 1000 it stays at 1000 and goes at 1001.
                if (saved.EndDate < Now)
                {
                    EngineLog.Log("Removing expired tournament");
                    RemoveEvent(id);
                }
            }
        }

        var result = new List<IStaticData>();
        // Replaced only after the fetching is done, so lookups made during the awaits still see
        // the old timetables. Entries registered by hand are lost here unless a tournament brings
        // them back.
        _timetables = [];
        foreach (var tournament in active)
        {
            AddTournament(tournament, result);
        }

        // Set by each load that gets this far, even when no tournament proved usable.
        _savedData?.SetEventsActivated(true);
        EngineLog.Log("Events: " + _timetables.Count + " of " + active.Count + " tournaments usable, " + result.Count + " records");
        return result;
    }

    public virtual void SkipDownloadEvents()
    {
        // Once timetables exist, there is nothing to skip and the call does nothing.
        if (_timetables is null)
        {
            SkippedDownloadEvents = true;
        }
    }

    public virtual ITimetable? GetTimetable(IEventSettings eventSettings) =>
        _timetables is not null && eventSettings?.staticDataId is { } id && _timetables.TryGetValue(id, out var timetable) ? timetable : null;

    public virtual object? GetEventSettingsViewData(IEventSettings? eventSettings) =>
        _eventSettingsViewData.GetValueOrDefault(eventSettings?.staticDataId ?? string.Empty);

    /// <summary>
    /// Adds or replaces an event without a tournament. The timetable lasts until the next load
    /// rebuilds the dictionary, the display record beyond it. Creating the dictionary also means a
    /// later SkipDownloadEvents has no effect.
    /// </summary>
    public virtual void RegisterInfoForEventSettings(string eventSettingsID, EventSettingsViewData eventSettingsViewData, ITimetable timetable)
    {
        _eventSettingsViewData[eventSettingsID] = eventSettingsViewData;
        _timetables ??= [];
        _timetables[eventSettingsID] = timetable;
    }

    public virtual string GetEventStartTime(string tournamentId) => EventTimes.StartTime(GetTimetableFromUnknownID(ref tournamentId));

    public virtual string GetEventStart(string tournamentId) => EventTimes.Start(GetTimetableFromUnknownID(ref tournamentId));

    public virtual double CanEnterEvent(string tournamentId)
    {
        // Must run before the comparison below: it may change a content's unique id into the
        // event's id, and the comparison is against the event's id. The change stays in this
        // method's own copy of the parameter.
        var timetable = GetTimetableFromUnknownID(ref tournamentId);
        var playing = CurrentEventContent is { } content && _eventService?.GetEventSettings(content.instanceId)?.staticDataId == tournamentId;
        return EventTimes.CanEnter(timetable, Now, playing);
    }

    /// <summary>
    /// NaN when the id leads to no timetable.
    /// </summary>
    public virtual double GetDaysUntilEvent(string tournamentId) => EventTimes.DaysUntil(GetTimetableFromUnknownID(ref tournamentId), Now);

    /// <summary>The timetable of a tournament id, or of the event whose content has that unique id (the id then becomes the event's).</summary>
    protected ITimetable? GetTimetableFromUnknownID(ref string id)
    {
        // Timetable ids are tried first, so the event service is asked only about ids that are not
        // among them. If it does not know the id either, the id is left as it was.
        if (_timetables is not null && _timetables.TryGetValue(id, out var timetable))
        {
            return timetable;
        }

        if (_eventService?.GetEventSettings(id) is not { } settings)
        {
            return null;
        }

        // Changed even when the event turns out to have no timetable, so a null result does not
        // mean the id is untouched.
        id = settings.staticDataId;
        return GetTimetable(settings);
    }

    /// <summary>
    /// Milliseconds since 1970, as in the timetables. Without a timer service it is 0, a time
    /// before real events start, so none can be entered and no saved one counts as expired.
    /// </summary>
    private long Now => _timerService?.gameTimestamp ?? 0;

    /// <summary>
    /// Clears both traces of an event: its entries in the leaderboards' bookkeeping and the record
    /// saved under its own id.
    /// </summary>
    private void RemoveEvent(string id)
    {
        _savedData?.RemoveEvent(id);
        _serializer?.Delete(id);
    }

    private void OnContentInitialized(ContentInitializedAction action)
    {
        // Stored for ordinary content too, which is how CurrentEventContent turns null when the
        // player leaves an event.
        _currentContent = action.content;
        if (action.content is FizzoEventContent content && _eventService?.GetEventSettings(content.instanceId) is { } settings)
        {
            // A missing view still records the event, only without story collections to delete.
            var view = Optional<IContentConfiguration>(_resolver)?.ViewData.Get<ContentViewData>(content.staticDataId);
            _savedData?.SetEventContentMetadata(settings.instanceId, view);
        }
    }

    private void OnPostingTrigger(IAction _) => Forget(PostScoreAsync());

    private void OnApplicationPaused(bool paused)
    {
        // Posts on the way into the background; coming back does nothing.
        if (paused)
        {
            Forget(PostScoreAsync());
        }
    }

    private void OnEntityInitialized(EntityInitializedAction action)
    {
        if (action.entity is not IEventSettings settings || settings.eventSettingsSavedData is not { } saved)
        {
            return;
        }

        // A complete event with unclaimed rewards matches neither branch, so its saved timetable
        // stays and later loads keep asking for its tournament.
        if (!saved.isComplete && GetTimetable(settings) is { } timetable)
        {
            // An end already reached is moved just ahead of the present: with an end of 1000 and a
            // time of 1500 the event is given 1501.
            settings.SetEventEndTime(timetable.EndDate > Now ? timetable.EndDate : Now + 1);
        }
        else if (saved.isComplete && saved.areRewardsClaimed)
        {
            // Repeats harmlessly at each start, since SetEventEnded adds an id only once.
            _savedData?.SetEventEnded(settings.staticDataId);
        }
    }

    private void OnClaimEventRewards(ClaimEventRewardsStateAction action)
    {
        // For an event with rewards, the claim is what marks it ended.
        if (action.eventSettings is { } settings)
        {
            _savedData?.SetEventEnded(settings.staticDataId);
        }
    }

    private void OnPlaceDetermined(FizzoEventLeaderboardPlaceDeterminedStateAction action)
    {
        // With no rewards there is no claim to wait for, so knowing the place is enough to end the
        // event. Otherwise OnClaimEventRewards does it.
        if (action.EventSettings is { } settings && settings.GetRewardIds().Length == 0)
        {
            _savedData?.SetEventEnded(settings.staticDataId);
        }
    }

    private void OnEventEnded(EventEndedStateAction action)
    {
        // A game event waits for its place: asked for at once, so the event's own place goal can complete while
        // the player is still in it. Only the framework's plain events end here.
        if (action.eventSettings is FizzoEventSettings fizzo)
        {
            Forget(CalculateLeaderboardPlacesAsync([fizzo]));
        }
        else if (action.eventSettings is { } settings && settings.GetRewardIds().Length == 0)
        {
            _savedData?.SetEventEnded(settings.staticDataId);
        }
    }

    /// <summary>
    /// Reads only the saved bookkeeping again; the timetables and display records in memory stay as
    /// they are.
    /// </summary>
    private void OnDataReloaded(DataReloadedAction _) => _savedData?.Load();

    private void OnAvatarChanged(ChangeAvatarStateAction _)
    {
        // Empties both score memories, so nothing remembered from before the change is used
        // afterwards.
        _lastPostedScores.Clear();
        _lastLoadedScores.Clear();
    }

    /// <summary>
    /// Asks CanResolve first, so that a service nobody registered gives null here.
    /// </summary>
    private static T? Optional<T>(IResolver? resolver) where T : class =>
        resolver is not null && resolver.CanResolve<T>() ? resolver.Resolve<T>() : null;

    // A trigger that does not wait still has its failure observed.
    private static void Forget(Task task) =>
        task.ContinueWith(t => CogwellLog.Log("Event leaderboard work failed: " + t.Exception?.GetBaseException().Message),
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
}
