/*
 * Holds the balance values that collectors and generators have in common, set through the
 * constructor and read through virtual properties. BaseCollectorEntity resolves the record by its
 * id during Inject, then takes the price, requirements and cycle length from it. Durations are
 * stored in seconds but consumed in ms through baseDuration.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The balance of a producer: price, payout per cycle, cycle length and what is paid out.</summary>
[Serializable]
public abstract class BaseCollectorBalanceData : IBaseCollectorBalanceData
{
    /// <summary>The shortest cycle, in ms.</summary>
    public const long MIN_DURATION = 1;

    protected string _id = string.Empty;
    protected double _costToBuy;
    protected string _buyCurrencyId = string.Empty;
    protected UpgradeableCurrencyRequirement[] _upgradeableCurrencyBuyRequirements = [];
    protected double _basePayoutAmount;
    /// <summary>
    /// The default of 0.001 s equals MIN_DURATION, 1 ms.
    /// </summary>
    protected float _baseDurationInSeconds = 0.001f;
    protected string _payoutEntityId = string.Empty;

    protected BaseCollectorBalanceData()
    {
    }

    protected BaseCollectorBalanceData(string id, double costToBuy, string buyCurrencyId,
        UpgradeableCurrencyRequirement[]? buyRequirements, double basePayoutAmount, float baseDurationInSeconds,
        string payoutEntityId)
    {
        _id = id;
        _costToBuy = costToBuy;
        _buyCurrencyId = buyCurrencyId;
        // Null means no requirements, so readers can loop without a null check.
        _upgradeableCurrencyBuyRequirements = buyRequirements ?? [];
        _basePayoutAmount = basePayoutAmount;
        _baseDurationInSeconds = baseDurationInSeconds;
        _payoutEntityId = payoutEntityId;
    }

    public virtual string id => _id;

    public virtual double costToBuy => _costToBuy;

    public virtual string buyCurrencyId => _buyCurrencyId;

    public virtual UpgradeableCurrencyRequirement[] upgradeableCurrencyBuyRequirements =>
        _upgradeableCurrencyBuyRequirements;

    public virtual double basePayoutAmount => _basePayoutAmount;

    public virtual float baseDurationInSeconds => _baseDurationInSeconds;

    /// <summary>
    /// Converts the field, not the virtual baseDurationInSeconds, so overriding that property
    /// leaves this one unchanged; 1.5 s gives 1500 ms.
    /// </summary>
    public virtual long baseDuration => TimerUtil.SecondsToMilliseconds(_baseDurationInSeconds);

    public virtual string payoutEntityId => _payoutEntityId;

    /// <summary>
    /// Throws when read; producers take their payout from basePayoutAmount.
    /// </summary>
    public virtual double basePayout => throw new NotImplementedException();

    public virtual string payoutCurrencyId => throw new NotImplementedException();
}
