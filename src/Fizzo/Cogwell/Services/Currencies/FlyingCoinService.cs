using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>
/// The amounts of coins still flying to the counters, per currency (0 or negative, whole numbers). Reported amounts
/// leave these coins out until they land; every change of an offset is announced for its currency.
/// </summary>
public class FlyingCoinService : IService, IInjectable
{
    private readonly Dictionary<string, double> _offsets = new();
    protected IActionService? _actionService;
    protected Cogwell.Framework.ICurrencyService? _currencyService;

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _currencyService = resolver.Resolve<Cogwell.Framework.ICurrencyService>();
    }

    public virtual void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public virtual void Cleanup() => _offsets.Clear();

    /// <summary>The offset of the currency, rounded half to even; 0 when nothing of it is in flight.</summary>
    public virtual double GetOffset(string currencyId) =>
        _offsets.TryGetValue(currencyId, out var offset) ? Math.Round(offset, MidpointRounding.ToEven) : 0;

    /// <summary>Moves the currency's offset by <paramref name="change"/> (negative when coins take off, positive when they land).</summary>
    public virtual void ChangeOffset(string currencyId, double change)
    {
        var before = GetOffset(currencyId);
        var total = (_offsets.TryGetValue(currencyId, out var offset) ? offset : 0) + change;
        if (total > 0)
        {
            CogwellLog.LogError("Total coin offsets can only be negative.");
            total = 0;
        }
        if (Math.Abs(total) < 1)
        {
            _offsets.Remove(currencyId);
        }
        else
        {
            _offsets[currencyId] = total;
        }

        if (GetOffset(currencyId) != before)
        {
            DispatchOffsetChanged(currencyId);
        }
    }

    protected virtual void DispatchOffsetChanged(string currencyId)
    {
        if (_actionService is null || _currencyService?.GetCurrency(currencyId) is not { } currency)
        {
            return;
        }

        var action = _actionService.Get<CurrencyOffsetChangedAction>();
        action.currency = currency;
        var amount = _currencyService.GetCurrencyAmount(currencyId);
        action.oldValue = amount;
        action.newValue = amount;
        _actionService.Dispatch(action, currency);
    }
}
