using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Network;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Loads the events the backend offers into the data loader. A failed download is logged and loading goes on with
/// the events already known, as it does once the start's network bound has passed; a new player whose events were
/// never switched on may skip it.
/// </summary>
public class FizzoDownloadEventsLoadPhase : ILoadPhase, ILoadPhaseMessageProvider
{
    public const float Deadline = 60;

    private readonly PhaseDeadline _deadline = new();
    private IEngineEventListener? _engineEventListener;
    private bool _done;
    private IEventLeaderboards? _eventLeaderboards;
    private IDataLoaderService? _dataLoaderService;
    private IIdleAppConfiguration? _appConfiguration;
    private Action<IEnumerable<IStaticData>>? _addLoadedDataCallback;
    private bool _canceled;
    private EventLeaderboardsSavedData? _eventLeaderboardsSavedData;
    private bool _isStartup;
    private bool _eventsFromBackend;

    public void Initialize(Action<IEnumerable<IStaticData>>? addLoadedDataCallback, bool isStartup)
    {
        _addLoadedDataCallback = addLoadedDataCallback;
        _isStartup = isStartup;
    }

    public string LoadingMessage => FizzoWaitForCloudSyncLoadPhase.ConnectingKey;

    public object?[]? FormatData => null;

    public void Inject(IResolver resolver)
    {
        _engineEventListener = resolver.CanResolve<IEngineEventListener>() ? resolver.Resolve<IEngineEventListener>() : null;
        _eventLeaderboards = resolver.CanResolve<IEventLeaderboards>() ? resolver.Resolve<IEventLeaderboards>() : null;
        _dataLoaderService = resolver.Resolve<IDataLoaderService>();
        _appConfiguration = resolver.Resolve<IIdleAppConfiguration>();
        _eventLeaderboardsSavedData = resolver.CanResolve<EventLeaderboardsSavedData>() ? resolver.Resolve<EventLeaderboardsSavedData>() : null;
        // The composition binds the backend only where it reaches it; its own answers have no address.
        _eventsFromBackend = resolver.CanResolve<Osprey.Util.Net.ITournamentService>() &&
                             resolver.Resolve<Osprey.Util.Net.ITournamentService>() is { HasServiceAddress: true };
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        if (_eventLeaderboards is null ||
            // The skip spares a new player's first start a round trip to the backend; shipped runs cost none.
            (_isStartup && _eventsFromBackend && _eventLeaderboardsSavedData is { EventsActivated: false } &&
             _appConfiguration?.NewUserSkipDownloadEvents == true))
        {
            _eventLeaderboards?.SkipDownloadEvents();
            onComplete?.Invoke(this);
            return;
        }

        _canceled = false;
        _done = false;
        var callback = _addLoadedDataCallback;
        onProgress?.Invoke(this, 0f);
        // Past the start's bound loading goes on with the events already known; a later answer is left unused.
        StartNetworkBound.Limit(_deadline, _engineEventListener, Deadline, "The events download", () =>
        {
            _done = true;
            onComplete?.Invoke(this);
        });
        _eventLeaderboards.LoadEventsAsync().ContinueWith(task => ThreadingUtil.Instance.RunOnEngineMainThread(() =>
        {
            if (_canceled || _done)
            {
                return;
            }

            _done = true;
            _deadline.Stop();

            if (task.IsFaulted)
            {
                Log.Ex(task.Exception!.GetBaseException());
            }
            else if (!task.IsCanceled && task.Result is { } records)
            {
                _dataLoaderService?.LoadData(records.ToArray());
                callback?.Invoke(records);
            }

            onComplete?.Invoke(this);
        }), TaskScheduler.Default);
    }

    public void CancelLoad()
    {
        _canceled = true;
        _deadline.Stop();
    }

    public void Cleanup()
    {
        _deadline.Stop();
        _canceled = false;
        _addLoadedDataCallback = null;
    }
}
