namespace Cogwell.Framework;

/// <summary>A levelled currency and the minimum level a producer requires of it to be bought or automated.</summary>
[Serializable]
public class UpgradeableCurrencyRequirement
{
    protected string _upgradeableCurrencyId = string.Empty;
    protected int _upgradeableCurrencyLevel;

    public UpgradeableCurrencyRequirement()
    {
    }

    public UpgradeableCurrencyRequirement(string upgradeableCurrencyId, int upgradeableCurrencyLevel)
    {
        _upgradeableCurrencyId = upgradeableCurrencyId;
        _upgradeableCurrencyLevel = upgradeableCurrencyLevel;
    }

    public UpgradeableCurrencyRequirement(UpgradeableCurrencyRequirement other)
        : this(other._upgradeableCurrencyId, other._upgradeableCurrencyLevel)
    {
    }

    public string upgradeableCurrencyId => _upgradeableCurrencyId;

    public int upgradeableCurrencyLevel => _upgradeableCurrencyLevel;
}
