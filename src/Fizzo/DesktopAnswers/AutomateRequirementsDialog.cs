using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// Stands in for the automation requirements dialog: a tap on a machine's automate button automates it when its
/// costs and requirements are met, and logs why not otherwise.
/// </summary>
public sealed class AutomateRequirementsDialog
{
    private IActionService? _actionService;

    public void Inject(IResolver resolver)
    {
        Cleanup();
        _actionService = resolver.Resolve<IActionService>();
        _actionService?.Subscribe<ShowAutomateUIAction>(OnShowAutomate, ListenerPriority.LOW);
    }

    public void Cleanup()
    {
        _actionService?.Unsubscribe<ShowAutomateUIAction>(OnShowAutomate);
        _actionService = null;
    }

    private static void OnShowAutomate(ShowAutomateUIAction action)
    {
        if (action.generator is not { } generator)
        {
            return;
        }

        if (generator.CanAutomate())
        {
            generator.Automate();
        }
        else
        {
            EngineLog.Log("Automation of " + generator.staticDataId + " waits for its costs (" +
                generator.costToAutomate.ToString(System.Globalization.CultureInfo.InvariantCulture) + ") and requirements.");
        }
    }
}
