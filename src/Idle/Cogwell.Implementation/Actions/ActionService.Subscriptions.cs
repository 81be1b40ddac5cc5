using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

public partial class ActionService
{
    public virtual void Subscribe<T>(Action<T> listener, int priority) where T : IAction =>
        RegisterHandler(typeof(T), OfExactType(listener), GLOBAL_OBJECT, priority);

    public virtual void Subscribe<T>(Action<T> listener, object? instance, int priority) where T : IAction =>
        RegisterHandler(typeof(T), OfExactType(listener), instance, priority);

    public virtual void Unsubscribe<T>(Action<T> listener) where T : IAction =>
        UnregisterHandler(typeof(T), OfExactType(listener), GLOBAL_OBJECT);

    public virtual void Unsubscribe<T>(Action<T> listener, object? instance) where T : IAction =>
        UnregisterHandler(typeof(T), OfExactType(listener), instance);

    /// <summary>
    /// A listener of a base type passed as an <see cref="Action{T}"/> (an <c>Action&lt;IAction&gt;</c>, say) keeps its
    /// own runtime type, which cannot be combined with or removed from the callbacks of one priority. It is rebuilt as
    /// an <see cref="Action{T}"/> of the same methods and targets, so it still compares equal to itself.
    /// </summary>
    private static Delegate? OfExactType<T>(Action<T>? listener)
    {
        if (listener is null || listener.GetType() == typeof(Action<T>))
        {
            return listener;
        }

        Delegate? exact = null;
        foreach (var part in listener.GetInvocationList())
        {
            exact = Delegate.Combine(exact, Delegate.CreateDelegate(typeof(Action<T>), part.Target, part.Method));
        }

        return exact;
    }

    /// <summary>Appends the listener to the combined callback of its priority for that type and target.</summary>
    protected virtual void RegisterHandler(Type actionType, Delegate? listener, object? instance, int priority)
    {
        if (instance == null)
        {
            CogwellLog.LogError("Tried to Subscribe to a null instance. No subscription was registered. Either pass a non null instance or globally Subscribe.");
            return;
        }

        _subscriptionVersion++;
        if (!_delegates.TryGetValue(actionType, out var targets))
        {
            targets = new Dictionary<object, Priorities>(ReferenceEqualityComparer.Instance);
            _delegates.Add(actionType, targets);
        }

        if (!targets.TryGetValue(instance, out var priorities))
        {
            priorities = new Priorities(_comparer);
            targets.Add(instance, priorities);
        }

        if (priorities.TryGetValue(priority, out var combined))
        {
            priorities[priority] = Delegate.Combine(combined, listener);
        }
        else
        {
            priorities.Add(priority, listener);
        }

        priorities.Changed();
    }

    /// <summary>Removes the last registration of the listener from every priority of that type and target.</summary>
    protected virtual void UnregisterHandler(Type type, Delegate? listener, object? instance)
    {
        if (instance == null)
        {
            CogwellLog.LogWarning("Tried to Unsubscribe to a null instance. Either pass a non null instance or Unsubscribe globally.");
            return;
        }

        if (!_delegates.TryGetValue(type, out var targets) || !targets.TryGetValue(instance, out var priorities))
        {
            return;
        }

        _subscriptionVersion++;
        var count = priorities.Count;
        var copy = RentPriorityBuffer(count);
        try
        {
            priorities.Keys.CopyTo(copy, 0);
            for (var i = 0; i < count; i++)
            {
                var priority = copy[i];
                var remaining = Delegate.Remove(priorities[priority], listener);
                if (remaining == null)
                {
                    priorities.Remove(priority);
                }
                else
                {
                    priorities[priority] = remaining;
                }
            }
        }
        finally
        {
            priorities.Changed();
            ReturnPriorityBuffer();
        }

        if (priorities.Count == 0)
        {
            targets.Remove(instance);
            if (targets.Count == 0)
            {
                _delegates.Remove(type);
            }
        }
    }
}
