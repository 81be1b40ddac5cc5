/*
 * Holds the bounds of a random currency payout and, for each bound, how many seconds of income are
 * added to it. The constructor reports a bad combination but still builds the record; the reward
 * entity made by CreateEntity checks isValid again before it pays.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>A random amount of one currency whose range grows with the automated income in that currency.</summary>
[Serializable]
public class DynamicCurrencyRewardData : IRewardData
{
    protected string _id = string.Empty;
    protected string _currencyId = string.Empty;
    protected double _min;
    protected double _max;
    /// <summary>
    /// Seconds of automated income added to the minimum; its partner below does the same for the
    /// maximum. Zero makes a bound fixed.
    /// </summary>
    protected double _minPerSecondMultiplier;
    protected double _maxPerSecondMultiplier;

    public DynamicCurrencyRewardData()
    {
    }

    public DynamicCurrencyRewardData(string id, string currencyId, double min, double max, double minPerSecondMultiplier,
        double maxPerSecondMultiplier)
    {
        _id = id;
        _currencyId = currencyId;
        _min = min;
        _max = max;
        _minPerSecondMultiplier = minPerSecondMultiplier;
        _maxPerSecondMultiplier = maxPerSecondMultiplier;
        // Runs after the fields are set, since isValid reads them. The parameterless constructor
        // makes no such check.
        if (!isValid)
        {
            CogwellLog.LogException(new DataException(string.Format(
                "Invalid amount in {0} min: {1}, max: {2}, min per second multiplier: {3}, max per second multiplier: {4}",
                "CurrencyRewardData", min, max, minPerSecondMultiplier, maxPerSecondMultiplier)));
        }
    }

    public virtual string id => _id;
    public virtual string currencyId => _currencyId;
    public virtual double min => _min;
    public virtual double max => _max;
    public virtual double minPerSecondMultiplier => _minPerSecondMultiplier;
    public virtual double maxPerSecondMultiplier => _maxPerSecondMultiplier;

    /// <summary>
    /// Both pairs must be in order and not negative, which keeps the lower bound from passing the
    /// upper one as income grows. Equal values are allowed: 5 and 5 with zero multipliers is a
    /// fixed payout of 5, while 5 and 4 is invalid.
    /// </summary>
    public virtual bool isValid =>
        _min >= 0 && _max >= _min && _minPerSecondMultiplier >= 0 && _minPerSecondMultiplier <= _maxPerSecondMultiplier;

    public virtual IEntity CreateEntity(string instanceId) => new DynamicCurrencyReward(instanceId, id);
}

public class DynamicCurrencyRewardDataAsset : DataAsset<DynamicCurrencyRewardData>
{
    public DynamicCurrencyRewardDataAsset()
    {
    }

    public DynamicCurrencyRewardDataAsset(DynamicCurrencyRewardData data) : base(data)
    {
    }
}
