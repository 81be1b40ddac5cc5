/*
 * Wraps an action bus so a test can ask which action types an object still listens to, for
 * instance to find subscriptions left after a cleanup. Subscribing and unsubscribing update a list
 * before the call goes on to the real bus; dispatching passes straight through. Subscriptions made
 * directly on the wrapped bus are not seen.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo.Tests.Doubles;

/// <summary>An action bus that forwards everything to a real one and keeps count of the live subscriptions.</summary>
public sealed class RecordingActionService(IActionService bus) : IActionService
{
    /// <summary>
    /// Owners are matched by the delegate's target, so a lambda that captures local variables
    /// counts for its closure object, not for the object that subscribed it.
    /// </summary>
    private readonly List<(Type type, Delegate listener)> _live = [];

    /// <summary>The action types that listeners of <paramref name="owner"/> are subscribed to now, one entry per subscription.</summary>
    public IEnumerable<Type> SubscriptionsOf(object owner) => _live.Where(s => ReferenceEquals(s.listener.Target, owner)).Select(s => s.type);

    public void Subscribe<T>(Action<T> listener, int priority) where T : IAction
    {
        _live.Add((typeof(T), listener));
        bus.Subscribe(listener, priority);
    }

    public void Subscribe<T>(Action<T> listener, object? instance, int priority) where T : IAction
    {
        _live.Add((typeof(T), listener));
        bus.Subscribe(listener, instance, priority);
    }

    public void Unsubscribe<T>(Action<T> listener) where T : IAction
    {
        Forget<T>(listener);
        bus.Unsubscribe(listener);
    }

    public void Unsubscribe<T>(Action<T> listener, object? instance) where T : IAction
    {
        Forget<T>(listener);
        bus.Unsubscribe(listener, instance);
    }

    private void Forget<T>(Delegate listener)
    {
        // Delegates are equal when target and method are, so a method group written anew at
        // unsubscribing still matches. One entry goes per call, the latest; the instance is not
        // recorded, so the same listener subscribed for two instances leaves two like entries. An
        // unknown listener changes nothing here.
        var index = _live.FindLastIndex(s => s.type == typeof(T) && s.listener.Equals(listener));
        if (index >= 0)
        {
            _live.RemoveAt(index);
        }
    }

    public void Dispatch<T>() where T : IAction => bus.Dispatch<T>();

    public void Dispatch<T>(object? instance) where T : IAction => bus.Dispatch<T>(instance);

    public void Dispatch<T>(T actionTrigger) where T : IAction => bus.Dispatch(actionTrigger);

    public void Dispatch<T>(T actionTrigger, object? instance) where T : IAction => bus.Dispatch(actionTrigger, instance);

    public T Get<T>() where T : IAction => bus.Get<T>();

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public void Cleanup()
    {
    }
}
