using Cogwell.Framework;

namespace Fizzo;

/// <summary>The list orders of upgradeable currencies: the same currency is equal to itself, none comes first.</summary>
public abstract class UpgradeableCurrencyComparator : IComparer<IUpgradeableCurrency?>
{
    public int Compare(IUpgradeableCurrency? x, IUpgradeableCurrency? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x is null)
        {
            return -1;
        }

        return y is null ? 1 : CompareCurrencies(x, y);
    }

    /// <summary>The order of two different currencies.</summary>
    protected abstract int CompareCurrencies(IUpgradeableCurrency x, IUpgradeableCurrency y);
}
