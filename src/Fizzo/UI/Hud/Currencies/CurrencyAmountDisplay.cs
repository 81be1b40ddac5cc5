/*
 * Draws an icon and an amount for currencies, store items, rewards and prices. The overloads with
 * a numeric amount find an icon loader and meet in the one taking an id, which compares with the
 * remembered id and amount to decide what to redraw. Overloads that show a ready-made text bypass
 * that comparison and clear the remembered id, so the next numeric call redraws. The completion
 * callback is run at once where no icon is loaded, and is otherwise handed to the loader.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// An icon with an amount: a reward, a price, a payout row. It remembers what it shows so that an amount that moved
/// by less than 1 is not redrawn and the same currency's icon is not loaded again.
/// </summary>
public class CurrencyAmountDisplay : CanvasView
{
    private TextTranslator? _formattedAmountField;
    /// <summary>
    /// Set after the first lookup, so that a label without a translator is not searched again on
    /// later draws.
    /// </summary>
    private bool _checkedFormattedAmount;
    private string? _displayingCurrency;
    private double _displayingAmount;

    public Image? Icon { get; set; }

    public Label? AmountField { get; set; }

    /// <summary>Shows the currency's generic icon instead of its own.</summary>
    public bool ShowGenericIcon { get; set; }

    /// <summary>The amount from which suffixes are used.</summary>
    public NumberFormatter.CurrencyPrecision Precision { get; set; } = NumberFormatter.CurrencyPrecision.Medium;

    public string? DisplayingCurrency => _displayingCurrency;

    public double DisplayingAmount => _displayingAmount;

    public void Display(CurrencyAmount currencyAmount, Action? onComplete) =>
        Display(currencyAmount.currencyId ?? "", currencyAmount.currencyAmount, onComplete);

    public void Display(string currencyId, double amount, Action? onComplete)
    {
        var record = ContentConfiguration.ViewData.Get<PayoutViewData>(currencyId);
        // An id without a record gives no loader: the amount is still drawn, and the icon is left
        // as it is.
        Func<Image, Action?, bool>? load = record is null ? null : ShowGenericIcon ? record.LoadGenericIcon : record.LoadIcon;
        Display(currencyId, load, amount, onComplete);
    }

    public void Display(RewardStoreItem storeItem, CurrencyAmount currencyAmount, Action? onComplete)
    {
        var record = ContentConfiguration.ViewData.Get<StoreItemViewData>(storeItem.StoreItemData);
        Display(storeItem.staticDataId, record is null ? null : record.LoadIcon, currencyAmount.currencyAmount, onComplete);
    }

    public void Display(RewardViewData reward, Action? onComplete) =>
        Display(reward.EntityID, reward.LoadIcon, reward.DisplayAmount, onComplete);

    /// <summary>A store price without icon; the next numeric display always redraws.</summary>
    public void Display(InAppPurchase product)
    {
        if (Icon is not null)
        {
            Icon.GameObject.SetActive(false);
        }

        if (AmountField is not null)
        {
            AmountField.Text = NumberFormatter.FormatPrice(product, AmountField.Font) ?? "";
        }

        _displayingCurrency = null;
        _displayingAmount = -1;
    }

    public void Display(Func<Image, Action?, bool>? loadIcon, string amount, Action? onComplete)
    {
        // Forgetting the id makes the next numeric display count as a change, so it replaces both
        // this text and this icon.
        _displayingCurrency = null;
        LoadIcon(loadIcon, onComplete);
        if (AmountField is not null)
        {
            AmountField.Text = amount;
        }
    }

    public void Display(string id, Func<Image, Action?, bool>? loadIcon, double amount, Action? onComplete)
    {
        // The comparison is with the amount last drawn, not last passed, so small steps add up:
        // after drawing 10, calls with 10.4 and 10.9 are skipped, and 11 is drawn because the
        // difference is no longer below 1.
        if (id == _displayingCurrency && Math.Abs(amount - _displayingAmount) < 1)
        {
            // A skipped redraw still reports completion, so a caller waiting for it can go on.
            onComplete?.Invoke();
            return;
        }

        if (Icon is not null)
        {
            Icon.GameObject.SetActive(true);
        }

        // Must be read before the next line overwrites the remembered id, or the icon would never
        // be loaded.
        var idChanged = id != _displayingCurrency;
        _displayingCurrency = id;
        _displayingAmount = amount;
        if (AmountField is not null)
        {
            if (!_checkedFormattedAmount)
            {
                _checkedFormattedAmount = true;
                _formattedAmountField = AmountField.GetComponent<TextTranslator>();
            }

            var text = NumberFormatter.FormatCurrencyAmount(amount, Precision);
            // A label with a translator gets the number as an argument of its format, which keeps
            // the words around it; a plain label is overwritten.
            if (_formattedAmountField is not null)
            {
                _formattedAmountField.SetTextFormat([text]);
            }
            else
            {
                AmountField.Text = text;
            }
        }

        if (idChanged)
        {
            LoadIcon(loadIcon, onComplete);
            return;
        }

        onComplete?.Invoke();
    }

    public override void Cleanup()
    {
        if (Icon is not null)
        {
            // Gives back the handle of the loaded icon.
            AddressableComponentReleaseHelper.ReleaseAddressableHandle(Icon);
        }
    }

    private void LoadIcon(Func<Image, Action?, bool>? loadIcon, Action? onComplete)
    {
        // With nothing to load, or nowhere to put it, the callback runs here; otherwise passing it
        // on is left to the loader.
        if (loadIcon is null || Icon is null)
        {
            onComplete?.Invoke();
            return;
        }

        loadIcon(Icon, onComplete);
    }
}
