using Cogwell.Implementation;

namespace Fizzo;

public class FizzoUpgradeableCurrency : UpgradeableCurrency
{
    public FizzoUpgradeableCurrency(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual FizzoUpgradeableCurrencySavedData? fizzoUpgradeableCurrencySavedData =>
        _currencySavedData as FizzoUpgradeableCurrencySavedData;

    public virtual bool HasSeenAvailableUpgrade =>
        (fizzoUpgradeableCurrencySavedData?.lastSeenUpgradeLevelAvailable ?? -1) >= level;
}
