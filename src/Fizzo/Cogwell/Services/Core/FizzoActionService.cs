using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The action bus. An action type that is not bound is an error naming the type and nothing more: the caller gets an
/// unbound stand-in to fill in, and dispatching it neither applies it nor reaches any listener.
/// </summary>
public class FizzoActionService : ActionService
{
    private static int _lastRun;

    private readonly Dictionary<Type, IAction> _unbound = new();
    private IActionResolver? _actions;

    // Which run of which bus last found an action type bound: a number, so no bus is kept alive by it. Asking the
    // container again would cost every dispatch; a clean-up starts a new run.
    private int _run = Interlocked.Increment(ref _lastRun);

    private static class FoundBound<T>
    {
        public static int Run;
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actions = resolver.Resolve<IActionResolver>();
        _run = Interlocked.Increment(ref _lastRun);
    }

    public override T Get<T>()
    {
        if (_actions is null || FoundBound<T>.Run == _run)
        {
            return base.Get<T>();
        }

        if (_actions.CanResolve<T>())
        {
            FoundBound<T>.Run = _run;
            return base.Get<T>();
        }

        if (!_unbound.TryGetValue(typeof(T), out var standIn))
        {
            standIn = CreateStandIn<T>()!;
            if (standIn is null)
            {
                Log.E(Describe(typeof(T)) + " is not bound and cannot be stood in for.");
                return default!;
            }

            _unbound[typeof(T)] = standIn;
        }

        standIn.ResetAction();
        return (T)standIn;
    }

    protected override void DispatchAction<T>(T actionTrigger, object? instance)
    {
        if (actionTrigger is null)
        {
            Log.E(Describe(typeof(T)) + " is missing; nothing was dispatched.");
            return;
        }

        if (_unbound.Count != 0 && _unbound.TryGetValue(actionTrigger.GetType(), out var standIn) && ReferenceEquals(standIn, actionTrigger))
        {
            Log.E(Describe(actionTrigger.GetType()) + " is not bound; nothing was dispatched.");
            return;
        }

        base.DispatchAction(actionTrigger, instance);
    }

    public override void Cleanup()
    {
        _unbound.Clear();
        _actions = null;
        _run = Interlocked.Increment(ref _lastRun);
        base.Cleanup();
    }

    private static string Describe(Type type) => "actionTrigger of type " + type.Name;

    private static IAction? CreateStandIn<T>()
    {
        if (typeof(T).IsAbstract || typeof(T).IsInterface)
        {
            return null;
        }

        try
        {
            return Activator.CreateInstance(typeof(T), nonPublic: true) as IAction;
        }
        catch (MissingMethodException)
        {
            return null;
        }
    }
}
