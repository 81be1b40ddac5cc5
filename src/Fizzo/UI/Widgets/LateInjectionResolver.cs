using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// Injects content that arrives after the framework came up. Its action bus passes everything to the game's bus,
/// but a listener to the framework-ready action, which has already gone out, is held back and handed the action by
/// <see cref="HandOverReady"/> once all the content is injected, so each piece has its collaborators by then.
/// </summary>
internal sealed class LateInjectionResolver : IResolver
{
    private readonly IResolver _inner;
    private readonly ReadyActionService? _actions;

    public LateInjectionResolver(IResolver inner, IContent readyContent)
    {
        _inner = inner;
        if (inner.Resolve<IActionService>() is { } actions)
        {
            _actions = new ReadyActionService(actions, readyContent);
        }
    }

    /// <summary>Calls the held-back framework-ready listeners, higher priorities first, each once.</summary>
    public void HandOverReady() => _actions?.HandOver();

    public bool CanResolve(Type type) => _inner.CanResolve(type);

    public bool CanResolve(Type type, object? id) => _inner.CanResolve(type, id);

    public bool CanResolve<T>() => _inner.CanResolve<T>();

    public bool CanResolve<T>(object? id) => _inner.CanResolve<T>(id);

    public object? Resolve(Type type) => type == typeof(IActionService) && _actions is not null ? _actions : _inner.Resolve(type);

    public object? Resolve(Type type, object? id) => id is null ? Resolve(type) : _inner.Resolve(type, id);

    public T? Resolve<T>(object? id) => (T?)Resolve(typeof(T), id);

    public object?[] ResolveAll(Type type) => _inner.ResolveAll(type);

    public object?[] ResolveAll(Type type, object?[] ids) => _inner.ResolveAll(type, ids);

    public T[] ResolveAll<T>() => _inner.ResolveAll<T>();

    public T[] ResolveAll<T>(object?[] ids) => _inner.ResolveAll<T>(ids);

    public T[] ResolveAll<T>(Func<T, bool> predicate) => _inner.ResolveAll(predicate);

    private sealed class ReadyActionService(IActionService inner, IContent content) : IActionService
    {
        private readonly List<(Action<CogwellInitializedAction> Listener, int Priority)> _held = new();
        private bool _handedOver;

        public void HandOver()
        {
            _handedOver = true;
            var held = _held.OrderByDescending(h => h.Priority).ToArray();
            _held.Clear();
            foreach (var (listener, _) in held)
            {
                Call(listener);
            }
        }

        private void Call(Action<CogwellInitializedAction> listener)
        {
            var action = inner.Get<CogwellInitializedAction>();
            action.content = content;
            listener(action);
        }

        public void Subscribe<T>(Action<T> listener, int priority) where T : IAction
        {
            // By the exact type: a listener to every action is no framework-ready listener.
            if (typeof(T) != typeof(CogwellInitializedAction))
            {
                inner.Subscribe(listener, priority);
                return;
            }

            var ready = (Action<CogwellInitializedAction>)(object)listener;
            if (_handedOver)
            {
                // Content cloned by late content later on: the action is long gone, so it comes at once.
                Call(ready);
                return;
            }

            _held.Add((ready, priority));
        }

        public void Subscribe<T>(Action<T> listener, object? instance, int priority) where T : IAction =>
            inner.Subscribe(listener, instance, priority);

        public void Unsubscribe<T>(Action<T> listener) where T : IAction
        {
            if (typeof(T) == typeof(CogwellInitializedAction))
            {
                var ready = (Action<CogwellInitializedAction>)(object)listener;
                _held.RemoveAll(h => h.Listener == ready);
            }

            inner.Unsubscribe(listener);
        }

        public void Unsubscribe<T>(Action<T> listener, object? instance) where T : IAction => inner.Unsubscribe(listener, instance);

        public void Dispatch<T>() where T : IAction => inner.Dispatch<T>();

        public void Dispatch<T>(object? instance) where T : IAction => inner.Dispatch<T>(instance);

        public void Dispatch<T>(T actionTrigger) where T : IAction => inner.Dispatch(actionTrigger);

        public void Dispatch<T>(T actionTrigger, object? instance) where T : IAction => inner.Dispatch(actionTrigger, instance);

        public T Get<T>() where T : IAction => inner.Get<T>();

        public void Initialize(Action<IService>? callback = null) => inner.Initialize(callback);

        public void Cleanup() => inner.Cleanup();

        public void Inject(IResolver resolver) => inner.Inject(resolver);
    }
}
