/*
 * Measures what it costs to send one reused action to ten or twenty listeners, against calling ten
 * handlers through a multicast delegate. Setup resolves two buses from separate containers,
 * ActionService and FizzoActionService, and subscribes their listeners. Each benchmark then gets
 * hold of an action, sets its value to 3 and sends it. The handlers change the shared _sum, so
 * their calls have an effect.
 */
using BenchmarkDotNet.Attributes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Bench;

/// <summary>One shared action dispatched to 10 listeners; steady state must not allocate.</summary>
[MemoryDiagnoser]
public class ActionBusBenchmarks
{
    private readonly object _target = new();
    private IActionService _bus = null!;
    private IActionService _gameBus = null!;
    private long _sum;
    private BenchAction _held = new();
    private Action<BenchAction> _multicast = null!;

    [GlobalSetup]
    public void Setup()
    {
        var container = new Container();
        container.Bind<IActionResolver>().To<ActionResolver>().AsSingleton().Conclude();
        container.Bind<BenchAction>().AsSingleton().Conclude();
        container.Bind<IActionService>().To<ActionService>().AsSingleton().Conclude();
        _bus = container.Resolve<IActionService>()!;
        _bus.Initialize();
        for (var i = 0; i < 10; i++)
        {
            // Adding to the null field is fine, as combining with null yields the added delegate.
            // After ten passes one call adds 10 * 3 = 30 to _sum.
            _multicast += a => _sum += a.value;
        }

        _held = _bus.Get<BenchAction>();
        _gameBus = GameBus();
        for (var i = 0; i < 10; i++)
        {
            // Ten priorities: the worst case for the copied priority list.
            _bus.Subscribe<BenchAction>(a => _sum += a.value, i * 100);
            // These listeners are tied to _target, five at HIGH for even i and five at LOW for odd
            // i. They subtract what the others add, so a dispatch that reaches both groups leaves
            // _sum where it was: +30 - 30.
            _bus.Subscribe<BenchAction>(a => _sum -= a.value, _target, i % 2 == 0 ? ListenerPriority.HIGH : ListenerPriority.LOW);
        }
    }

    /// <summary>The floor: the same ten handlers as one multicast delegate.</summary>
    [Benchmark(Baseline = true)]
    public void MulticastToTenHandlers()
    {
        var action = _held;
        action.ResetAction();
        action.value = 3;
        _multicast(action);
    }

    [Benchmark]
    public void DispatchToTenGlobalListeners()
    {
        var action = _bus.Get<BenchAction>();
        action.value = 3;
        _bus.Dispatch(action);
    }

    /// <summary>The game's own bus (which stands in for unbound actions), as the game dispatches.</summary>
    [Benchmark]
    public void DispatchToTenGlobalListenersOnTheGamesBus()
    {
        var action = _gameBus.Get<BenchAction>();
        action.value = 3;
        _gameBus.Dispatch(action);
    }

    [Benchmark]
    public void DispatchToTenGlobalAndTenTargetedListeners()
    {
        var action = _bus.Get<BenchAction>();
        action.value = 3;
        _bus.Dispatch(action, _target);
    }

    // Ten listeners on ten priorities.
    private IActionService GameBus()
    {
        // A container of its own gives this bus its own resolver and BenchAction singletons, so
        // nothing subscribed on _bus counts in its figure.
        var container = new Container();
        container.Bind<IActionResolver>().To<ActionResolver>().AsSingleton().Conclude();
        container.Bind<BenchAction>().AsSingleton().Conclude();
        container.Bind<IActionService>().To<FizzoActionService>().AsSingleton().Conclude();
        var bus = container.Resolve<IActionService>()!;
        bus.Initialize();
        for (var i = 0; i < 10; i++)
        {
            bus.Subscribe<BenchAction>(a => _sum += a.value, i * 100);
        }

        return bus;
    }

    public sealed class BenchAction : IAction
    {
        /// <summary>
        /// Held statically so that reading typesToDispatchAs hands out the same array each time; a
        /// new array per read would show up as an allocation.
        /// </summary>
        private static readonly Type[] Types = { typeof(BenchAction) };

        public Type[] typesToDispatchAs => Types;

        public int value { get; set; }

        public void ResetAction() => value = 0;
    }
}
