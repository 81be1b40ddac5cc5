using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// A currency entity: one amount with an available and an obtained flag, kept in its saved record. Every change is
/// announced with the currency as the target, through the bus's pooled actions, so a change allocates nothing.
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
        _currencySavedData.SetAmount(old + amount);
        SetObtained(true);
        SendCurrencyChangedAction(old, _currencySavedData.amount, amount);
    }

    public virtual void Remove(double amount) => Add(-amount);

    public virtual void Set(double amount)
    {
        if (_currencySavedData is null)
        {
            return;
        }

        var old = _currencySavedData.amount;
        _currencySavedData.SetAmount(amount);
        SetObtained(true);
        SendCurrencyChangedAction(old, _currencySavedData.amount, amount - old);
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
