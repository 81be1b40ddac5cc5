/*
 * Adds to a levelled currency a floor of 0 and a check whether its available upgrade was already
 * seen.
 */
using Cogwell.Implementation;

namespace Fizzo;

public class FizzoUpgradeableCurrency : UpgradeableCurrency
{
    public FizzoUpgradeableCurrency(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual FizzoUpgradeableCurrencySavedData? fizzoUpgradeableCurrencySavedData =>
        _currencySavedData as FizzoUpgradeableCurrencySavedData;

    /// <summary>Cards are never negative: callers test affordability before they spend.</summary>
    public override double minimumAmount => 0;

    /// <summary>
    /// With 3 stored, level 3 counts as seen and level 4 does not; the default -1 is below level 0.
    /// </summary>
    public virtual bool HasSeenAvailableUpgrade =>
        (fizzoUpgradeableCurrencySavedData?.lastSeenUpgradeLevelAvailable ?? -1) >= level;
}
