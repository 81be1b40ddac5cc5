/*
 * Turns shortages of currencies into hard-currency prices and asks for the screen that offers the
 * exchange. The two rates come from the content and are replaced whenever a
 * ContentInitializedAction arrives, so Inject and Initialize must have run before that action.
 * CanExchange and InitiateExchange both go through GetRequiredExchanges, which finds each shortage
 * and prices it with GetExchangeCost. An infinite cost is the signal for a refused price, and it
 * travels from there into the total that CanExchange tests.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>
/// Prices missing resources in the hard currency with the current content's two missing-resources rates: one for
/// upgradeable currencies (cards), one for every other currency.
/// </summary>
/// <remarks>
/// A rate that is not a positive number would make what is missing free; such an amount is refused: it gets no
/// exchange and makes the total unpayable.
/// </remarks>
public class ExchangeService : IExchangeService
{
    protected IActionService? _actionService;
    protected ICurrencyService? _currencyService;
    /// <summary>
    /// Both rates are null until content has been initialized, and again after content that is not
    /// IStandardContent.
    /// </summary>
    protected IExchangeRateMultiplier? _upgradeableCurrencyRateMutiplier;
    protected IExchangeRateMultiplier? _softCurrencyRateMutiplier;

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
        callback?.Invoke(this);
    }

    public virtual void Cleanup() => _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);

    /// <summary>
    /// Needs both rates, even if the amounts asked about would use just one of them.
    /// </summary>
    public virtual bool HasExchangeData() => _upgradeableCurrencyRateMutiplier != null && _softCurrencyRateMutiplier != null;

    public virtual IExchangeRateMultiplier? GetExchangeRate(ICurrency currency) =>
        currency is IUpgradeableCurrency ? _upgradeableCurrencyRateMutiplier : _softCurrencyRateMutiplier;

    public virtual double GetExchangeCost(ICurrency hardCurrency, ICurrency requiredCurrency, double requiredAmount)
    {
        // A missing multiplier becomes NaN, so it takes the same refusal path as a bad rate.
        var rate = GetExchangeRate(requiredCurrency)?.GetRate(requiredCurrency, hardCurrency) ?? double.NaN;
        // Written as a negation because NaN fails every comparison: rate <= 0 would let it
        // through, while !(rate > 0) catches NaN, zero and negative rates.
        if (!(rate > 0))
        {
            CogwellLog.LogError($"No usable exchange rate ({rate}) from {requiredCurrency.staticDataId} to {hardCurrency.staticDataId}; the exchange is refused.");
            return double.PositiveInfinity;
        }

        // Rounds up to whole units: at a rate of 0.25, a shortage of 10 costs 2.5 and is charged
        // as 3.
        return Math.Ceiling(rate * requiredAmount);
    }

    public virtual bool CanExchange(IEnumerable<CurrencyAmount> requiredAmounts, string hardCurrencyId)
    {
        if (!HasExchangeData() || _currencyService == null)
        {
            return false;
        }

        GetRequiredExchanges(requiredAmounts, hardCurrencyId, out var total);
        // Infinity is ruled out before the balance is asked for. When nothing is missing, the
        // question becomes whether the player holds 0.
        return !double.IsInfinity(total) && _currencyService.HasCurrencyAmount(hardCurrencyId, total);
    }

    public virtual void InitiateExchange(IEnumerable<CurrencyAmount> requiredAmounts, string hardCurrencyId)
    {
        if (!HasExchangeData() || _actionService == null)
        {
            return;
        }

        // The total is dropped here, so a refused amount shows up merely as an exchange that is
        // absent from the array.
        var exchanges = GetRequiredExchanges(requiredAmounts, hardCurrencyId, out _);
        var action = _actionService.Get<ShowExchangeRequiredUIAction>();
        action.ExchangesRequired = exchanges;
        _actionService.Dispatch(action);
    }

    /// <summary>
    /// Throws when the currency service is absent or the hard currency is unknown, so callers check
    /// the service first. An unknown required currency throws once a shortage is found for it.
    /// </summary>
    public virtual Exchange[] GetRequiredExchanges(IEnumerable<CurrencyAmount> requiredAmounts, string hardCurrencyId, out double requiredHardCurrency)
    {
        requiredHardCurrency = 0;
        var currencies = _currencyService ?? throw new InvalidOperationException("The exchange service is not injected.");
        var hard = currencies.GetCurrency(hardCurrencyId) ?? throw new ArgumentException($"Unknown hard currency {hardCurrencyId}.", nameof(hardCurrencyId));
        var exchanges = new List<Exchange>();
        foreach (var required in requiredAmounts)
        {
            // Just the shortage is priced: 30 required with 12 owned leaves 18 to buy.
            var missing = required.currencyAmount - currencies.GetCurrencyAmount(required.currencyId);
            if (missing <= 0)
            {
                continue;
            }

            var currency = currencies.GetCurrency(required.currencyId)
                ?? throw new ArgumentException($"Unknown currency {required.currencyId}.", nameof(requiredAmounts));
            var cost = GetExchangeCost(hard, currency, missing);
            if (double.IsPositiveInfinity(cost))
            {
                // Infinity survives the later additions, so one refused amount keeps the total
                // unpayable while the remaining amounts still get their exchanges.
                requiredHardCurrency = double.PositiveInfinity;
                continue;
            }

            // Shortage and rate are both positive in GetExchangeCost, so a negative cost can come
            // only from an override; it then adds neither an exchange nor a reduction of the
            // total.
            if (cost < 0)
            {
                continue;
            }

            // Costs are rounded one by one before they are summed, so two shortages of 2.5 each
            // come to 6, not 5, and the total matches the listed exchanges.
            requiredHardCurrency += cost;
            exchanges.Add(new Exchange(new CurrencyAmount(hardCurrencyId, cost, false), new CurrencyAmount(required.currencyId, missing, false)));
        }

        return [.. exchanges];
    }

    protected virtual void OnContentInitialized(ContentInitializedAction action)
    {
        // Other kinds of content set both rates to null, so prices from the previous content
        // cannot be used by mistake.
        var standard = action.content as IStandardContent;
        _upgradeableCurrencyRateMutiplier = standard?.upgradeableCurrencyMissingResourcesMultiplier;
        _softCurrencyRateMutiplier = standard?.softCurrencyMissingResourcesMultiplier;
    }
}
