/*
 * Holds the settings of rewards that pay one currency, and creates the entities that do the
 * paying. The constructors report a bad range through the log but keep the values, so the entities
 * check the ranges again when a claim is tested. The unlock record extends the plain one, reusing
 * its currency and main range and adding a second range for a currency already obtained.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>A reward of a random whole amount of one currency between min and max.</summary>
[Serializable]
public class CurrencyRewardData : ICurrencyRewardData
{
    protected string _id = string.Empty;
    protected string _currencyId = string.Empty;
    protected double _min;
    protected double _max;

    public CurrencyRewardData()
    {
    }

    public CurrencyRewardData(string id, string currencyId, double min, double max)
    {
        _id = id;
        _currencyId = currencyId;
        _min = min;
        _max = max;
        // Zero is allowed and min may equal max: 0 to 0 and 5 to 5 pass, while -1 to 5 and 5 to 3
        // are logged.
        if (min < 0 || max < min)
        {
            CogwellLog.LogException(new DataException($"Invalid amount in {nameof(CurrencyRewardData)} min: {min}, max: {max}"));
        }
    }

    public virtual string id => _id;

    public virtual string currencyId => _currencyId;

    public virtual double min => _min;

    public virtual double max => _max;

    public virtual IEntity CreateEntity(string instanceId) => new CurrencyReward(instanceId, id);
}

/// <summary>Unlocks a currency with a first amount; once it is obtained, pays a fallback amount instead.</summary>
[Serializable]
public class CurrencyUnlockRewardData : CurrencyRewardData, ICurrencyUnlockRewardData
{
    protected double _fallbackMin;
    protected double _fallbackMax;

    public CurrencyUnlockRewardData()
    {
    }

    public CurrencyUnlockRewardData(string id, string currencyId, double min, double max, double fallbackMin,
        double fallbackMax) : base(id, currencyId, min, max)
    {
        _fallbackMin = fallbackMin;
        _fallbackMax = fallbackMax;
        // Stricter than the main range, since a fallback minimum of zero is also reported. The
        // base constructor has already checked the main range, so a record wrong in both logs two
        // exceptions.
        if (fallbackMin <= 0 || fallbackMax < fallbackMin)
        {
            CogwellLog.LogException(new DataException(
                $"Invalid amount in {nameof(CurrencyUnlockRewardData)} min: {fallbackMin}, max: {fallbackMax}"));
        }
    }

    public virtual double fallbackMin => _fallbackMin;

    public virtual double fallbackMax => _fallbackMax;

    public override IEntity CreateEntity(string instanceId) => new CurrencyUnlockReward(instanceId, id);
}
