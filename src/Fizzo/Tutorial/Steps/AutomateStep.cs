using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Messages;

namespace Fizzo.Tutorial;

/// <summary>
/// Guides the player to automate the machine: points at its automate button once it can be paid (after any story and
/// any dialog already open or queued), then through the automation requirements dialog, and through the character's
/// upgrade when a character is still short of its level; non-modal, it only shows the machine's reminder. Done when
/// this machine is automated.
/// </summary>
public class AutomateStep(string instanceId, string staticDataId) : GeneratorStep<AutomateStepData>(instanceId, staticDataId)
{
    private readonly MessageQueueTurn _turn = new();
    private MessageQueueManager? _messageQueueManager;

    // Waiting for the message queue's turn and the stories before pointing at the machine.
    private bool _executeScheduled;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
    }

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
        CancelScheduledHighlight();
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

        // The automation's own dialogs are pointed into at once; any other dialog open or queued (a card pack the
        // last step's reward opened) goes first: a modal pointer over it would hold it, and the requirements dialog
        // queued behind it, for good.
        if (RequirementsDialog is { GameObject.ActiveInHierarchy: true } || InCharacterDialogForAutomation(generator))
        {
            HighlightButton();
            return;
        }

        _executeScheduled = true;
        _turn.Wait(_messageQueueManager, HighlightWhenStoriesAllow);
    }

    // The character's dialog is on the way to automating only while the machine still needs that character upgraded;
    // otherwise it is what the last step left open.
    private bool InCharacterDialogForAutomation(IGeneratorEntity generator) =>
        CharacterDialog is { GameObject.ActiveInHierarchy: true } && !generator.MeetsAutomationUnlockRequirements();

    private void HighlightWhenStoriesAllow()
    {
        if (PlotPointService is { } stories)
        {
            stories.ExecuteWhenPlotPointsAvailable(HighlightButton);
        }
        else
        {
            HighlightButton();
        }
    }

    private void CancelScheduledHighlight()
    {
        _turn.Cancel(_messageQueueManager);
        PlotPointService?.CancelExecuteWhenPlotPointsAvailable(HighlightButton);
        _executeScheduled = false;
    }

    private void HighlightButton()
    {
        _executeScheduled = false;
        if (GeneratorEntity is not { } generator)
        {
            return;
        }

        if (RequirementsDialog is { GameObject.ActiveInHierarchy: true })
        {
            OnShowAutomateUI(null);
            return;
        }

        if (InCharacterDialogForAutomation(generator))
        {
            OnShowUpgradeableCurrencyUI(null);
            return;
        }

        // Spent while the pointer waited: the next change of coins looks again.
        if (!generator.IsBought() || !generator.MeetsAutomationCosts() || generator.IsAutomated())
        {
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

        // The player opened the dialog without waiting for the pointer: it leads on from there.
        CancelScheduledHighlight();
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
            CancelScheduledHighlight();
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
