namespace Cogwell.Framework;

/// <summary>
/// The synchronous, typed action bus. Listeners run by priority (higher first; equal priorities in subscription
/// order), global listeners before those of the dispatch's target. A state action is applied before its listeners run.
/// Re-entrant: listeners may subscribe, unsubscribe and dispatch; a nested dispatch completes before the outer one
/// continues. Main thread only.
/// </summary>
public interface IActionService : IService
{
    /// <summary>Listens to every dispatch of <typeparamref name="T"/>. Priorities are usually <see cref="ListenerPriority"/> values.</summary>
    void Subscribe<T>(Action<T> listener, int priority) where T : IAction;

    /// <summary>Listens to dispatches of <typeparamref name="T"/> targeted at <paramref name="instance"/> (compared by reference).</summary>
    void Subscribe<T>(Action<T> listener, object? instance, int priority) where T : IAction;

    /// <summary>Removes one registration of the global listener from every priority it was subscribed at.</summary>
    void Unsubscribe<T>(Action<T> listener) where T : IAction;

    void Unsubscribe<T>(Action<T> listener, object? instance) where T : IAction;

    /// <summary>Dispatches the shared, freshly reset object of <typeparamref name="T"/> to global listeners.</summary>
    void Dispatch<T>() where T : IAction;

    void Dispatch<T>(object? instance) where T : IAction;

    void Dispatch<T>(T actionTrigger) where T : IAction;

    void Dispatch<T>(T actionTrigger, object? instance) where T : IAction;

    /// <summary>The one shared object of <typeparamref name="T"/>, reset to empty fields.</summary>
    T Get<T>() where T : IAction;
}
