/*
 * Ends at once if the machine is not waiting to be bought; otherwise it highlights the buy button,
 * either right away or on the first currency change that makes the machine affordable. Highlight
 * also subscribes to this machine's purchase, which ends the step.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine.UI;

namespace Fizzo.Tutorial;

/// <summary>Points at the machine's buy button once the player can afford it; done when it is bought.</summary>
public class BuyGeneratorStep(string instanceId, string staticDataId) : GeneratorStep<BuyGeneratorStepData>(instanceId, staticDataId)
{
    public const float MinDistanceToScroll = 0.08f;

    private Button? _buyButton;

    public override void DoStart(GeneratorView generatorView)
    {
        // A missing entity compares as unequal too, so the step advances, and below this check
        // GeneratorEntity is not null.
        if (GeneratorEntity?.generatorStateType != "WaitToBuy")
        {
            Advance();
            return;
        }

        _buyButton = generatorView.UI?.BuyGeneratorButton;
        if (GeneratorEntity.CanBuy())
        {
            Highlight();
        }
        else
        {
            ActionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, ListenerPriority.MEDIUM);
        }
    }

    public override void DoStop()
    {
        ActionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
        if (GeneratorEntity is not null)
        {
            ActionService?.Unsubscribe<BuyGeneratorStateAction>(OnBuyGenerator, GeneratorEntity);
        }
    }

    private void OnCurrencyChanged(CurrencyChangedAction action)
    {
        if (GeneratorEntity?.CanBuy() == true)
        {
            // Dropped before highlighting, so that later currency changes do not highlight and
            // subscribe again.
            ActionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
            Highlight();
        }
    }

    private void Highlight()
    {
        if (_buyButton is null || Host is not { } host || GeneratorEntity is null)
        {
            return;
        }

        host.ScrollIntoView(_buyButton.GameObject, MinDistanceToScroll);
        // The side follows the sign of the button's X: -2 gives Left, 0 and above give Right.
        var angle = _buyButton.Transform.Position.X < 0 ? TutorialHost.Direction.Left : TutorialHost.Direction.Right;
        host.Highlight(_buyButton.GameObject, angle, modal: true);
        ActionService?.Subscribe<BuyGeneratorStateAction>(OnBuyGenerator, GeneratorEntity, ListenerPriority.LOW);
    }

    private void OnBuyGenerator(BuyGeneratorStateAction action)
    {
        Host?.StopHighlight();
        Advance();
    }
}
