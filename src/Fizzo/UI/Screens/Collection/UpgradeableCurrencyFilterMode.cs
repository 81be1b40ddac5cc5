namespace Fizzo;

/// <summary>Which cards the characters list shows.</summary>
public enum UpgradeableCurrencyFilterMode
{
    All = 0,
    Owned = 1,
    Upgradeable = 2,
    NotUpgradeable = 3,
}
