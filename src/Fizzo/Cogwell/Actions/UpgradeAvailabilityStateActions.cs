using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>The player was shown that a machine can be unlocked with the currency.</summary>
public class CollectorUnlockableSeenStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(CollectorUnlockableSeenStateAction)];

    public UnlockCollectorCurrency? Currency;
    public ICollectorEntity? Collector;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void Initialize(UnlockCollectorCurrency currency, ICollectorEntity collector)
    {
        Currency = currency;
        Collector = collector;
    }

    public void Inject(IResolver resolver)
    {
    }

    public void Apply()
    {
        if (Collector != null)
        {
            Currency?.MarkUnlockableCollectorSeen(Collector.staticDataId);
        }
    }

    public void ResetAction()
    {
        Currency = null;
        Collector = null;
    }
}

/// <summary>The player was shown that the currency can be upgraded.</summary>
public class UpgradeAvailabilitySeenStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(UpgradeAvailabilitySeenStateAction)];

    public FizzoUpgradeableCurrency? Currency;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void Inject(IResolver resolver)
    {
    }

    public void Apply() => Currency?.fizzoUpgradeableCurrencySavedData?.MarkUpgradeLevelAvailableSeen();

    public void ResetAction() => Currency = null;
}

/// <summary>
/// Forgets the seen marks that no longer hold: an upgrade that can no longer be afforded, a machine that can no longer
/// be bought. So the badge shows again once either becomes possible again.
/// </summary>
public class UpgradeAvailabilityChangedStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(UpgradeAvailabilityChangedStateAction)];
    private readonly List<ICurrency> _currencies = [];
    private ICurrencyService? _currencyService;
    private bool _listing;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void Inject(IResolver resolver) => _currencyService = resolver.Resolve<ICurrencyService>();

    public void Apply()
    {
        // Into a kept list, as this runs after every collect; a nested run (a mark's news reaching here) gets its own.
        var currencies = _listing ? new List<ICurrency>() : _currencies;
        _listing = true;
        try
        {
            Forget(currencies);
        }
        finally
        {
            _listing = currencies != _currencies;
            currencies.Clear();
        }
    }

    private void Forget(List<ICurrency> currencies)
    {
        _currencyService?.GetAllCurrencies(currencies);
        foreach (var currency in currencies)
        {
            if (currency is FizzoUpgradeableCurrency upgradeable)
            {
                if (upgradeable.HasSeenAvailableUpgrade && !upgradeable.CanUpgrade())
                {
                    upgradeable.fizzoUpgradeableCurrencySavedData?.MarkUpgradeLevelAvailableUnseen();
                }
            }
            else if (currency is UnlockCollectorCurrency unlock)
            {
                // By index: this runs after every collect, and an interface's enumerator is an object each time.
                var collectors = unlock.collectors;
                for (var i = 0; i < collectors.Count; i++)
                {
                    var collector = collectors[i];
                    if (unlock.IsUnlockableCollectorSeen(collector.staticDataId) && !collector.CanBuy())
                    {
                        unlock.MarkUnlockableCollectorUnseen(collector.staticDataId);
                    }
                }
            }
        }
    }

    public void ResetAction()
    {
    }
}
