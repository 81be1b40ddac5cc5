/*
 * Reads the switch's state once at start and, unless it is already on max, waits for the next
 * purchase toggle action to advance.
 */
using Cogwell.Framework;

namespace Fizzo.Tutorial;

/// <summary>Points at the buy-one-or-max switch; done when it flips, or at once when buy-max is already on.</summary>
public class ToggleUnitCountStep(string instanceId, string staticDataId) : TutorialStep<ToggleUnitCountStepData>(instanceId, staticDataId)
{
    public override void Start()
    {
        var toggle = Host?.UI?.GetComponentInChildren<ToggleOneOrMaxView>(true);
        if (toggle?.IsMaxValue == true)
        {
            Advance();
            return;
        }

        // A missing switch only costs the highlight: the step still listens below. Host cannot be
        // null here, since the toggle was reached through it.
        if (toggle is not null)
        {
            Host!.Highlight(toggle.GameObject, TutorialHost.Direction.Right, modal: Data?.NonModal != true);
        }

        ActionService?.Subscribe<ToggleUnitPurchaseAction>(OnToggleUnitPurchase, ListenerPriority.MEDIUM);
    }

    public override void Stop() => ActionService?.Unsubscribe<ToggleUnitPurchaseAction>(OnToggleUnitPurchase);

    /// <summary>
    /// The action's content is not inspected, so any toggle completes the step.
    /// </summary>
    private void OnToggleUnitPurchase(ToggleUnitPurchaseAction action)
    {
        Host?.StopHighlight();
        Advance();
    }
}
