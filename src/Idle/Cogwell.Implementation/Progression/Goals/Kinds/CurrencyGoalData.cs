/*
 * Defines the static records for goals about currencies, upgrades, trades and rewards. Each adds
 * its own filter to the id, reward and amount kept by GoalData, and its CreateEntity names the
 * goal class that reads that filter. Spending and dynamic records extend the collecting ones, so
 * they share fields and differ in the entity they create. In dynamic records the amount is a
 * number of seconds, which DynamicGoalDuration turns into milliseconds.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

[Serializable]
public class CollectCurrencyTypeGoalData : GoalData
{
    /// <summary>
    /// Compared with a currency's static data id by exact, case-sensitive match.
    /// </summary>
    protected string _currencyId = string.Empty;

    public CollectCurrencyTypeGoalData()
    {
    }

    public CollectCurrencyTypeGoalData(string id, string rewardId, string currencyId, double targetAmount)
        : base(id, rewardId, targetAmount)
    {
        _currencyId = currencyId;
    }

    public virtual string currencyId => _currencyId;

    /// <summary>
    /// Passes this record's id as the static data id, by which Goal.Inject finds the record again;
    /// the instance id leads to the saved progress. The other records here follow the same pattern.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new CollectCurrencyTypeGoal(instanceId, id);
}

[Serializable]
public class CollectCurrenciesWithTagsGoalData : GoalData
{
    /// <summary>
    /// Starts as an empty object, so the parameterless constructor still gives the tag goals
    /// something to read targetAll from.
    /// </summary>
    protected TagConsumerData _tagConsumerData = new();

    public CollectCurrenciesWithTagsGoalData()
    {
    }

    public CollectCurrenciesWithTagsGoalData(string id, string rewardId, double targetAmount,
        TagConsumerData tagConsumerData) : base(id, rewardId, targetAmount)
    {
        _tagConsumerData = tagConsumerData;
    }

    public virtual ITagConsumerData tagConsumerData => _tagConsumerData;

    public override IEntity CreateEntity(string instanceId) => new CollectCurrenciesWithTagsGoal(instanceId, id);
}

/// <summary>Collect levelled currencies: any of them, or the one whose currency id is given.</summary>
[Serializable]
public class CollectUpgradeableCurrencyTypeGoalData : CollectCurrencyTypeGoalData
{
    /// <summary>
    /// Repeats the id that the full constructor also hands to the base. The overridden currencyId
    /// reads this field, so code that fills the fields directly must set this one and not only the
    /// base's.
    /// </summary>
    protected string _upgradeableCurrencyId = string.Empty;
    /// <summary>
    /// When true, the goal accepts each upgradeable currency and the currency id plays no part.
    /// </summary>
    protected bool _any;

    public CollectUpgradeableCurrencyTypeGoalData()
    {
    }

    public CollectUpgradeableCurrencyTypeGoalData(string id, string rewardId, string upgradeableCurrencyId,
        double targetAmount, bool any) : base(id, rewardId, upgradeableCurrencyId, targetAmount)
    {
        _upgradeableCurrencyId = upgradeableCurrencyId;
        _any = any;
    }

    /// <summary>
    /// The goal's eligibility test goes through this property, so it sees the id of this class and
    /// not the inherited field.
    /// </summary>
    public override string currencyId => _upgradeableCurrencyId;

    public virtual bool any => _any;

    public override IEntity CreateEntity(string instanceId) => new CollectUpgradeableCurrencyTypeGoal(instanceId, id);
}

/// <summary>
/// Needs nothing beyond the collecting record. Because it derives from that record, a type test for
/// CollectCurrencyTypeGoalData also accepts a spending one.
/// </summary>
[Serializable]
public class SpendCurrencyTypeGoalData : CollectCurrencyTypeGoalData
{
    public SpendCurrencyTypeGoalData()
    {
    }

    public SpendCurrencyTypeGoalData(string id, string rewardId, string currencyId, double targetAmount)
        : base(id, rewardId, currencyId, targetAmount)
    {
    }

    /// <summary>
    /// This override is what makes the record a spending goal; without it the inherited method
    /// would create a collecting one.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new SpendCurrencyTypeGoal(instanceId, id);
}

[Serializable]
public class SpendCurrenciesWithTagsGoalData : CollectCurrenciesWithTagsGoalData
{
    public SpendCurrenciesWithTagsGoalData()
    {
    }

    public SpendCurrenciesWithTagsGoalData(string id, string rewardId, double targetAmount,
        TagConsumerData tagConsumerData) : base(id, rewardId, targetAmount, tagConsumerData)
    {
    }

    /// <summary>
    /// Must be overridden for the same reason as in the other spending record: the inherited
    /// version creates the collecting goal.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new SpendCurrenciesWithTagsGoal(instanceId, id);
}

/// <summary>Whose amount is a time window in seconds: the target is what that window is projected to earn.</summary>
[Serializable]
public class DynamicCollectCurrencyTypeGoalData : CollectCurrencyTypeGoalData, IDynamicGoalData
{
    public DynamicCollectCurrencyTypeGoalData()
    {
    }

    public DynamicCollectCurrencyTypeGoalData(string id, string rewardId, string currencyId, double targetAmount)
        : base(id, rewardId, currencyId, targetAmount)
    {
        // Runs after the base constructors, so the record is already filled when an excessive
        // amount is reported.
        DynamicGoalDuration.Check(this, targetAmount);
    }

    /// <summary>
    /// Derived from the amount at each read, so an amount of 3600 gives 3600000.
    /// </summary>
    public virtual long duration => DynamicGoalDuration.Of(_amount);

    public override IEntity CreateEntity(string instanceId) => new DynamicCollectCurrencyTypeGoal(instanceId, id);
}

/// <summary>
/// The tag counterpart of the dynamic record above: the filter comes from the tags, while the
/// amount is again read as seconds.
/// </summary>
[Serializable]
public class DynamicCollectCurrenciesWithTagsGoalData : CollectCurrenciesWithTagsGoalData, IDynamicGoalData
{
    public DynamicCollectCurrenciesWithTagsGoalData()
    {
    }

    public DynamicCollectCurrenciesWithTagsGoalData(string id, string rewardId, double targetAmount,
        TagConsumerData tagConsumerData) : base(id, rewardId, targetAmount, tagConsumerData)
    {
        DynamicGoalDuration.Check(this, targetAmount);
    }

    public virtual long duration => DynamicGoalDuration.Of(_amount);

    public override IEntity CreateEntity(string instanceId) => new DynamicCollectCurrenciesWithTagsGoal(instanceId, id);
}

/// <summary>The time window of a dynamic goal: its amount in seconds, as milliseconds.</summary>
public static class DynamicGoalDuration
{
    /// <summary>
    /// The value passes through a float, which holds whole numbers exactly only up to 16777216.
    /// Longer windows are rounded, for example 16777217 seconds to 16777216.
    /// </summary>
    public static long Of(double seconds) => TimerUtil.SecondsToMilliseconds((float)seconds);

    public static void Check(IGoalData data, double amount)
    {
        // Reports and returns normally, so the caller's record is still created with the amount it
        // was given.
        if (amount > long.MaxValue)
        {
            CogwellLog.LogException(new InvalidGoalDataException(data,
                $"Input amount for {data.GetType().Name} exceeds MaxValue. We cannot convert {amount} to duration in Int64"));
        }
    }
}

[Serializable]
public class GetUpgradesForCurrencyTypeGoalData : GoalData
{
    protected string _currencyId = string.Empty;

    public GetUpgradesForCurrencyTypeGoalData()
    {
    }

    /// <summary>
    /// Takes an int, so a target built here is a whole number of steps; it goes through GoalData's
    /// int constructor, which widens it and checks that it is positive.
    /// </summary>
    public GetUpgradesForCurrencyTypeGoalData(string id, string rewardId, string currencyId, int targetAmount)
        : base(id, rewardId, targetAmount)
    {
        _currencyId = currencyId;
    }

    public virtual string currencyId => _currencyId;

    public override IEntity CreateEntity(string instanceId) => new GetUpgradesForCurrencyTypeGoal(instanceId, id);
}

/// <summary>
/// Carries no filter of its own, so the amount and reward from the base are all there is to
/// configure.
/// </summary>
[Serializable]
public class UpgradeAnyCurrencyGoalData : GoalData
{
    public UpgradeAnyCurrencyGoalData()
    {
    }

    public UpgradeAnyCurrencyGoalData(string id, string rewardId, int targetAmount) : base(id, rewardId, targetAmount)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new UpgradeAnyCurrencyGoal(instanceId, id);
}

[Serializable]
public class UpgradeCurrenciesWithTagsGoalData : GoalData
{
    protected TagConsumerData _tagConsumerData = new();

    public UpgradeCurrenciesWithTagsGoalData()
    {
    }

    public UpgradeCurrenciesWithTagsGoalData(string id, string rewardId, int targetAmount,
        TagConsumerData tagConsumerData) : base(id, rewardId, targetAmount)
    {
        // Replaces the empty tag object from the field initializer, which remains in use only
        // after the parameterless constructor.
        _tagConsumerData = tagConsumerData;
    }

    public virtual ITagConsumerData tagConsumerData => _tagConsumerData;

    public override IEntity CreateEntity(string instanceId) => new UpgradeCurrenciesWithTagsGoal(instanceId, id);
}

[Serializable]
public class MakeAnyTradeGoalData : GoalData
{
    public MakeAnyTradeGoalData()
    {
    }

    public MakeAnyTradeGoalData(string id, string rewardId, int targetAmount) : base(id, rewardId, targetAmount)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new MakeAnyTradeGoal(instanceId, id);
}

[Serializable]
public class MakeTradeTypeGoalData : GoalData
{
    /// <summary>
    /// Names the one trade this record is about, where MakeAnyTradeGoalData has no such field.
    /// </summary>
    protected string _tradeId = string.Empty;

    public MakeTradeTypeGoalData()
    {
    }

    public MakeTradeTypeGoalData(string id, string rewardId, string tradeId, int targetAmount)
        : base(id, rewardId, targetAmount)
    {
        _tradeId = tradeId;
    }

    public virtual string tradeId => _tradeId;

    public override IEntity CreateEntity(string instanceId) => new MakeTradeTypeGoal(instanceId, id);
}

[Serializable]
public class CollectRewardTypeGoalData : GoalData
{
    /// <summary>
    /// The reward whose grants are counted, as opposed to the inherited reward id, which is what
    /// claiming the goal pays out.
    /// </summary>
    protected string _targetRewardId = string.Empty;

    public CollectRewardTypeGoalData()
    {
    }

    /// <summary>
    /// The filter id comes after the amount here, unlike in the trade and currency records, where
    /// it comes before. Both reward ids are strings, so swapping them would compile and count the
    /// wrong reward.
    /// </summary>
    public CollectRewardTypeGoalData(string id, string rewardId, int targetAmount, string targetRewardId)
        : base(id, rewardId, targetAmount)
    {
        _targetRewardId = targetRewardId;
    }

    public virtual string targetRewardId => _targetRewardId;

    public override IEntity CreateEntity(string instanceId) => new CollectRewardTypeGoal(instanceId, id);
}
