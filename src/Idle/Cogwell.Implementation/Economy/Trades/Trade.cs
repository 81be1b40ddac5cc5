/*
 * Offers an exchange of one currency for another, chosen by a seeded roll or set directly. Inject
 * loads the record, the services, the rate multiplier and the tag records, and Initialize reports
 * a missing tag set. CalculateCurrencyAmounts then stores the rolled pair in the two amount
 * fields, which IsValid checks and MakeTrade sends off as a MakeExchangeStateAction. Cleanup gives
 * the multiplier entity back to the loader and drops the rest.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// A trade entity. A roll lists the affordable input currencies and the available output currencies (by tags, in the
/// tag service's order), pairs them without pairing a currency with itself, picks a pair with the seed and prices
/// the output as the input amount times the exchange rate, rounded up. The roll lives in memory only.
/// </summary>
public class Trade : ITrade
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected ITradeData? _tradeData;
    /// <summary>
    /// Resolved tag records, read by the tag queries of TradeService; the roll itself works from
    /// the tag ids in the record.
    /// </summary>
    protected ITagData[] _inputCurrencyTagDatas = [];
    protected ITagData[] _outputCurrencyTagDatas = [];
    /// <summary>
    /// The current roll, input and output side. Both are overwritten by a successful
    /// CalculateCurrencyAmounts or by the two setters.
    /// </summary>
    protected CurrencyAmount _inputCurrencyAmount;
    protected CurrencyAmount _outputCurrencyAmount;
    protected IActionService? _actionService;
    protected ICurrencyService? _currencyService;
    protected IRandomService? _randomService;
    protected ITagService? _tagService;
    protected IExchangeRateMultiplier? _exchangeRateMultiplier;

    public Trade(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual ITradeData? tradeData => _tradeData;

    public virtual ITagData[] inputCurrencyTagDatas => _inputCurrencyTagDatas;

    public virtual ITagData[] outputCurrencyTagDatas => _outputCurrencyTagDatas;

    public virtual CurrencyAmount inputCurrencyAmount => _inputCurrencyAmount;

    public virtual CurrencyAmount outputCurrencyAmount => _outputCurrencyAmount;

    public virtual void Inject(IResolver resolver)
    {
        _tradeData = resolver.Resolve<ITradeData>(_staticDataId);
        _actionService = resolver.Resolve<IActionService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _randomService = resolver.Resolve<IRandomService>();
        _tagService = resolver.Resolve<ITagService>();
        var loader = resolver.Resolve<IEntityLoaderService>();
        // Without a record there are no ids to load from, so the tag arrays stay empty and
        // Initialize reports it.
        if (_tradeData is null)
        {
            return;
        }

        _exchangeRateMultiplier = loader?.LoadEntity<IExchangeRateMultiplierData, IExchangeRateMultiplier>(
            _tradeData.exchangeRateMultiplierId, null);
        _inputCurrencyTagDatas = ResolveTags(resolver, _tradeData.inputCurrencyTagIds);
        _outputCurrencyTagDatas = ResolveTags(resolver, _tradeData.outputCurrencyTagIds);
    }

    /// <summary>
    /// Logs instead of throwing, so a trade with missing tags stays loaded. Only the first problem
    /// is reported: when both sets are empty, the log names the input side.
    /// </summary>
    public virtual void Initialize()
    {
        if (_inputCurrencyTagDatas.Length == 0)
        {
            CogwellLog.LogException(new TradeException(this,
                "Invalid set of input currency tags specified for Trade Id<b>" + _instanceId + "</b>"));
        }
        else if (_outputCurrencyTagDatas.Length == 0)
        {
            CogwellLog.LogException(new TradeException(this,
                "Invalid set of output currency tags specified for Trade Id<b>" + _instanceId + "</b>"));
        }
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _inputCurrencyTagDatas = [];
        _outputCurrencyTagDatas = [];
        _inputCurrencyAmount.Cleanup();
        _outputCurrencyAmount.Cleanup();
        // The multiplier was loaded by this trade in Inject, so it is unloaded here, before the
        // reference is cleared.
        if (_exchangeRateMultiplier is not null)
        {
            entityLoaderService.UnloadEntity(_exchangeRateMultiplier);
        }

        _exchangeRateMultiplier = null;
        _tradeData = null;
        _actionService = null;
        _currencyService = null;
        _randomService = null;
        _tagService = null;
    }

    /// <summary>
    /// Returns false when no pair can be formed, leaving the earlier amounts untouched; they are
    /// written only once a pair is chosen.
    /// </summary>
    public virtual bool CalculateCurrencyAmounts(int randomSeed)
    {
        var inputs = GetValidInputCurrencies();
        if (inputs.Length == 0)
        {
            return false;
        }

        var outputs = GetValidOutputCurrencies();
        if (outputs.Length == 0)
        {
            return false;
        }

        // Pairs are listed input by input, and the drawn index points into this order, so
        // reordering the loops changes what a seed yields. Inputs gold and gems with outputs gems
        // and wood give gold-gems, gold-wood and gems-wood; gems-gems is left out.
        var pairs = new List<(ICurrency input, ICurrency output)>();
        foreach (var input in inputs)
        {
            foreach (var output in outputs)
            {
                if (!string.Equals(input.instanceId, output.instanceId, StringComparison.Ordinal))
                {
                    pairs.Add((input, output));
                }
            }
        }

        if (pairs.Count == 0)
        {
            CogwellLog.Log("No valid combination of input and output Currencies found for Trade Id <b>" + _instanceId +
                           "</b>.");
            return false;
        }

        // The index must stay below pairs.Count. The record cannot be null here, because without
        // one the input list is empty and the method has already returned.
        var (chosenInput, chosenOutput) = pairs[_randomService!.GetRandomInt(0, pairs.Count, randomSeed)];
        var amount = _tradeData!.inputAmount;
        var rate = _exchangeRateMultiplier?.GetRate(chosenInput, chosenOutput) ?? 0;
        _inputCurrencyAmount.currencyId = chosenInput.staticDataId;
        _inputCurrencyAmount.currencyAmount = amount;
        _outputCurrencyAmount.currencyId = chosenOutput.staticDataId;
        // Rounding up favours the player: an amount of 10 at rate 0.25 is 2.5 and pays 3. A
        // missing multiplier gives rate 0 and an output of 0.
        _outputCurrencyAmount.currencyAmount = Math.Ceiling(amount * rate);
        return true;
    }

    public virtual void SetInputCurrencyAmount(CurrencyAmount currencyAmount)
    {
        _inputCurrencyAmount.currencyId = currencyAmount.currencyId;
        _inputCurrencyAmount.currencyAmount = currencyAmount.currencyAmount;
    }

    public virtual void SetOutputCurrencyAmount(CurrencyAmount currencyAmount)
    {
        _outputCurrencyAmount.currencyId = currencyAmount.currencyId;
        _outputCurrencyAmount.currencyAmount = currencyAmount.currencyAmount;
    }

    /// <summary>
    /// The output is checked by currency only; its amount plays no part.
    /// </summary>
    public virtual bool IsValid() =>
        IsInputValid(_inputCurrencyAmount) && IsOutputValid(_outputCurrencyAmount.currencyId);

    /// <summary>
    /// Validates again because balances and availability may have changed since the roll. On
    /// success the exchange is dispatched before the acceptance is announced; on failure a warning
    /// is logged and neither is sent.
    /// </summary>
    public virtual bool MakeTrade()
    {
        if (!IsValid() || _actionService is not { } actions)
        {
            CogwellLog.LogWarning("Invalid attempt to call MakeTrade() on Trade id " + _instanceId);
            return false;
        }

        var exchange = actions.Get<MakeExchangeStateAction>();
        exchange.Initialize(_inputCurrencyAmount, _outputCurrencyAmount);
        actions.Dispatch(exchange);

        var accepted = actions.Get<TradeAcceptedAction>();
        accepted.trade = this;
        actions.Dispatch(accepted, this);
        return true;
    }

    /// <summary>
    /// Only announces the refusal; the rolled amounts stay as they are.
    /// </summary>
    public virtual void DeclineTrade()
    {
        if (_actionService is not { } actions)
        {
            return;
        }

        var declined = actions.Get<TradeDeclinedAction>();
        declined.trade = this;
        actions.Dispatch(declined);
    }

    /// <summary>
    /// Keeps the tagged currencies that can pay the record's full input amount. An empty result is
    /// logged as information, since a player may simply hold too little.
    /// </summary>
    public virtual ICurrency[] GetValidInputCurrencies()
    {
        var amount = _tradeData?.inputAmount ?? 0;
        var result = TaggedCurrencies(_tradeData?.inputCurrencyTagIds)
            .Where(currency => IsInputValid(new CurrencyAmount(currency.staticDataId, amount, false)))
            .ToArray();
        if (result.Length == 0)
        {
            CogwellLog.Log("No currently valid input Currencies found for Trade Id <b>" + _instanceId + "</b>.");
        }

        return result;
    }

    public virtual ICurrency[] GetValidOutputCurrencies()
    {
        var result = TaggedCurrencies(_tradeData?.outputCurrencyTagIds)
            .Where(currency => IsOutputValid(currency.staticDataId))
            .ToArray();
        if (result.Length == 0)
        {
            CogwellLog.Log("No currently valid output Currencies found for Trade Id <b>" + _instanceId + "</b>.");
        }

        return result;
    }

    /// <summary>A known currency, available and obtained, of which the player holds at least the (non-negative) amount.</summary>
    public virtual bool IsInputValid(CurrencyAmount currencyAmount) =>
        !string.IsNullOrEmpty(currencyAmount.currencyId) && currencyAmount.currencyAmount >= 0 &&
        IsCurrencyAvailableAndObtained(currencyAmount.currencyId) &&
        _currencyService!.HasCurrencyAmount(currencyAmount.currencyId, currencyAmount.currencyAmount);

    public virtual bool IsOutputValid(string? currencyId) => IsCurrencyAvailableAndObtained(currencyId);

    /// <summary>
    /// An id the currency service does not know gives false, as does a missing service.
    /// </summary>
    public virtual bool IsCurrencyAvailableAndObtained(string? currencyId) =>
        !string.IsNullOrEmpty(currencyId) && _currencyService?.GetCurrency(currencyId) is { } currency &&
        currency.obtained && currency.available;

    /// <summary>
    /// The true asks for currencies that carry all the listed tags, not just one. TagService
    /// matches nothing for an empty list, so a trade without tag ids finds no currencies.
    /// </summary>
    private ICurrency[] TaggedCurrencies(string[]? tagIds) =>
        tagIds is null || _tagService is null ? [] : _tagService.GetTaggedEntitiesWithTags<ICurrency>(tagIds, true);

    /// <summary>
    /// Ids that resolve to no tag are dropped, so the result can be shorter than the id list, or
    /// empty.
    /// </summary>
    private static ITagData[] ResolveTags(IResolver resolver, string[] ids) =>
        resolver.ResolveAll<ITagData>(ids.Cast<object?>().ToArray()).Where(tag => tag is not null).ToArray();
}
