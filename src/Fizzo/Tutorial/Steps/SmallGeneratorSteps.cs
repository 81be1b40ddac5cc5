/*
 * Three steps that act on the machine view handed to DoStart: one blocks unit buying, one points
 * at the machine's buttons until a balance is reached, one scrolls and advances. What DoStart
 * changes is remembered in fields, so DoStop undoes just that and a second DoStop finds nothing
 * left.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo.Tutorial;

/// <summary>Keeps unit buying off on the machine while it runs (inside a group); never ends by itself.</summary>
public class DisableBuyGeneratorUnitsStep(string instanceId, string staticDataId)
    : GeneratorStep<DisableBuyGeneratorUnitsStepData>(instanceId, staticDataId)
{
    private GeneratorView? _disabledView;

    public override bool IsInteractive => false;

    public override void DoStart(GeneratorView generatorView)
    {
        _disabledView = generatorView;
        generatorView.AllowPurchasingUnits = false;
    }

    public override void DoStop()
    {
        // The view may be gone or have lost its machine by now; buying is switched back on only
        // when both are still there.
        if (_disabledView is { } view && view && view.GeneratorEntity is not null)
        {
            view.AllowPurchasingUnits = true;
        }

        _disabledView = null;
    }
}

/// <summary>Points, without blocking, at buy-units and collect while usable, until the payout currency reaches an amount.</summary>
public class InteractWithGeneratorStep(string instanceId, string staticDataId)
    : GeneratorStep<InteractWithGeneratorStepData>(instanceId, staticDataId)
{
    private ICurrency? _currency;
    private bool _highlighted;

    public override bool IsInteractive => false;

    public override void DoStart(GeneratorView generatorView)
    {
        // Leaves _currency null and _highlighted false, so DoStop will not touch the highlight
        // that is already showing.
        if (Host is not { } host || host.HighlightActive)
        {
            return;
        }

        _currency = (ICurrency)GeneratorEntity!.payoutEntity!;
        // A missing target counts as 0, so a balance of 0 already passes.
        if (_currency.Get() >= (Data?.TargetCurrencyCount ?? 0))
        {
            Advance();
            return;
        }

        // Subscribed for this currency, which is why the handler compares newValue without asking
        // whose it is.
        ActionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, _currency, ListenerPriority.MEDIUM);
        var buy = generatorView.UI?.BuyUnitsButton;
        // Falls back to the whole button when it has no "Button Area" child.
        var area = buy?.Transform.Find("Button Area")?.GameObject ?? buy?.GameObject;
        var collect = generatorView.UI?.CollectButton?.GameObject;
        if (area is null || collect is null)
        {
            return;
        }

        // Targets, directions and conditions pair up by position: the first condition belongs to
        // buying, the second to collecting.
        host.Highlight([area, collect], [TutorialHost.Direction.Left, TutorialHost.Direction.Left], modal: false, null, null,
            [() => buy is { Interactable: true }, () => collect.ActiveInHierarchy]);
        _highlighted = true;
    }

    public override void DoStop()
    {
        // Only its own highlight: another step's stays.
        if (_highlighted)
        {
            Host?.StopHighlight();
            _highlighted = false;
        }

        if (_currency is not null)
        {
            ActionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged, _currency);
            _currency = null;
        }
    }

    private void OnCurrencyChanged(CurrencyChangedAction action)
    {
        if (action.newValue >= (Data?.TargetCurrencyCount ?? 0))
        {
            Advance();
        }
    }
}

/// <summary>Scrolls the floor to the machine and goes on at once.</summary>
public class ScrollGeneratorIntoViewStep(string instanceId, string staticDataId)
    : GeneratorStep<ScrollGeneratorIntoViewStepData>(instanceId, staticDataId)
{
    public const float MinDistanceToScroll = 0.08f;

    public override bool IsInteractive => false;

    public override void DoStart(GeneratorView generatorView)
    {
        // A missing entity gives null, not true, and so picks the buy-machine button.
        Button? target = GeneratorEntity?.IsBought() == true ? generatorView.UI?.BuyUnitsButton : generatorView.UI?.BuyGeneratorButton;
        if (target is not null)
        {
            Host?.ScrollIntoView(target.GameObject, MinDistanceToScroll);
        }

        // Comes last, since the next step starts inside this call, and runs even without a target
        // so the tutorial does not stall.
        Advance();
    }

    public override void DoStop()
    {
    }
}
