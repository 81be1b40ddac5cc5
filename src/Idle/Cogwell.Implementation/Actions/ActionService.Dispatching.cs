using System.Runtime.CompilerServices;
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

public partial class ActionService
{
    public virtual void Dispatch<T>() where T : IAction => DispatchAction(Get<T>(), GLOBAL_OBJECT);

    public virtual void Dispatch<T>(object? instance) where T : IAction => DispatchAction(Get<T>(), instance);

    public virtual void Dispatch<T>(T actionTrigger) where T : IAction
    {
        if (!_ownDispatchAction)
        {
            DispatchAction(actionTrigger, GLOBAL_OBJECT);
            return;
        }

        if (!_ownDispatchListener || actionTrigger is IStateAction)
        {
            // Not overridden: called directly, sparing a generic virtual call per dispatch.
            Deliver(actionTrigger, GLOBAL_OBJECT);
            return;
        }

        // What Deliver does for a plain global dispatch, written out here: each generic method inlined into shared
        // code finds its own type arguments through its caller's, one chain of reads more per level.
        var types = actionTrigger.typesToDispatchAs;
        var index = ActionSlot<T>.Index;
        var slots = _globalSlots;
        if ((uint)index < (uint)slots.Length && slots[index] is { flat: { } flat } slot
            && slot.version == _subscriptionVersion && ReferenceEquals(slot.types, types))
        {
            Unsafe.As<FlatListeners<T>>(flat).Deliver(this, actionTrigger);
            return;
        }

        DeliverToGlobalListeners(actionTrigger, types);
    }

    public virtual void Dispatch<T>(T actionTrigger, object? instance) where T : IAction
    {
        if (_ownDispatchAction)
        {
            Deliver(actionTrigger, instance);
        }
        else
        {
            DispatchAction(actionTrigger, instance);
        }
    }

    /// <summary>
    /// Applies a state action, then delivers to the global listeners and, for a targeted dispatch, to the target's.
    /// Nothing is caught: an exception ends the dispatch and reaches the caller.
    /// </summary>
    protected virtual void DispatchAction<T>(T actionTrigger, object? instance) where T : IAction =>
        Deliver(actionTrigger, instance);

    private void Deliver<T>(T actionTrigger, object? instance) where T : IAction
    {
        if (instance == null)
        {
            CogwellLog.LogError("Tried to Dispatch to a null instance. Either pass a non null instance or Dispatch globally.");
            return;
        }

        if (actionTrigger is IStateAction stateAction)
        {
            stateAction.Apply();
        }

        if (_ownDispatchListener)
        {
            // Not overridden: called directly, sparing a generic virtual call per dispatch.
            DeliverToListeners(actionTrigger, GLOBAL_OBJECT);
            if (!ReferenceEquals(instance, GLOBAL_OBJECT))
            {
                DeliverToListeners(actionTrigger, instance);
            }

            return;
        }

        DispatchListener(actionTrigger, GLOBAL_OBJECT);
        if (!ReferenceEquals(instance, GLOBAL_OBJECT))
        {
            DispatchListener(actionTrigger, instance);
        }
    }

    /// <summary>
    /// For each type the action dispatches as, calls the target's listeners by descending priority. The priorities are
    /// fixed first, so a priority added during the dispatch waits for the next one, while the listeners of each
    /// priority are read when its turn comes (removed ones are skipped, ones added to a later priority are called).
    /// </summary>
    protected virtual void DispatchListener<T>(T actionTrigger, object instance) where T : IAction =>
        DeliverToListeners(actionTrigger, instance);

    private void DeliverToListeners<T>(T actionTrigger, object instance) where T : IAction
    {
        var types = actionTrigger.typesToDispatchAs;
        if (ReferenceEquals(instance, GLOBAL_OBJECT))
        {
            DeliverToGlobalListeners(actionTrigger, types);
            return;
        }

        DeliverByType(actionTrigger, instance, types, null);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void DeliverToGlobalListeners<T>(T actionTrigger, Type[] types) where T : IAction
    {
        Priorities?[]? found = null;
        if (GlobalSlotOf<T>(types) is { } slot)
        {
            if (slot.flat is { } flat)
            {
                // Made for this very T (the slot is T's own), so no cast test is needed.
                Unsafe.As<FlatListeners<T>>(flat).Deliver(this, actionTrigger);
                return;
            }

            found = slot.priorities;
        }

        DeliverByType(actionTrigger, GLOBAL_OBJECT, types, found);
    }

    private void DeliverByType<T>(T actionTrigger, object instance, Type[] types, Priorities?[]? found) where T : IAction
    {
        var foundAt = _subscriptionVersion;
        for (var t = 0; t < types.Length; t++)
        {
            var type = types[t];
            Priorities? priorities;
            if (found != null && _subscriptionVersion == foundAt)
            {
                priorities = found[t];
                if (priorities == null)
                {
                    continue;
                }
            }
            else if (!TryGetPriorities(type, instance, out priorities))
            {
                continue;
            }

            priorities.Snapshot(out var keys, out var values);
            DeliverFrom(actionTrigger, instance, type, keys, values, 0, _subscriptionVersion);
        }
    }

    /// <summary>
    /// The global listeners of one dispatched type, all plain <see cref="Action{T}"/>: called straight from a copy
    /// while nothing is subscribed or unsubscribed; after a change the rest go the long way from where it happened.
    /// A class of its own so the loop's code knows T from the object it runs on, and reads the copy again after each
    /// call (it never changes), keeping what lives across the calls in registers.
    /// </summary>
    private sealed class FlatListeners<T>(Type type, int[] keys, Action<T>[] listeners) where T : IAction
    {
        private readonly Type _type = type;
        private readonly int[] _keys = keys;
        private readonly Action<T>[] _listeners = listeners;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Deliver(ActionService bus, T actionTrigger)
        {
            var at = bus._subscriptionVersion;
            for (var i = 0; i < _listeners.Length; i++)
            {
                if (bus._subscriptionVersion != at)
                {
                    bus.DeliverFrom(actionTrigger, GLOBAL_OBJECT, _type, _keys, _listeners, i, at);
                    return;
                }

                _listeners[i](actionTrigger);
            }
        }
    }

    // The listeners of one type's copied priorities from index start on, looked up afresh once anything changed.
    private void DeliverFrom<T>(T actionTrigger, object instance, Type type, int[] keys, Delegate?[] values, int start,
        long unchangedSince) where T : IAction
    {
        Priorities? priorities = null;
        for (var i = start; i < keys.Length; i++)
        {
            Delegate? listener;
            if (_subscriptionVersion == unchangedSince)
            {
                // Nothing was subscribed or unsubscribed yet: the copied priorities still match the list.
                listener = values[i];
            }
            else if (!TryGetPriorities(type, instance, out priorities)
                || !priorities.TryGetValue(keys[i], out listener))
            {
                // Looked up afresh: a listener may have emptied this priority, or this target, meanwhile.
                continue;
            }

            if (listener is Action<T> typed)
            {
                // The common case called here, sparing a generic virtual call per listener.
                typed(actionTrigger);
            }
            else
            {
                InvokeListener(actionTrigger, listener);
            }
        }
    }

    /// <summary>
    /// Calls the combined listener as a listener of the dispatch's type. One registered for a more derived type than
    /// the sender's cannot take it and counts as missing.
    /// </summary>
    protected virtual void InvokeListener<T>(T actionTrigger, Delegate? listener) where T : IAction
    {
        if (listener is Action<T> typed)
        {
            typed(actionTrigger);
        }
        else
        {
            CogwellLog.LogError("Null listener cannot be notified.");
        }
    }

    /// <summary>
    /// The global priorities of each type <typeparamref name="T"/> dispatches as, found once per change of the
    /// subscriptions instead of two lookups per type on every dispatch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private GlobalSlot? GlobalSlotOf<T>(Type[] types) where T : IAction
    {
        var index = ActionSlot<T>.Index;
        var slots = _globalSlots;
        if ((uint)index < (uint)slots.Length && slots[index] is { } slot && slot.version == _subscriptionVersion)
        {
            // Actions sent as a base type may dispatch as other types: those are looked up as before, not cached.
            return ReferenceEquals(slot.types, types) ? slot : null;
        }

        return NewGlobalSlot<T>(types, index);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private GlobalSlot NewGlobalSlot<T>(Type[] types, int index) where T : IAction
    {
        var slots = _globalSlots;
        var priorities = new Priorities?[types.Length];
        for (var t = 0; t < types.Length; t++)
        {
            priorities[t] = TryGetPriorities(types[t], GLOBAL_OBJECT, out var found) ? found : null;
        }

        if (index >= slots.Length)
        {
            Array.Resize(ref _globalSlots, Math.Max(index + 1, slots.Length * 2));
        }

        FlatListeners<T>? flat = null;
        if (types.Length == 1 && priorities[0] is { } only)
        {
            only.Snapshot(out var keys, out var values);
            var listeners = new Action<T>[values.Length];
            for (var i = 0; i < values.Length; i++)
            {
                if (values[i] is not { } value || value.GetType() != typeof(Action<T>))
                {
                    listeners = null;
                    break;
                }

                listeners[i] = (Action<T>)value;
            }

            flat = listeners is null ? null : new FlatListeners<T>(types[0], keys, listeners);
        }

        var made = new GlobalSlot(_subscriptionVersion, types, priorities, flat);
        _globalSlots[index] = made;
        return made;
    }

    private bool TryGetPriorities(Type type, object instance, out Priorities priorities)
    {
        if (_delegates.TryGetValue(type, out var targets) && targets.TryGetValue(instance, out var found))
        {
            priorities = found;
            return true;
        }

        priorities = null!;
        return false;
    }
}
