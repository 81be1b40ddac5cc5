using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Cogwell.Tools;
using Engine;
using Engine.UI;
using Osprey.Analytics;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo.Startup;

/// <summary>
/// The main scene's start-up: fits the world into the UI, starts the game and builds the load sequences (start-up,
/// switch content, switch stage, reset, events download, minigame). Every phase is one object per idle container,
/// configured when queued. A failure while starting shows the fatal error and quits.
/// </summary>
public class FizzoStartup : Cogwell.Implementation.Startup, IInjectOnLoad
{
    public const string FatalTitle = "Error";
    public const string FatalMessage = "A fatal error occurred during startup. The application cannot continue.";
    public const int MaxSupportMessageLength = 50000;

    private CanvasDebugToggle? _canvasDebugToggle;
    private FizzoUI? _canvasUI;
    private RectTransform? _world;
    private LoadingView? _loadingView;
    private LoadingView? _simpleLoadingView;
    private IIdleAppConfiguration? _configuration;
    private List<IStaticData> _loadedStaticData = [];
    private MonoContext? _context;
    private List<string>? _contentIds;
    private bool _subscribed;
    private IActionService? _subscribedActions;

    public CanvasDebugToggle? CanvasDebugToggle { get => _canvasDebugToggle; set => _canvasDebugToggle = value; }

    public FizzoUI? CanvasUI { get => _canvasUI; set => _canvasUI = value; }

    public RectTransform? World { get => _world; set => _world = value; }

    public LoadingView? LoadingView { get => _loadingView; set => _loadingView = value; }

    public LoadingView? SimpleLoadingView { get => _simpleLoadingView; set => _simpleLoadingView = value; }

    /// <summary>The scene's story player; none uses the dummy one.</summary>
    public IPlotPointController? PlotPointController { get; set; }

    public ILoadPhase? CurrentLoadPhase { get; private set; }

    [InjectedProperty]
    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    /// <summary>The support form that sends a confirmed ticket.</summary>
    public FizzoSupportManager? SupportManager { get; set; }

    public override string mainGameContentId => Configuration?.DefaultContentID ?? "";

    private IIdleAppConfiguration? Configuration =>
        _configuration ??= context.container.CanResolve<IIdleAppConfiguration>() ? context.container.Resolve<IIdleAppConfiguration>() : null;

    public override List<string> contentIds
    {
        get
        {
            if (_contentIds is not null)
            {
                return _contentIds;
            }

            var ids = new List<string> { mainGameContentId };
            foreach (var record in _loadedStaticData.OfType<IEventSettingsData>())
            {
                if (!ids.Contains(record.eventContentId))
                {
                    ids.Add(record.eventContentId);
                }
            }

            return _contentIds = ids;
        }
    }

    /// <summary>True once a start-up sequence has finished: the game has shown its first interactive frame.</summary>
    public bool FirstInteractiveFrameShown { get; private set; }

    public override IContext context => _context ??= GetComponent<MonoContext>() ??
        throw new InvalidOperationException("The start-up object has no context.");

    /// <summary>The global records gathered while starting.</summary>
    public IReadOnlyList<IStaticData> LoadedStaticData => _loadedStaticData;

    protected override void Start()
    {
        try
        {
            // Display records, drawn art and sounds are content kinds of the game; the loads below need them.
            GameContentProviders.Register();
            OspreyAnalyticsEvents.LoadingScreenShown();
            ThrowOnHook(ErrorOnLaunchBehaviorType.ExceptionBeforeInitialization, "Exception before initialization");
            FitWorld();
            ThrowOnHook(ErrorOnLaunchBehaviorType.ExceptionBeforeStart, "Exception before start");
            StartGame();
            ThrowOnHook(ErrorOnLaunchBehaviorType.ExceptionAfterStart, "Exception after start");
            Subscribe();
        }
        catch (Exception e)
        {
            if (_loadingView)
            {
                _loadingView!.GameObject.SetActive(true);
            }

            DisplayErrorAndQuit(e);
        }
    }

    private void ThrowOnHook(ErrorOnLaunchBehaviorType hook, string message)
    {
        if (ConstantsManager.ConsumeCrashOnLaunch(hook))
        {
            throw new InvalidOperationException(message);
        }
    }

    private void FitWorld()
    {
        var container = _canvasUI ? _canvasUI!.WorldContainer : null;
        if (!_world || container is null)
        {
            return;
        }

        var oldParent = _world!.Parent?.GameObject;
        _world.SetParent(container, true);
        var width = _world.Rect.Width;
        if (width > 0)
        {
            var scale = container.Rect.Width / width;
            _world.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        }

        if (_canvasUI!.WorldScrollView is { } scroll)
        {
            scroll.Content = _world;
        }

        if (oldParent is not null && !ReferenceEquals(oldParent, GameObject) && !ReferenceEquals(oldParent, container.GameObject))
        {
            DestroyImmediate(oldParent);
        }
    }

    private void Subscribe()
    {
        var actions = actionService;
        actions.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
        actions.Subscribe<AdvanceStageStateAction>(OnAdvanceStage, ListenerPriority.MEDIUM);
        actions.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
        actions.Subscribe<DataReloadedAction>(OnDataReloaded, ListenerPriority.MEDIUM);
        _subscribedActions = actions;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _subscribedActions is not null)
        {
            _subscribedActions.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
            _subscribedActions.Unsubscribe<AdvanceStageStateAction>(OnAdvanceStage);
            _subscribedActions.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
            _subscribedActions.Unsubscribe<DataReloadedAction>(OnDataReloaded);
        }

        base.OnDestroy();
    }

    protected override IEnumerator LoadSequence()
    {
        var pipit = Pipit.Instance;
        pipit.OnPause += OnPause;
        pipit.OnResume += OnResume;
        try
        {
            if (ConstantsManager.ConsumeCrashOnLaunch(ErrorOnLaunchBehaviorType.ExceptionDuringLoadPhase))
            {
                throw new InvalidOperationException("Exception during load phase");
            }

            var inner = base.LoadSequence();
            while (inner.MoveNext())
            {
                yield return inner.Current;
            }
        }
        finally
        {
            pipit.OnPause -= OnPause;
            pipit.OnResume -= OnResume;
        }
    }

    private static void OnPause() => SlowStartupDetection.PauseSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);

    private static void OnResume() => SlowStartupDetection.ResumeSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);

    protected override void OnLoadPhaseBegin(ILoadPhase loadPhase)
    {
        CurrentLoadPhase = loadPhase;
        SlowStartupDetection.LogSlowStartupStatus("Starting load phase: " + loadPhase.GetType().FullName);
    }

    protected override void OnLoadPhaseComplete(ILoadPhase loadPhase)
    {
        CurrentLoadPhase = null;
        SlowStartupDetection.LogSlowStartupStatus("Finished load phase: " + loadPhase.GetType().FullName);
        base.OnLoadPhaseComplete(loadPhase);
    }

    private T Phase<T>() where T : class => context.container.Resolve<T>() ??
        throw new InvalidOperationException(typeof(T).Name + " is not bound.");

    private bool ShowDebugToggle =>
        context.container.CanResolve<GameplayConfigurationConstants>() &&
        context.container.Resolve<GameplayConfigurationConstants>() is { ShowDebugToggle: true };

    protected override void SetInitializationLoadPhases()
    {
        _configuration = context.container.Resolve<IIdleAppConfiguration>();
        var loadingView = Phase<FizzoInitializeLoadingViewLoadPhase>();
        loadingView.Initialize(_loadingView);
        AddLoadPhase(loadingView);
        AddDebugToggle(false);
        var support = Phase<FizzoSupportRequestLoadPhase>();
        support.Initialize(SubmitSupportTicket);
        AddLoadPhase(support);
        var intro = Phase<FizzoShowNewUserPlotPointLoadPhase>();
        intro.Initialize(_loadingView);
        AddLoadPhase(intro);
        AddLoadPhase(Phase<FizzoRemoteConfigInitializationLoadPhase>());
        AddLoadPhase(Phase<FizzoAuthenticateGameServicesLoadPhase>());
        AddLoadPhase(Phase<FizzoUpdateCheckLoadPhase>());
        AddLoadPhase(Phase<FizzoWaitForCloudSyncLoadPhase>());
        AddLoadPhase(Phase<IInitializeUserLoadPhase>());
        _loadedStaticData = [];
        _contentIds = null;
        SetLoadEventSettingsLoadPhases(true);
        var global = Phase<FizzoLoadGlobalDatabaseLoadPhase>();
        global.Initialize(AddLoadedData);
        AddLoadPhase(global);
        var inject = Phase<InjectComponentsLoadPhase>();
        inject.Initialize(context);
        AddLoadPhase(inject);
        AddLoadPhase(Phase<FizzoConsentLoadPhase>());
    }

    private void AddLoadedData(IEnumerable<IStaticData> records) => _loadedStaticData.AddRange(records);

    private void SetLoadEventSettingsLoadPhases(bool isStartup)
    {
        var events = Phase<FizzoDownloadEventsLoadPhase>();
        events.Initialize(AddLoadedData, isStartup);
        AddLoadPhase(events);
        var content = Phase<FizzoDownloadContentLoadPhase>();
        content.Initialize(isStartup);
        AddLoadPhase(content);
    }

    private void AddDebugToggle(bool isActive)
    {
        var toggle = Phase<CanvasToggleDebugUILoadPhase>();
        toggle.Initialize(_canvasDebugToggle, isActive);
        AddLoadPhase(toggle);
    }

    protected override void SetLoadContentLoadPhases(string? contentId)
    {
        Phase<FizzoInitializeLoadingViewLoadPhase>().SetContentId(contentId);
        base.SetLoadContentLoadPhases(contentId);
        InsertLoadPhase(Phase<ILoadContentDataLoadPhase>(), Phase<FizzoLoadContentConfigurationLoadPhase>());
        var ui = Phase<FizzoInitializeUILoadPhase>();
        ui.Initialize(_canvasUI);
        AddLoadPhase(ui);
        AddLoadPhase(Phase<FizzoScrollToOriginLoadPhase>());
        AddDebugToggle(ShowDebugToggle);
        SetPlotPointsLoadPhases();
    }

    private void SetPlotPointsLoadPhases() => AddLoadPhase(Phase<FizzoLoadPlotPointDataLoadPhase>());

    /// <summary>Queues <paramref name="toInsert"/> right behind <paramref name="after"/>, or last when that is not queued.</summary>
    public void InsertLoadPhase(ILoadPhase after, ILoadPhase toInsert)
    {
        var index = _loadPhases.IndexOf(after);
        if (index < 0)
        {
            CogwellLog.LogWarning("Phase " + after.GetType().Name + " not found to insert after");
            AddLoadPhase(toInsert);
            return;
        }

        _loadPhases.Insert(index + 1, toInsert);
    }

    protected override void SetClearContentLoadPhases(bool resetContentId)
    {
        var loadingView = Phase<FizzoInitializeLoadingViewLoadPhase>();
        loadingView.Initialize(_loadingView);
        AddLoadPhase(loadingView);
        var cleanup = Phase<FizzoCleanupUILoadPhase>();
        cleanup.Initialize(_canvasUI);
        AddLoadPhase(cleanup);
        AddDebugToggle(false);
        base.SetClearContentLoadPhases(resetContentId);
    }

    protected override void SetSwitchStageLoadPhases()
    {
        var loadingView = Phase<FizzoInitializeLoadingViewLoadPhase>();
        loadingView.Initialize(_loadingView);
        loadingView.SetContentId(null);
        AddLoadPhase(loadingView);
        AddDebugToggle(false);
        base.SetSwitchStageLoadPhases();
        AddLoadPhase(Phase<FizzoScrollToOriginLoadPhase>());
        SetPlotPointsLoadPhases();
        AddDebugToggle(ShowDebugToggle);
    }

    public void DownloadEventData(Action? onComplete)
    {
        ClearLoadPhases();
        var loadingView = Phase<FizzoInitializeLoadingViewLoadPhase>();
        loadingView.Initialize(_simpleLoadingView);
        AddLoadPhase(loadingView);
        SetLoadEventSettingsLoadPhases(false);
        Load(OnLoadProgress, loadable =>
        {
            OnLoadComplete(loadable);
            onComplete?.Invoke();
        });
    }

    public void StartMiniGame(FizzoCollectorEntity collector)
    {
        ClearLoadPhases();
        var loadingView = Phase<FizzoInitializeLoadingViewLoadPhase>();
        loadingView.Initialize(_loadingView);
        AddLoadPhase(loadingView);
        AddLoadPhase(Phase<FizzoLoadMiniGameLoadPhase>());
        var inject = Phase<InjectComponentsLoadPhase>();
        inject.Initialize(context);
        AddLoadPhase(inject);
        var initialize = Phase<FizzoInitializeMiniGameLoadPhase>();
        initialize.Initialize(collector);
        AddLoadPhase(initialize);
        Load(OnLoadProgress, OnLoadComplete);
    }

    public void LeaveMiniGame(GameObject root)
    {
        var scene = root.Scene;
        if (FizzoLoadMiniGameLoadPhase.LoadedScene is { } handle && handle.Result == scene)
        {
            FizzoLoadMiniGameLoadPhase.Unload();
        }
        else
        {
            SceneManager.UnloadSceneAsync(scene);
        }

        if (_canvasUI)
        {
            _canvasUI!.GameObject.SetActive(true);
        }
    }

    protected override void OnLoadComplete(IAsyncLoadable loadable)
    {
        base.OnLoadComplete(loadable);
        if (FirstInteractiveFrameShown)
        {
            return;
        }

        FirstInteractiveFrameShown = true;
        var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        EngineLog.Log($"First interactive frame {sinceStart.TotalMilliseconds:N0} ms after the process started.");
    }

    protected override IStaticData[]? GetGlobalData() => _loadedStaticData.ToArray();

    protected override IStaticData[]? GetContentData(string contentId) =>
        throw new NotImplementedException("The content phases load their own data.");

    private void OnCogwellInitialized(CogwellInitializedAction action)
    {
        SlowStartupDetection.EndSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful, true);
        OspreyAnalyticsEvents.AppSuccessfullyLaunched();
        _subscribedActions?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        if (ConstantsManager.ConsumeCrashOnLaunch(ErrorOnLaunchBehaviorType.ExceptionOnCogwellInitialized))
        {
            throw new InvalidOperationException("Exception on Cogwell initialized");
        }
    }

    private void OnAdvanceStage(AdvanceStageStateAction action)
    {
        if (action.content is { } content)
        {
            OspreyAnalyticsEvents.SetLevel(content.currentStageIndex);
        }
    }

    private void OnStaticDataRemoved(StaticDataRemovedAction action)
    {
        if (action.dataIdDict is null)
        {
            return;
        }

        foreach (var id in action.dataIdDict.Values.SelectMany(ids => ids))
        {
            var index = _loadedStaticData.FindIndex(r => r.id == id);
            if (index >= 0)
            {
                _loadedStaticData.RemoveAt(index);
            }
        }
    }

    private void OnDataReloaded(DataReloadedAction action)
    {
        var container = context.container;
        foreach (var record in _loadedStaticData.OfType<ISavedDataProvider>())
        {
            var id = ((IStaticData)record).id;
            if (container.CanResolve<ISavedData>(id) && container.Resolve<ISavedData>(id) is { } saved)
            {
                saved.Load();
            }
            else
            {
                CogwellLog.LogWarning("Unable to reload saved data for " + id);
            }
        }
    }

    private MessageQueueManager? QueueManager =>
        _context is not null && _context.container.CanResolve<MessageQueueManager>() ? _context.container.Resolve<MessageQueueManager>() : null;

    public void DisplayErrorAndQuit(Exception e)
    {
        Log.Ex(e, true);
        if (QueueManager is { } manager)
        {
            manager.SystemMessages.QueueMessage(FatalMessage, FatalTitle, result =>
            {
                if (result.Result == DialogResult.No)
                {
                    Application.Quit();
                }
                else
                {
                    SubmitSupportTicket(e.ToString());
                }
            }, "Contact", "Quit");
            return;
        }

        NativeDialog.Show(FatalTitle, FatalMessage, ["Contact", "Quit"], index =>
        {
            if (index == 0)
            {
                SubmitSupportTicket(e.ToString());
            }
            else
            {
                Application.Quit();
            }
        });
    }

    public void SubmitSupportTicket(string message)
    {
        const string title = "Confirm";
        const string text = "Do you want to submit a support ticket? This will send logs and device information to help us track down your issue.";
        var manager = QueueManager;
        if (manager is not null)
        {
            manager.SystemMessages.QueueMessage(text, title, result => OnConfirm(result.Result == DialogResult.Yes, message, manager));
        }
        else
        {
            NativeDialog.Show(title, text, ["Yes", "No"], index => OnConfirm(index == 0, message, null));
        }
    }

    private void OnConfirm(bool confirmed, string message, MessageQueueManager? manager)
    {
        if (!confirmed)
        {
            Application.Quit();
            return;
        }

        var cut = message.Length > MaxSupportMessageLength ? message[..MaxSupportMessageLength] : message;
        if (SupportManager)
        {
            SupportManager!.AutoSubmit(_context?.container, null, null, cut);
        }
        if (manager is not null)
        {
            manager.LowPriorityGameMessages.QueueAlert("The application will now quit.", "Complete", Application.Quit);
        }
        else
        {
            NativeDialog.Show("Complete", "The application will now quit.", ["OK"], _ => Application.Quit());
        }
    }
}
