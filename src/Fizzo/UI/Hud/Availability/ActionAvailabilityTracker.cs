/*
 * Keeps a list of available game objects in step with availability messages, adding one when it
 * becomes available and removing it when it stops being so. Inject must come before Initialize,
 * which subscribes to the service found there; Cleanup ends the subscription but leaves the list
 * filled.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>Remembers the things to do announced on the action bus, once each, in order of first announcement.</summary>
public class ActionAvailabilityTracker : IActionAvailabilityTracker, IInjectable
{
    private readonly List<GameObject> _thingsToDo = [];
    private IActionService? _actionService;

    /// <summary>
    /// Exposes the live list, not a copy, so adding or removing while a caller enumerates it makes
    /// that enumeration throw.
    /// </summary>
    public IReadOnlyList<GameObject> ThingsToDo => _thingsToDo;

    public void Inject(IResolver resolver) => _actionService = resolver.Resolve<IActionService>();

    public void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<ActionChangedAvailabilityAction>(OnActionChangedAvailability, ListenerPriority.MEDIUM);
        // Runs even when there was no service to subscribe to.
        callback?.Invoke(this);
    }

    public void Cleanup() => _actionService?.Unsubscribe<ActionChangedAvailabilityAction>(OnActionChangedAvailability);

    public void OnActionChangedAvailability(ActionChangedAvailabilityAction action)
    {
        if (action.gameObject is not { } thing)
        {
            return;
        }

        if (action.becameAvailable)
        {
            AddThingToDo(thing);
        }
        else
        {
            RemoveThingToDo(thing);
        }
    }

    public void AddThingToDo(GameObject thing)
    {
        // The check keeps entries unique, so a single Remove is enough to drop one.
        if (!_thingsToDo.Contains(thing))
        {
            _thingsToDo.Add(thing);
        }
    }

    public void RemoveThingToDo(GameObject thing) => _thingsToDo.Remove(thing);
}
