using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// A currency entity: one amount with an available and an obtained flag, kept in its saved record. Every change is
/// announced with the currency as the target, through the bus's pooled actions, so a change allocates nothing.
/// The amount is always a finite number no lower than <see cref="minimumAmount"/>: a sum too large for a double
/// stops at the largest one, a change that would leave it non-finite or below the minimum is refused and reported,
/// and a stored amount outside that range is repaired when the currency loads.
/// </summary>
public class Currency : ICurrency
{
    public const double DEFAULT_PAYOUT_AMOUNT = 1;

    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected ICurrencyData? _currencyData;
    protected ICurrencySavedData? _currencySavedData;
    protected ITagData[] _tagDatas = [];
    protected IRarityData? _rarityData;
    protected IActionService? _actionService;

    public Currency(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual double payoutAmount => DEFAULT_PAYOUT_AMOUNT;

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual ICurrencyData? currencyData => _currencyData;

    public virtual IPayoutEntityData? payoutEntityData => _currencyData;

    public virtual ICurrencySavedData? currencySavedData => _currencySavedData;

    public virtual IUnlockableSavedData? unlockableSavedData => _currencySavedData;

    /// <summary>The currency's tags, its rarity last.</summary>
    public virtual ITagData[] tagDatas => _tagDatas;

    public virtual IRarityData? rarityData => _rarityData;

    public virtual bool obtained => _currencySavedData?.obtained ?? false;

    public virtual bool available => _currencySavedData?.available ?? false;

    /// <summary>The lowest amount the currency may hold; the plain currency may go negative.</summary>
    public virtual double minimumAmount => -double.MaxValue;

    public virtual void Inject(IResolver resolver)
    {
        _currencyData = resolver.Resolve<ICurrencyData>(_staticDataId);
        _currencySavedData = resolver.Resolve<ICurrencySavedData>(_instanceId);

        var tags = new List<ITagData>();
        if (_currencyData is { tagIds.Length: > 0 })
        {
            tags.AddRange(resolver.ResolveAll<ITagData>(_currencyData.tagIds));
        }

        if (!string.IsNullOrEmpty(_currencyData?.rarityId))
        {
            _rarityData = resolver.Resolve<IRarityData>(_currencyData.rarityId);
            if (_rarityData is not null)
            {
                tags.Add(_rarityData);
            }
        }

        // A missing tag was reported by the container; leaving a hole would break every tag query.
        tags.RemoveAll(tag => tag is null);
        _tagDatas = tags.ToArray();
        _actionService = resolver.Resolve<IActionService>();
        RepairStoredAmount();
    }

    // A stored file may hold any number, "NaN" and "Infinity" included: it is moved to the nearest amount the
    // currency can hold, so the counters and every price test see a real balance.
    protected virtual void RepairStoredAmount()
    {
        if (_currencySavedData is null)
        {
            return;
        }

        var stored = _currencySavedData.amount;
        if (double.IsFinite(stored) && stored >= minimumAmount)
        {
            return;
        }

        var repaired = double.IsNaN(stored) ? Math.Max(0, minimumAmount) : Math.Clamp(stored, minimumAmount, double.MaxValue);
        // The engine log, not the framework's (which the game keeps silent): a repair is worth seeing.
        Engine.EngineLog.LogWarning($"Currency {_instanceId}: the saved amount {stored} is not one it can hold and is repaired to {repaired}.");
        _currencySavedData.SetAmount(repaired);
    }

    /// <summary>
    /// The amount a change to <paramref name="target"/> leaves, or null when the change is refused: a non-finite
    /// input or a result below the minimum is reported and changes nothing; a sum too large for a double saturates.
    /// </summary>
    protected double? CheckedAmount(double input, double target, string operation)
    {
        if (!double.IsFinite(input))
        {
            CogwellLog.LogException(new CurrencyException(this, $"{operation} {input} refused for <b>{_instanceId}</b>: amounts must be finite."));
            return null;
        }

        if (double.IsInfinity(target))
        {
            target = target > 0 ? double.MaxValue : -double.MaxValue;
        }

        if (target < minimumAmount && target < (_currencySavedData?.amount ?? 0))
        {
            CogwellLog.LogException(new CurrencyException(this,
                $"{operation} {input} refused for <b>{_instanceId}</b>: the amount would fall to {target}, below its minimum of {minimumAmount}."));
            return null;
        }

        return target;
    }

    public virtual void Initialize()
    {
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _actionService = null;
        _currencySavedData = null;
        _currencyData = null;
        _rarityData = null;
        _tagDatas = [];
    }

    public virtual double Get() => _currencySavedData?.amount ?? 0;

    public virtual void Add(double amount)
    {
        if (_currencySavedData is null)
        {
            return;
        }

        var old = _currencySavedData.amount;
        if (CheckedAmount(amount, old + amount, "Adding") is not { } target)
        {
            return;
        }

        _currencySavedData.SetAmount(target);
        SetObtained(true);
        SendCurrencyChangedAction(old, _currencySavedData.amount, target == old + amount ? amount : target - old);
    }

    public virtual void Remove(double amount) => Add(-amount);

    public virtual void Set(double amount)
    {
        if (_currencySavedData is null)
        {
            return;
        }

        var old = _currencySavedData.amount;
        if (CheckedAmount(amount, amount, "Setting") is not { } target)
        {
            return;
        }

        _currencySavedData.SetAmount(target);
        SetObtained(true);
        SendCurrencyChangedAction(old, _currencySavedData.amount, target - old);
    }

    /// <summary>The custom value, or the rarity's default when that is not above 0; throws when neither is above 0.</summary>
    public virtual double GetExchangeValue()
    {
        var value = _currencyData?.customExchangeValue ?? 0;
        if (value <= 0 && _rarityData is not null)
        {
            value = _rarityData.defaultExchangeValue;
        }

        if (value > 0)
        {
            return value;
        }

        throw new CurrencyException(this, $"Exchange value must greater than 0, currently {value}");
    }

    public virtual void SendCurrencyChangedAction(double oldValue, double newValue, double difference)
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<CurrencyChangedAction>();
        action.currency = this;
        action.oldValue = oldValue;
        action.newValue = newValue;
        action.difference = difference;
        _actionService.Dispatch(action, this);
    }

    public virtual void SetAvailability(bool isAvailable)
    {
        if (_currencySavedData is null || _currencySavedData.available == isAvailable)
        {
            return;
        }

        _currencySavedData.SetAvailability(isAvailable);
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<CurrencyAvailableAction>();
        action.currency = this;
        action.available = _currencySavedData.available;
        _actionService.Dispatch(action, this);
    }

    public virtual void SetObtained(bool isObtained)
    {
        if (_currencySavedData is null || _currencySavedData.obtained == isObtained)
        {
            return;
        }

        _currencySavedData.SetObtained(isObtained);
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<CurrencyObtainedAction>();
        action.currency = this;
        action.obtained = _currencySavedData.obtained;
        _actionService.Dispatch(action, this);
    }

    /// <summary>One unit of this currency: a currency paid out pays itself.</summary>
    public virtual List<CurrencyAmount> CalculatePayouts() => [new CurrencyAmount(_staticDataId, payoutAmount, false)];

    public virtual void CalculatePayouts(List<CurrencyAmount> results) =>
        results.Add(new CurrencyAmount(_staticDataId, payoutAmount, false));
}
