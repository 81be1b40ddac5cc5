using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tutorial;

/// <summary>
/// Guides the player to automate the machine: points at its automate button once it can be paid (after any story),
/// or, non-modal, only shows the machine's reminder; done when this machine is automated.
/// </summary>
public class AutomateStep(string instanceId, string staticDataId) : GeneratorStep<AutomateStepData>(instanceId, staticDataId)
{
    private bool _executeScheduled;

    public override void DoStart(GeneratorView generatorView)
    {
        ActionService?.Subscribe<AutomateGeneratorStateAction>(OnAutomateGenerator, ListenerPriority.MEDIUM);
        if (Data?.Nonmodal == true)
        {
            if (GeneratorEntity?.IsAutomated() == true)
            {
                Advance();
                return;
            }

            generatorView.UI?.AutomateReminder?.SetActive(true);
            return;
        }

        ActionService?.Subscribe<ShowAutomateUIAction>(OnShowAutomateUI, ListenerPriority.MEDIUM);
        ActionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, ListenerPriority.MEDIUM);
        CheckCanAutomate();
    }

    public override void DoStop()
    {
        View?.UI?.AutomateReminder?.SetActive(false);
        PlotPointService?.CancelExecuteWhenPlotPointsAvailable(HighlightButton);
        _executeScheduled = false;
        ActionService?.Unsubscribe<AutomateGeneratorStateAction>(OnAutomateGenerator);
        ActionService?.Unsubscribe<ShowAutomateUIAction>(OnShowAutomateUI);
        ActionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
        ActionService?.Unsubscribe<ModifierUpgradeAnimationCompleteAction>(OnModifierUpgradeAnimationComplete);
    }

    private void CheckCanAutomate()
    {
        ActionService?.Unsubscribe<ModifierUpgradeAnimationCompleteAction>(OnModifierUpgradeAnimationComplete);
        ActionService?.Subscribe<ModifierUpgradeAnimationCompleteAction>(OnModifierUpgradeAnimationComplete, ListenerPriority.MEDIUM);
        if (GeneratorEntity is not { } generator)
        {
            return;
        }

        if (generator.IsAutomated())
        {
            Advance();
            return;
        }

        if (!generator.IsBought() || !generator.MeetsAutomationCosts() || _executeScheduled)
        {
            return;
        }

        _executeScheduled = true;
        if (PlotPointService is { } stories)
        {
            stories.ExecuteWhenPlotPointsAvailable(HighlightButton);
        }
        else
        {
            HighlightButton();
        }
    }

    private void HighlightButton()
    {
        _executeScheduled = false;
        if (View?.UI?.AutomateButton?.Transform.Parent?.GameObject is not { } target || Host is not { } host)
        {
            return;
        }

        host.ScrollIntoView(target, 0);
        host.Highlight(target, TutorialHost.Direction.Right, modal: true);
    }

    private void OnShowAutomateUI(ShowAutomateUIAction action)
    {
        if (GeneratorEntity?.MeetsAutomationCosts() != true)
        {
            Host?.StopHighlight();
            return;
        }

        ActionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
    }

    private void OnCurrencyChanged(CurrencyChangedAction action) => CheckCanAutomate();

    private void OnModifierUpgradeAnimationComplete(ModifierUpgradeAnimationCompleteAction action) => CheckCanAutomate();

    private void OnAutomateGenerator(AutomateGeneratorStateAction action)
    {
        // Only this machine's automation ends the step.
        if (!ReferenceEquals(action.generatorEntity, GeneratorEntity))
        {
            return;
        }

        Host?.StopHighlight();
        Advance();
    }
}
