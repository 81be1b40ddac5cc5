/*
 * Fills one bonus row from a modifier and two amounts, the present one and the one after the next
 * upgrade. ModifiableGeneratorView creates the rows and calls Initialize once on each; the choice
 * between currency icon and clock depends on whether the payout id it passes leads to a currency
 * record.
 */
using Cogwell.Framework;
using Cogwell.Logging;
using Engine;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>One character's bonus to a machine: who gives it, what it changes, its value now and after the next upgrade.</summary>
public class ModifierDataView : CanvasView
{
    internal Label? _name;
    internal Image? _target;
    internal Image? _icon;
    internal Image? _payoutIcon;
    internal GameObject? _clockIcon;
    internal TextTranslator? _valueChange;

    public void Initialize(IModifier modifier, double oldAmount, double amount, ModifierGroupOperation operation, string? payoutId)
    {
        var views = ContentConfiguration.ViewData;
        // Without a view record there are no icons to load, so the row is left as it was after the
        // error is logged.
        if (views.Get<CurrencyViewData>(modifier.modifierId) is not { } record)
        {
            CogwellLog.LogError("Currency does not exist: " + modifier.modifierId);
            return;
        }

        _name?.Text = views.GetDisplayName(modifier.modifierId);
        if (_icon is not null)
        {
            record.LoadCloseupIcon(_icon, null);
        }

        // Both a missing id and an id without a record end in null, which selects the clock.
        var payout = string.IsNullOrEmpty(payoutId) ? null : views.Get<CurrencyViewData>(payoutId);
        if (payout is not null && _payoutIcon is not null)
        {
            payout.LoadIcon(_payoutIcon, null);
        }

        // Opposite conditions on two marks in the same place, so one of them shows.
        _payoutIcon?.GameObject.SetActive(payout is not null);
        _clockIcon?.SetActive(payout is null);

        var now = ModifierUtil.GetModifierDisplayString(oldAmount, operation);
        if (_valueChange is not null)
        {
            if (ModifierUtil.SameModifierValue(oldAmount, amount))
            {
                // One value, not a change: the label shows it as it is, past the translator's format.
                _valueChange.GetComponent<Label>()?.Text = now ?? "";
            }
            else
            {
                _valueChange.SetTextFormat([now, ModifierUtil.GetModifierDisplayString(amount, operation)]);
            }
        }

        if (_target is not null)
        {
            record.LoadModificationTargetIcon(_target, null);
        }
    }

    public override void Cleanup()
    {
    }
}
