/*
 * Shows what one upgrade requirement costs and whether the player can pay it. SetRequirement
 * stores the requirement, loads the icon when the currency changes and calls UpdateAmount, which
 * asks the currency service about the balance and writes the text. UpdateAmount can be called
 * again by itself when the balance has changed. Inject must come first, as the currency is looked
 * up through the service.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// One requirement of the next level: the currency's icon and the cost, or for cards the owned amount, a slash and
/// the cost, with only the owned part coloured by whether the player can pay.
/// </summary>
public class CurrencyUpgradeCostView : CanvasView
{
    private ICurrencyService? _currencyService;
    private IUpgradeRequirement? _requirement;
    private ICurrency? _currency;

    public Label? Amount { get; set; }

    public Image? Sprite { get; set; }

    public Color Affordable { get; set; } = new(1, 1, 1, 1);

    public Color Unaffordable { get; set; } = new(1, 0, 0, 1);

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
    }

    public void SetRequirement(IUpgradeRequirement? requirement)
    {
        if (requirement is null)
        {
            if (Amount is not null)
            {
                Amount.Text = "";
            }

            Sprite?.GameObject.SetActive(false);
            return;
        }

        Sprite?.GameObject.SetActive(true);
        _requirement = requirement;
        var currency = _currencyService?.GetCurrency(requirement.requirementId);
        // The icon is loaded only when the currency is a different object, so the next level's
        // cost in the same currency just updates the text.
        if (!ReferenceEquals(currency, _currency))
        {
            _currency = currency;
            if (currency is not null && Sprite is not null)
            {
                ContentConfiguration.ViewData.Get<CurrencyViewData>(currency.staticDataId)?.LoadGenericIcon(Sprite, null);
            }
        }

        UpdateAmount();
    }

    public void UpdateAmount()
    {
        if (_requirement is null || Amount is null)
        {
            return;
        }

        var cost = NumberFormatter.FormatCurrencyCost(_requirement.requiredAmount);
        // The base colour for the slash and the cost of a card; the plain branch below replaces it
        // with the result colour.
        Amount.Color = Affordable;
        // Without a currency service the requirement counts as not payable.
        var canPay = _currencyService?.HasCurrencyAmount(_requirement.requirementId, _requirement.requiredAmount) ?? false;
        var color = canPay ? Affordable : Unaffordable;
        if (_currency is IUpgradeableCurrency card)
        {
            // The service cannot be null here, because _currency is only ever filled from it.
            // Owning 3 of 5 gives "3" in the unaffordable colour, followed by "/5" in the base
            // colour.
            var owned = NumberFormatter.FormatCurrencyAmount(_currencyService!.GetCurrencyAmount(card.instanceId));
            Amount.RichText = true;
            Amount.Text = "<color=#" + Hex(color) + ">" + owned + "</color>/" + cost;
        }
        else
        {
            Amount.Text = cost;
            Amount.Color = color;
        }
    }

    public override void Cleanup()
    {
        if (Sprite is not null)
        {
            AddressableComponentReleaseHelper.ReleaseAddressableHandle(Sprite);
        }
    }

    // RRGGBBAA in upper case, as rich text reads it.
    private static string Hex(Color c)
    {
        // Each channel becomes two hex digits, so the bytes 255, 0, 0, 255 give FF0000FF; the
        // padding to two digits keeps the length at eight.
        var c32 = c.ToColor32();
        return $"{c32.R:X2}{c32.G:X2}{c32.B:X2}{c32.A:X2}";
    }
}
