/*
 * Measures what one update event costs a timer service with many live subscriptions. Setup binds a
 * hand-driven event source into a container, injects and initializes the service from it, then
 * subscribes the listeners. Each benchmark call raises one update on that same source, so timer
 * progress carries over from call to call.
 */
using BenchmarkDotNet.Attributes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Bench;

/// <summary>One frame of the timer service with 1,000 subscriptions on the system clock; must not allocate.</summary>
[MemoryDiagnoser]
public class TimerServiceBenchmarks
{
    private readonly FrameSource _frames = new();
    private TimerService _timers = null!;

    [GlobalSetup]
    public void Setup()
    {
        var container = new Container();
        // Binds the instance kept in _frames, so the benchmark can raise events on the very object
        // the container was given.
        container.Bind<IEngineEventListener>().ToInstance(_frames).AsSingleton().Conclude();
        _timers = new TimerService();
        _timers.Inject(container);
        _timers.Initialize();
        var priorities = new[] { ListenerPriority.LOW, ListenerPriority.MEDIUM, ListenerPriority.HIGH };
        // Periods run from 50 to 249, each shared by five listeners: i = 0 and i = 200 both get
        // 50. Priorities rotate, giving 334 LOW, 333 MEDIUM and 333 HIGH.
        for (var i = 0; i < 1000; i++)
        {
            // Short looping periods, so that every run also ends some of them.
            var subscription = new TimerSubscription(50 + (i % 200), loop: true, priority: priorities[i % 3]);
            _timers.Subscribe(new Listener(subscription));
        }
    }

    [Benchmark]
    public void FrameWithThousandSubscriptions() => _frames.Frame();

    private sealed class Listener : ITimerListener
    {
        public Listener(ITimerSubscription subscription) => timerSubscription = subscription;

        public ITimerSubscription timerSubscription { get; }

        public float progression { get; private set; }

        public long ended { get; private set; }

        public void UpdateProgression(float progression) => this.progression = progression;

        public void OnTimerEnded(long count) => ended += count;
    }

    private sealed class FrameSource : IEngineEventListener
    {
        /// <summary>
        /// Empty accessors accept a handler and discard it; only OnUpdate stores its handlers.
        /// </summary>
        public event OnApplicationPauseHandler? OnApplicationPaused { add { } remove { } }

        public event OnUpdateHandler? OnUpdate;

        public event OnLateUpdateHandler? OnLateUpdate { add { } remove { } }

        public event OnFixedUpdateHandler? OnFixedUpdate { add { } remove { } }

        public event OnApplicationTerminateHandler? OnApplicationTerminated { add { } remove { } }

        /// <summary>
        /// With no handler attached this does nothing, and the benchmark would time an empty call.
        /// </summary>
        public void Frame() => OnUpdate?.Invoke(0.016f, 0.016f);
    }
}
