using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>Marks something the player can do now; announces itself on the action bus while it is on.</summary>
public class ThingToDo : MonoBehaviour, IInjectable
{
    private IActionService? _actionService;

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        if (IsActiveAndEnabled)
        {
            ChangeAvailability(true);
        }
    }

    public void ChangeAvailability(bool available)
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<ActionChangedAvailabilityAction>();
        action.gameObject = GameObject;
        action.becameAvailable = available;
        _actionService.Dispatch(action);
    }

    protected override void OnEnable() => ChangeAvailability(true);

    protected override void OnDisable() => ChangeAvailability(false);
}

/// <summary>A thing to do became available or no longer is.</summary>
public class ActionChangedAvailabilityAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ActionChangedAvailabilityAction)];

    public GameObject? gameObject;
    public bool becameAvailable;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        gameObject = null;
        becameAvailable = false;
    }
}
