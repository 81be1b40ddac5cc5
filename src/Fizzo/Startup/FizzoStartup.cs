using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Tools;
using Engine;
using Engine.UI;
using Fizzo.DebugExtensions;
using Osprey.Analytics;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Fizzo.Startup;

/// <summary>
/// The main scene's start-up: fits the world into the UI, starts the game and builds the load sequences (start-up,
/// switch content, switch stage, reset, events download, minigame). Every phase is one object per idle container,
/// configured when queued. A failure while starting shows the fatal error and quits.
/// </summary>
public partial class FizzoStartup : Cogwell.Implementation.Startup, IInjectOnLoad, IMiniGameSequences, IEventDownloadSequence, ISequenceProgress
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

    public Fizzo.Tutorial.TutorialHost? TutorialHost { get; set; }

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
            LiftFramePace();
            OspreyAnalyticsEvents.LoadingScreenShown();
            ThrowOnHook(ErrorOnLaunchBehaviorType.ExceptionBeforeInitialization, "Exception before initialization");
            FitWorld();
            ThrowOnHook(ErrorOnLaunchBehaviorType.ExceptionBeforeStart, "Exception before start");
            StartGame();
            ThrowOnHook(ErrorOnLaunchBehaviorType.ExceptionAfterStart, "Exception after start");
            Subscribe();
            if (DataFolderProblem() is { } problem)
            {
                CancelLoad();
                throw new IOException(problem);
            }
        }
        catch (Exception e)
        {
            CancelLoad();
            RestoreFramePace();
            Fail(e);
        }
    }

    private (int TargetFrameRate, int VSyncCount, int ShownFrameRate)? _pacedAt;

    // Nothing moves on screen while the start-up loads, but its phases wait whole frames (one scene root injected
    // per frame, phases noticed done on the next): unpaced, such a frame costs milliseconds, not a display refresh.
    private void LiftFramePace()
    {
        _pacedAt ??= (Application.TargetFrameRate, QualitySettings.VSyncCount, Application.ShownFrameRate);
        Application.TargetFrameRate = UnpacedFrameRate;
        QualitySettings.VSyncCount = 0;
        // Showing every one of those frames would cost more than running them; the loading view moves smoothly enough.
        Application.ShownFrameRate = ShownFrameRateWhileLoading;
    }

    private void RestoreFramePace()
    {
        if (_pacedAt is { } paced)
        {
            Application.TargetFrameRate = paced.TargetFrameRate;
            QualitySettings.VSyncCount = paced.VSyncCount;
            Application.ShownFrameRate = paced.ShownFrameRate;
            _pacedAt = null;
        }
    }

    /// <summary>The frame rate the start-up's loading runs at, unbound by the display.</summary>
    public const int UnpacedFrameRate = 1000;

    /// <summary>The frames a second the window shows while the start-up loads.</summary>
    public const int ShownFrameRateWhileLoading = 30;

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

            // A phase that throws would end the run and leave the loading screen up for good.
            var inner = base.LoadSequence();
            while (true)
            {
                try
                {
                    if (!inner.MoveNext())
                    {
                        break;
                    }
                }
                catch (Exception e) when (e is not (OutOfMemoryException or CrashOnLaunchException))
                {
                    Fail(e);
                    yield break;
                }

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
        LoadTrace.Mark("phase begins: " + loadPhase.GetType().Name);
        SlowStartupDetection.LogSlowStartupStatus("Starting load phase: " + loadPhase.GetType().FullName);
    }

    protected override void OnLoadPhaseComplete(ILoadPhase loadPhase)
    {
        CurrentLoadPhase = null;
        LoadTrace.Mark("phase done: " + loadPhase.GetType().Name);
        SlowStartupDetection.LogSlowStartupStatus("Finished load phase: " + loadPhase.GetType().FullName);
        base.OnLoadPhaseComplete(loadPhase);
    }

    private T Phase<T>() where T : class => context.container.Resolve<T>() ??
        throw new InvalidOperationException(typeof(T).Name + " is not bound.");

    /// <summary>The debug settings' choice, where the debug widgets exist at all.</summary>
    private bool ShowDebugToggle
    {
        get
        {
            if (!FizzoDebugTools.Available || !context.container.CanResolve<GameplayConfigurationConstants>() ||
                context.container.Resolve<GameplayConfigurationConstants>() is not { } constants)
            {
                return false;
            }

            if (FizzoDebugTools.TakeShowAtStart())
            {
                constants.ShowDebugToggle = true;
            }

            return constants.ShowDebugToggle;
        }
    }

    private void AddDebugToggle(bool isActive)
    {
        var toggle = Phase<CanvasToggleDebugUILoadPhase>();
        toggle.Initialize(_canvasDebugToggle, isActive);
        AddLoadPhase(toggle);
    }

    protected override void OnLoadComplete(IAsyncLoadable loadable)
    {
        base.OnLoadComplete(loadable);
        Saves?.ReleaseWrites();
        if (FirstInteractiveFrameShown)
        {
            return;
        }

        FirstInteractiveFrameShown = true;
        if (LoadTrace.Enabled)
        {
            // What the start cost in compiling and collecting, beside its time.
            LoadTrace.Mark(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"first interactive frame; {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms ({System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} in {System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds:F0} ms on this thread); collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms; {GC.GetTotalAllocatedBytes() >> 20} MB allocated, heap {GC.GetGCMemoryInfo().HeapSizeBytes >> 20} MB; this thread on a processor {LoadTrace.ThreadCpuMilliseconds():F0} ms"));
        }
        // What was read ahead for loads that did not come stays no longer than the start-up; the content's painted
        // art a little longer, since the first screens after it draw some (an event's logo, the keepers' heads).
        ContentAhead.Forget();
        Translation.ResourcesTranslationDataSource.ForgetReadAhead();
        DrawnArt.ForgetPaintedAheadForTheStart();
        StartCoroutine(ForgetArtAheadSoon());
        RestoreFramePace();
        var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        var returning = System.Diagnostics.Stopwatch.GetTimestamp();
        ReturnStartGarbage();
        if (LoadTrace.Enabled)
        {
            LoadTrace.Mark(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"start's garbage returned in {System.Diagnostics.Stopwatch.GetElapsedTime(returning).TotalMilliseconds:F1} ms"));
        }

        // The screens built on first use open within a frame only if their code is compiled by then.
        FirstUseBuilds.CompileAhead();
        EngineLog.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"First interactive frame {sinceStart.TotalMilliseconds:F0} ms after the process started; resident memory {Environment.WorkingSet / (1024 * 1024)} MB."));
    }

    // The start leaves tens of megabytes of garbage (painted art, read-ahead data, parsed content) in memory the
    // collector keeps committed; one compacting collection while the first interactive frame shows gives it back
    // to the system. A host that boots many games in one process (it keeps the paintings) would only pay for it.
    private static void ReturnStartGarbage()
    {
        if (DrawnArt.KeepPaintings)
        {
            return;
        }

        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // What the window's shader building and the start's decoding freed stays in the C allocator's arenas.
        NativeHeap.ReturnFreePages();
    }

    /// <summary>How long art painted ahead waits after the first interactive frame before it is dropped.</summary>
    public const float ArtAheadKeptSeconds = 10f;

    private static System.Collections.IEnumerator ForgetArtAheadSoon()
    {
        yield return new WaitForSecondsRealtime(ArtAheadKeptSeconds);
        DrawnArt.ForgetPaintedAhead();
    }

    protected override IStaticData[]? GetGlobalData() => _loadedStaticData.ToArray();

    protected override IStaticData[]? GetContentData(string contentId) =>
        throw new NotImplementedException("The content phases load their own data.");
}
