using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A currency with an upper bound.</summary>
public interface ILimitedCurrency
{
    double MaximumAmount { get; }
}

/// <summary>
/// A currency capped from above. Adding never lowers a balance that already lies above the cap (it stays where it is);
/// like every game currency it never goes below 0.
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
        if (CheckedAmount(amount, old + amount, "Adding") is not { } target)
        {
            return;
        }

        // Only a rise is capped: a balance above the cap must not lose coins to a grant.
        if (amount > 0)
        {
            target = Math.Max(old, Math.Min(MaximumAmount, target));
        }

        Store(old, target);
    }

    public override double minimumAmount => 0;

    public override void Set(double amount)
    {
        if (_currencySavedData is null)
        {
            return;
        }

        if (CheckedAmount(amount, amount, "Setting") is { } target)
        {
            Store(_currencySavedData.amount, Math.Min(MaximumAmount, target));
        }
    }

    public abstract double MaximumAmount { get; }

    private void Store(double old, double target)
    {
        _currencySavedData!.SetAmount(target);
        SetObtained(true);
        SendCurrencyChangedAction(old, _currencySavedData.amount, target - old);
    }
}
