/*
 * Checks which load phases the start-up object queues for each request, and that its container can
 * be torn down and composed again. CreateStartup assembles an inactive object with its context,
 * installer and loading view; a test then activates it and steps one frame, which composes the
 * container and fills loadPhases. The tests compare that list, by type and in order, with the
 * static phase arrays or with short lists of their own. Each created startup is remembered so that
 * Dispose can unbind it before the game fixture goes.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools;
using Engine;
using Fizzo.Startup;
using Osprey.DesignConsole;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo.Tests.Startup;

/// <summary>The main scene's start-up object composing the idle container and queuing its sequences.</summary>
public sealed class StartupSequenceTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<FizzoStartup> _startups = [];

    // Process-wide hubs (the lifecycle hub) must not keep the services of a game a test left bound.
    public void Dispose()
    {
        // A startup whose container no longer resolves the action service counts as already
        // unbound and is skipped; the others are unbound while the fixture still exists.
        foreach (var startup in _startups.Where(s => s.context.container.CanResolve<IActionService>()))
        {
            startup.context.Unbind();
        }

        _game.Dispose();
    }

    /// <summary>
    /// Order matters here, because the tests compare whole sequences. A phase added to, removed
    /// from or moved within the real start must be changed here in the same way.
    /// </summary>
    private static readonly Type[] InitializationPhases =
    [
        typeof(FizzoInitializeLoadingViewLoadPhase), typeof(CanvasToggleDebugUILoadPhase), typeof(FizzoSupportRequestLoadPhase),
        typeof(FizzoShowNewUserPlotPointLoadPhase), typeof(FizzoRemoteConfigInitializationLoadPhase), typeof(FizzoAuthenticateGameServicesLoadPhase),
        typeof(FizzoUpdateCheckLoadPhase), typeof(FizzoWaitForCloudSyncLoadPhase), typeof(InitializeUserLoadPhase),
        typeof(FizzoDownloadEventsLoadPhase), typeof(FizzoDownloadContentLoadPhase), typeof(FizzoLoadGlobalDatabaseLoadPhase),
        typeof(InjectComponentsLoadPhase), typeof(FizzoConsentLoadPhase),
    ];

    /// <summary>
    /// Shared by two tests: these nine phases follow the initialisation phases at the first start
    /// and the clear phases on a content switch.
    /// </summary>
    private static readonly Type[] ContentPhases =
    [
        typeof(FizzoSetContentIdLoadPhase), typeof(ProcessEventsSavedDataLoadPhase), typeof(FizzoLoadContentDataLoadPhase),
        typeof(FizzoLoadContentConfigurationLoadPhase), typeof(LoadContentLoadPhase), typeof(FizzoInitializeUILoadPhase),
        typeof(FizzoScrollToOriginLoadPhase), typeof(CanvasToggleDebugUILoadPhase), typeof(FizzoLoadPlotPointDataLoadPhase),
    ];

    /// <summary>
    /// Run ahead of the content phases on a switch, which makes fifteen queued phases in all: six
    /// here and nine there.
    /// </summary>
    private static readonly Type[] ClearPhases =
    [
        typeof(FizzoInitializeLoadingViewLoadPhase), typeof(FizzoCleanupUILoadPhase), typeof(CanvasToggleDebugUILoadPhase),
        typeof(FizzoClearContentLoadPhase), typeof(FizzoClearContentDataLoadPhase), typeof(ClearContentIdLoadPhase),
    ];

    /// <summary>
    /// Returns the startup still inactive, so a test decides when it starts; the caller must
    /// activate the object and step a frame before it reads the container or the phases.
    /// </summary>
    private FizzoStartup CreateStartup()
    {
        var go = new GameObject("Startup");
        // Deactivated before any component is added, so that none of them wakes until the
        // installer has its configuration and message queue and the startup has its loading view.
        go.SetActive(false);
        go.AddComponent<MonoContext>().monoInstaller = go.AddComponent<FizzoMonoInstaller>();
        go.AddComponent<EngineEventListener>();
        var installer = go.GetComponent<FizzoMonoInstaller>()!;
        installer.IdleAppConfiguration = new Doubles.TestAppConfiguration();
        // The factory yields null because these tests need the queue manager to be present, not
        // the views it would create.
        installer.MessageQueueManager = new MessageQueueManager((_, _) => null!, ThreadingUtil.Instance);
        var startup = go.AddComponent<FizzoStartup>();
        startup.LoadingView = LoadingView.Create("Loading", 100, Color.Black);
        _startups.Add(startup);
        return startup;
    }

    [Fact]
    public void StartingQueuesTheFourteenInitialisationPhasesThenTheContentPhasesWithTheConfigurationInserted()
    {
        var startup = CreateStartup();

        startup.GameObject.SetActive(true);
        _game.Host.Step();

        // Fourteen initialisation phases and nine content phases give 23 entries, still listed
        // after the first frame.
        Assert.Equal(InitializationPhases.Concat(ContentPhases), startup.loadPhases.Select(p => p.GetType()));
        Assert.DoesNotContain(_game.Exceptions, e => e.Contains("already exists"));
        // One object per phase: the debug toggle appears twice as the same object.
        var toggles = startup.loadPhases.OfType<CanvasToggleDebugUILoadPhase>().ToList();
        Assert.Equal(2, toggles.Count);
        Assert.Same(toggles[0], toggles[1]);
    }

    [Fact]
    public void SwitchingContentQueuesTheClearPhasesThenTheContentPhases()
    {
        var startup = CreateStartup();
        startup.GameObject.SetActive(true);
        _game.Host.Step();

        // The exact comparison below also shows that the switch replaces the 23 phases of the
        // first start instead of appending to them.
        startup.SwitchContent("ev_content");

        Assert.Equal(ClearPhases.Concat(ContentPhases), startup.loadPhases.Select(p => p.GetType()));
    }

    [Fact]
    public void TheEventsDownloadAndTheMinigameQueueTheirOwnSequences()
    {
        var startup = CreateStartup();
        startup.GameObject.SetActive(true);
        _game.Host.Step();

        // No frame is stepped from here on, so each list shows what the call itself queued. The
        // second list holds only the minigame's four phases, so the three queued for the download
        // have been replaced.
        startup.DownloadEventData(null);
        Assert.Equal([typeof(FizzoInitializeLoadingViewLoadPhase), typeof(FizzoDownloadEventsLoadPhase), typeof(FizzoDownloadContentLoadPhase)],
            startup.loadPhases.Select(p => p.GetType()));

        startup.StartMiniGame(null!);
        Assert.Equal([typeof(FizzoInitializeLoadingViewLoadPhase), typeof(FizzoLoadMiniGameLoadPhase), typeof(InjectComponentsLoadPhase),
            typeof(FizzoInitializeMiniGameLoadPhase)], startup.loadPhases.Select(p => p.GetType()));
    }

    [Fact]
    public void ResettingUnbindsAndBindsAgainWithTheSameGameServices()
    {
        var startup = CreateStartup();
        startup.GameObject.SetActive(true);
        _game.Host.Step();
        var container = startup.context.container;
        // ToList takes the snapshot now. A lazy Select would resolve only at the comparison, after
        // the container is bound again, and would compare the new services with themselves.
        var before = new[] { typeof(ITimerService), typeof(ICurrencyService), typeof(IActionService), typeof(IModifierService), typeof(IDataLoaderService) }
            .Select(t => container.Resolve(t)!.GetType()).ToList();

        startup.context.Unbind();
        // Both a service and a load phase must be gone, otherwise the second Bind could pass by
        // leaving old bindings in place.
        Assert.False(container.CanResolve<ITimerService>());
        Assert.False(container.CanResolve<FizzoInitializeUILoadPhase>());
        startup.context.Bind();

        var after = new[] { typeof(ITimerService), typeof(ICurrencyService), typeof(IActionService), typeof(IModifierService), typeof(IDataLoaderService) }
            .Select(t => container.Resolve(t)!.GetType()).ToList();
        Assert.Equal(before, after);
        // Equal lists alone would also pass if both bindings gave the framework's general
        // services, so the game's own types are named here.
        Assert.Equal([typeof(FizzoTimerService), typeof(FizzoCurrencyService), typeof(FizzoActionService), typeof(FizzoModifierService),
            typeof(FizzoDataLoaderService)], after);
        Assert.IsType<FizzoCollectFromCollectorStateAction>(container.Resolve<CollectFromCollectorStateAction>());
        Assert.IsType<DummyPlotPointController>(container.Resolve<IPlotPointController>());
    }
}
