/*
 * Dispatches an action with canPlay false once the component is both injected and enabled, and one
 * with canPlay true when it is disabled.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>Holds story playback off for as long as its object is active, on screens a story must not interrupt.</summary>
public class PlotPointBlocker : MonoBehaviour, IInjectable
{
    private IActionService? _actionService;

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        // If the component was enabled before injection, OnEnable found no service and sent
        // nothing, so the block is sent here.
        if (IsActiveAndEnabled)
        {
            SetAvailable(false);
        }
    }

    protected override void OnEnable()
    {
        if (_actionService != null)
        {
            SetAvailable(false);
        }
    }

    protected override void OnDisable()
    {
        // Without a service no block was ever sent, so there is none to lift.
        if (_actionService != null)
        {
            SetAvailable(true);
        }
    }

    private void SetAvailable(bool available)
    {
        if (_actionService is not { } actions)
        {
            return;
        }

        var action = actions.Get<SetPlotPointPlaybackAvailabilityAction>();
        action.canPlay = available;
        actions.Dispatch(action);
    }
}
