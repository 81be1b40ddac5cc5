using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo.Tutorial;

/// <summary>
/// Guides the player to automate the machine: points at its automate button once it can be paid (after any story),
/// then through the automation requirements dialog, and through the character's upgrade when a character is still
/// short of its level; non-modal, it only shows the machine's reminder. Done when this machine is automated.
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
        ActionService?.Unsubscribe<ShowUpgradeableCurrencyUIAction>(OnShowUpgradeableCurrencyUI);
        ActionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency);
    }

    private AutomateRequirementsDialog? RequirementsDialog => Host?.UI?.GetComponentInChildren<AutomateRequirementsDialog>(true);

    private UpgradeCharacterView? CharacterDialog => Host?.UI?.GetComponentInChildren<UpgradeCharacterView>(true);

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
        if (RequirementsDialog is { GameObject.ActiveInHierarchy: true })
        {
            OnShowAutomateUI(null);
            return;
        }

        if (CharacterDialog is { GameObject.ActiveInHierarchy: true })
        {
            OnShowUpgradeableCurrencyUI(null);
            return;
        }

        if (View?.UI?.AutomateButton is not { } button || button.Transform.Parent?.GameObject is not { } target || Host is not { } host)
        {
            return;
        }

        // The machine's controls are lifted together; the pointer aims at the automate button among them.
        host.ScrollIntoView(target, 0);
        host.Highlight(target, TutorialHost.Direction.Right, modal: true, targetArea: button.Transform as RectTransform);
    }

    private void OnShowAutomateUI(ShowAutomateUIAction? action)
    {
        if (GeneratorEntity is not { } generator || !generator.MeetsAutomationCosts())
        {
            Host?.StopHighlight();
            return;
        }

        ActionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
        if (RequirementsDialog is not { } dialog)
        {
            return;
        }

        if (generator.MeetsAutomationUnlockRequirements())
        {
            HighlightInDialog(dialog.AutomateButton?.GameObject);
            return;
        }

        HighlightInDialog(dialog.UpgradeButton?.GameObject);
        ActionService?.Unsubscribe<ShowUpgradeableCurrencyUIAction>(OnShowUpgradeableCurrencyUI);
        ActionService?.Subscribe<ShowUpgradeableCurrencyUIAction>(OnShowUpgradeableCurrencyUI, ListenerPriority.MEDIUM);
        ActionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency);
        ActionService?.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, ListenerPriority.MEDIUM);
    }

    private void OnShowUpgradeableCurrencyUI(ShowUpgradeableCurrencyUIAction? action) => HighlightInDialog(CharacterDialog?.UpgradeButton?.GameObject);

    // The dialogs open through the game's message queue, a frame or more after their action: the pointer waits until
    // the button is on screen rather than pointing at a dialog not yet shown.
    private void HighlightInDialog(GameObject? button)
    {
        if (button is null || Host is not { } host)
        {
            return;
        }

        host.Highlight([button], [TutorialHost.Direction.Up], true, null, null, [() => button && button.ActiveInHierarchy]);
    }

    private void OnUpgradeCurrency(UpgradeCurrencyStateAction action)
    {
        Host?.StopHighlight();
        var animator = Host?.UI?.StageView?.GetComponent<ModifierUpgradeAnimator>();
        if (animator is not { Animating: true })
        {
            CheckCanAutomate();
            return;
        }

        ActionService?.Unsubscribe<ModifierUpgradeAnimationCompleteAction>(OnModifierUpgradeAnimationComplete);
        ActionService?.Subscribe<ModifierUpgradeAnimationCompleteAction>(OnModifierUpgradeAnimationComplete, ListenerPriority.MEDIUM);
        if (_executeScheduled)
        {
            _executeScheduled = false;
            PlotPointService?.CancelExecuteWhenPlotPointsAvailable(HighlightButton);
        }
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
