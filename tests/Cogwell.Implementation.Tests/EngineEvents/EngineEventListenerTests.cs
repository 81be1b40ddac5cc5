/*
 * Checks that engine callbacks reach both the listener's own events and the action service, in
 * that order. The constructor builds a headless host, a container with the engine actions bound,
 * and a listener attached to a game object; the host then drives frames, pausing and quitting.
 * Handlers and subscriptions write to one shared journal whose lines are compared in sequence. The
 * last test connects a TimerService to the same container to see how it behaves across a pause.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Testing;
using Engine;

namespace Cogwell.Implementation.Tests;

public class EngineEventListenerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CapturingLogger _log = new();
    private readonly Container _container = new();
    private readonly EngineEventListener _listener;
    private readonly IActionService _bus;
    private readonly List<string> _journal = new();

    public EngineEventListenerTests()
    {
        EngineLog.WriteToConsole = false;
        // The engine creates the component, so it is bound below as a ready instance and not
        // constructed by the container.
        _listener = new GameObject("startup").AddComponent<EngineEventListener>();
        _container.Bind<IActionResolver>().To<ActionResolver>().AsSingleton().Conclude();
        _container.Bind<EngineUpdatedAction>().AsSingleton().Conclude();
        _container.Bind<EngineLateUpdatedAction>().AsSingleton().Conclude();
        _container.Bind<EngineFixedUpdatedAction>().AsSingleton().Conclude();
        _container.Bind<EnginePausedAction>().AsSingleton().Conclude();
        _container.Bind<EngineTerminatedAction>().AsSingleton().Conclude();
        _container.Bind<IActionService>().To<ActionService>().AsSingleton().Conclude();
        _container.Bind<IEngineEventListener>().ToInstance(_listener).AsSingleton().Conclude();
        _bus = _container.Resolve<IActionService>()!;
        // The result is dropped because the call is made for its effect: it passes the listener
        // through the container. The bare listener in a later test skips this and dispatches no
        // actions.
        _container.Resolve<IEngineEventListener>();
    }

    /// <summary>
    /// xUnit creates a new instance of the class per test, so the host and logger are released
    /// after each one.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, and three decimals
    /// hide float rounding noise.
    /// </summary>
    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    [Fact]
    public void FrameCallbacksRunTheHandlersFirstAndThenDispatchTheEngineActions()
    {
        _listener.OnUpdate += (dt, udt) => _journal.Add($"update handler {F(dt)} {F(udt)}");
        _listener.OnLateUpdate += (dt, udt) => _journal.Add($"late handler {F(dt)} {F(udt)}");
        _bus.Subscribe<EngineUpdatedAction>(a => _journal.Add($"updated action {F(a.deltaTime)} {F(a.unscaledDeltaTime)}"), ListenerPriority.MEDIUM);
        _bus.Subscribe<EngineLateUpdatedAction>(a => _journal.Add($"late action {F(a.deltaTime)} {F(a.unscaledDeltaTime)}"), ListenerPriority.MEDIUM);
        // Subscribing to the base type receives both derived actions. It is notified before the
        // subscribers of the concrete type, although it subscribes last at the same priority.
        _bus.Subscribe<EngineAction>(a => _journal.Add($"engine action {a.GetType().Name}"), ListenerPriority.MEDIUM);
        // At half speed a frame of 0.1 gives a scaled delta of 0.05 and an unscaled one of 0.1.
        // The long fixed step keeps fixed updates, which the base subscription would also record,
        // out of this short frame.
        Time.TimeScale = 0.5f;
        Time.FixedDeltaTime = 1f;

        _host.Step(0.1);

        Assert.Equal(
            new[]
            {
                "update handler 0.05 0.1", "engine action EngineUpdatedAction", "updated action 0.05 0.1",
                "late handler 0.05 0.1", "engine action EngineLateUpdatedAction", "late action 0.05 0.1",
            },
            _journal);
    }

    [Fact]
    public void EveryFixedStepRunsItsHandlerAndAction()
    {
        Time.FixedDeltaTime = 0.02f;
        _listener.OnFixedUpdate += step => _journal.Add($"fixed handler {F(step)}");
        _bus.Subscribe<EngineFixedUpdatedAction>(a => _journal.Add($"fixed action {F(a.fixedDeltaTime)}"), ListenerPriority.MEDIUM);

        // A frame of 0.05 holds two full steps of 0.02, with 0.01 left over. Handler and action
        // alternate per step instead of being grouped by kind.
        _host.Step(0.05);

        Assert.Equal(
            new[] { "fixed handler 0.02", "fixed action 0.02", "fixed handler 0.02", "fixed action 0.02" },
            _journal);
    }

    [Fact]
    public void PauseResumeAndQuitReachHandlersAndActions()
    {
        _host.Step();
        _listener.OnApplicationPaused += paused => _journal.Add($"pause handler {paused}");
        _listener.OnApplicationTerminated += () => _journal.Add("quit handler");
        _bus.Subscribe<EnginePausedAction>(a => _journal.Add($"paused action {a.pauseStatus}"), ListenerPriority.MEDIUM);
        _bus.Subscribe<EngineTerminatedAction>(_ => _journal.Add("terminated action"), ListenerPriority.MEDIUM);

        _host.SetPaused(true);
        _host.SetPaused(false);
        _host.Quit();

        Assert.Equal(
            new[] { "pause handler True", "paused action True", "pause handler False", "paused action False", "quit handler", "terminated action" },
            _journal);
    }

    [Fact]
    public void WithoutActionServiceOnlyTheHandlersRun()
    {
        // This listener never passes through the container, so it has no action service. The
        // subscription on the bus stays in place to catch any action that is dispatched by
        // mistake.
        var bare = new GameObject("bare").AddComponent<EngineEventListener>();
        bare.OnUpdate += (_, _) => _journal.Add("bare update");
        _bus.Subscribe<EngineUpdatedAction>(_ => _journal.Add("action"), ListenerPriority.MEDIUM);
        _container.Unbind<IEngineEventListener>();
        // With the connected listener gone, an "action" entry could come only from the bare one.
        Destroy(_listener);

        _host.Step();
        _host.Step();

        Assert.Equal(new[] { "bare update", "bare update" }, _journal);
    }

    [Fact]
    public void TimerServiceHoldsItsClockWhileTheAppIsInTheBackground()
    {
        // This clock moves only when the test advances it, so the elapsed time is exact.
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var timers = new TimerService(clock);
        timers.Inject(_container);
        timers.Initialize();
        var cycle = new RecordingListener(_journal, "cycle", new TimerSubscription(1000));
        timers.Subscribe(cycle);
        _host.Step();
        // Drops whatever the first frame wrote, so the checks below see only what happens from the
        // pause onwards.
        _journal.Clear();

        _host.SetPaused(true);
        // Five full intervals of 1000 pass on the clock and a frame runs, yet nothing fires while
        // paused.
        clock.Advance(5000);
        _host.Step();
        Assert.Empty(_journal);
        Assert.True(timers.paused);

        _host.SetPaused(false);
        _host.Step();
        // The first frame after resuming reports a single cycle, not one for each of the five
        // intervals missed, and the game timestamp catches up with the clock.
        Assert.Equal(new[] { "cycle 1", "cycle ended 1" }, _journal);
        Assert.Equal(TimerUtil.ToTimestamp(clock.now.UtcDateTime), timers.gameTimestamp);
    }

    /// <summary>
    /// Destroys the component immediately instead of at the end of the frame, so it is already gone
    /// when the next step runs.
    /// </summary>
    private static void Destroy(EngineEventListener listener) => EngineObject.DestroyImmediate(listener);
}
