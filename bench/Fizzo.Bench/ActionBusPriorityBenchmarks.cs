/*
 * Compares a bus dispatch with a plain multicast call when both use the same action object and the
 * same ten delegates. Setup fetches the action and sets its value once, so neither benchmark
 * includes the cost of Get or of filling the action. What differs is only how the ten delegates
 * are reached.
 */
using BenchmarkDotNet.Attributes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Bench;

/// <summary>
/// Ten listeners, each its own lambda, on priorities 0, 100, … 900, against a multicast delegate of the same ten
/// lambdas; the action is held from <c>Get</c> beforehand. The goal is a dispatch at most twice the delegate, 0 B.
/// </summary>
[MemoryDiagnoser]
public class ActionBusPriorityBenchmarks
{
    private IActionService _bus = null!;
    private Action<BusAction> _multicast = null!;
    private BusAction _held = null!;
    private long _sum;

    [GlobalSetup]
    public void Setup()
    {
        var container = new Container();
        container.Bind<IActionResolver>().To<ActionResolver>().AsSingleton().Conclude();
        container.Bind<BusAction>().AsSingleton().Conclude();
        container.Bind<IActionService>().To<ActionService>().AsSingleton().Conclude();
        _bus = container.Resolve<IActionService>()!;
        _bus.Initialize();
        Action<BusAction>[] listeners =
        [
            a => _sum += a.value,
            a => _sum += a.value + 1,
            a => _sum += a.value + 2,
            a => _sum += a.value + 3,
            a => _sum += a.value + 4,
            a => _sum += a.value + 5,
            a => _sum += a.value + 6,
            a => _sum += a.value + 7,
            a => _sum += a.value + 8,
            a => _sum += a.value + 9,
        ];
        // Each delegate object goes to both sides, so the handler work is equal. With value 3,
        // calling all ten adds 10 * 3 + (0 + 1 + … + 9) = 75 to _sum.
        for (var i = 0; i < listeners.Length; i++)
        {
            _multicast += listeners[i];
            _bus.Subscribe(listeners[i], i * 100);
        }

        _held = _bus.Get<BusAction>();
        _held.value = 3;
    }

    [Benchmark(Baseline = true)]
    public void MulticastOfTenLambdas() => _multicast(_held);

    [Benchmark]
    public void DispatchHeldToTenPriorities() => _bus.Dispatch(_held);

    public sealed class BusAction : IAction
    {
        /// <summary>
        /// One static array serves every read of typesToDispatchAs, which keeps the action itself
        /// from adding allocations to the dispatch figure.
        /// </summary>
        private static readonly Type[] Types = { typeof(BusAction) };

        public Type[] typesToDispatchAs => Types;

        public int value { get; set; }

        public void ResetAction() => value = 0;
    }
}
