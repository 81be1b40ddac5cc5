using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A currency with an upper bound.</summary>
public interface ILimitedCurrency
{
    double MaximumAmount { get; }
}

/// <summary>
/// A currency capped from above. Adding never lowers a balance that already lies above the cap (it stays where it is);
/// removal has no lower bound, as in the plain currency.
/// </summary>
public abstract class BaseLimitedCurrency : Currency, ILimitedCurrency
{
    protected BaseLimitedCurrency(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override void Add(double amount)
    {
        if (_currencySavedData is null)
        {
            return;
        }

        var old = _currencySavedData.amount;
        var target = old + amount;
        // Only a rise is capped: a balance above the cap must not lose coins to a grant.
        if (amount > 0)
        {
            target = Math.Max(old, Math.Min(MaximumAmount, target));
        }

        Store(old, target);
    }

    public override void Set(double amount)
    {
        if (_currencySavedData is null)
        {
            return;
        }

        Store(_currencySavedData.amount, Math.Min(MaximumAmount, amount));
    }

    public abstract double MaximumAmount { get; }

    private void Store(double old, double target)
    {
        _currencySavedData!.SetAmount(target);
        SetObtained(true);
        SendCurrencyChangedAction(old, _currencySavedData.amount, target - old);
    }
}
