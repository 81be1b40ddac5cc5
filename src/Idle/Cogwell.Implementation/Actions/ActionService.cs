using System.Reflection;
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// The framework's action bus. Listeners are kept per action type, per target (by reference) and per priority, one
/// combined callback per priority in subscription order. A dispatch allocates nothing: action objects are shared and
/// the priorities it walks are a copy made once after each change of the list. Main thread only.
/// </summary>
public partial class ActionService : IActionService
{
    /// <summary>Stands for "no target": global subscriptions and dispatches use it.</summary>
    protected static readonly object GLOBAL_OBJECT = new NullObject();

    private readonly ListenerPriorityComparer _comparer = new();
    private readonly Dictionary<Type, Dictionary<object, Priorities>> _delegates = new();
    private IActionResolver? _resolver;

    // A plain ActionResolver only forwards: its container is asked directly for the shared actions.
    private ActionResolver? _plainResolver;

    // Whether these are this class's own, so a dispatch may skip their virtual calls.
    private readonly bool _ownDispatchAction;
    private readonly bool _ownDispatchListener;

    // Bumped by every subscribe and unsubscribe, so a dispatch knows when its copied priorities may be stale.
    private long _subscriptionVersion;

    // The global priorities per dispatched action type, by the number of ActionSlot<T>.
    private GlobalSlot?[] _globalSlots = new GlobalSlot?[16];

    // One priority buffer per nesting depth, so re-entrant unsubscribes never share one.
    private int[]?[] _priorityBuffers = new int[4][];
    private int _bufferDepth;

    public ActionService()
    {
        _ownDispatchAction = IsOwn(nameof(DispatchAction));
        _ownDispatchListener = IsOwn(nameof(DispatchListener));
    }

    private bool IsOwn(string method) =>
        GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic)?.DeclaringType == typeof(ActionService);

    public virtual void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    /// <summary>Drops every subscription and forgets the resolver.</summary>
    public virtual void Cleanup()
    {
        _delegates.Clear();
        Array.Clear(_globalSlots);
        _subscriptionVersion++;
        _resolver = null;
        _plainResolver = null;
    }

    public virtual void Inject(IResolver resolver)
    {
        _resolver = resolver.Resolve<IActionResolver>();
        _plainResolver = _resolver?.GetType() == typeof(ActionResolver) ? (ActionResolver)_resolver : null;
    }

    /// <summary>Resolves the one shared object of <typeparamref name="T"/> and resets it.</summary>
    public virtual T Get<T>() where T : IAction
    {
        // Held as the container itself, the resolve is a direct call rather than a generic interface call.
        var inner = _plainResolver?.Inner;
        var action = inner is Container container ? container.Resolve<T>() : inner is not null ? inner.Resolve<T>() : Resolver.Resolve<T>();
        action?.ResetAction();
        return action!;
    }

    private IActionResolver Resolver =>
        _resolver ?? throw new InvalidOperationException($"{nameof(ActionService)} is used before it was injected.");

    private int[] RentPriorityBuffer(int length)
    {
        if (_bufferDepth == _priorityBuffers.Length)
        {
            Array.Resize(ref _priorityBuffers, _priorityBuffers.Length * 2);
        }

        var buffer = _priorityBuffers[_bufferDepth];
        if (buffer == null || buffer.Length < length)
        {
            buffer = new int[Math.Max(length, 8)];
            _priorityBuffers[_bufferDepth] = buffer;
        }

        _bufferDepth++;
        return buffer;
    }

    private void ReturnPriorityBuffer() => _bufferDepth--;

    private sealed class NullObject
    {
    }

    /// <summary>
    /// The combined listeners of one type and target by priority, with a copy of its keys and values for dispatching.
    /// The copy is replaced, never changed, so a dispatch under way keeps the priorities it started with.
    /// </summary>
    private sealed class Priorities(IComparer<int> comparer) : SortedList<int, Delegate?>(comparer)
    {
        private int[]? _keys;
        private Delegate?[]? _values;

        /// <summary>Called after every change to the list.</summary>
        public void Changed()
        {
            _keys = null;
            _values = null;
        }

        public void Snapshot(out int[] keys, out Delegate?[] values)
        {
            if (_keys == null || _values == null)
            {
                _keys = new int[Count];
                _values = new Delegate?[Count];
                Keys.CopyTo(_keys, 0);
                Values.CopyTo(_values, 0);
            }

            keys = _keys;
            values = _values;
        }
    }

    private sealed class GlobalSlot(long version, Type[] types, Priorities?[] priorities, object? flat)
    {
        public readonly long version = version;
        public readonly Type[] types = types;
        public readonly Priorities?[] priorities = priorities;

        // For one dispatched type whose listeners are all of exactly Action<T>: its FlatListeners<T>.
        public readonly object? flat = flat;
    }

    // A number per action type: shared by every bus, it keeps none of them alive.
    private static class ActionSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _lastSlot);
    }

    private static int _lastSlot = -1;

    /// <summary>Orders priorities descending.</summary>
    private sealed class ListenerPriorityComparer : IComparer<int>
    {
        public int Compare(int x, int y) => y.CompareTo(x);
    }
}
