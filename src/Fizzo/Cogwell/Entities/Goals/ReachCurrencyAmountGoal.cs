/*
 * Describes a target balance of one currency and follows it. The record creates the goal entity
 * from its id; the entity then uses the record's currencyId to choose which currency matters and
 * copies that currency's new balance into its progress.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A goal on the amount held of one currency.</summary>
[Serializable]
public class ReachCurrencyAmountGoalData : GoalData
{
    protected string _currencyId = string.Empty;

    public ReachCurrencyAmountGoalData()
    {
    }

    /// <summary>
    /// The target balance is passed to the base as the goal's amount; only the currency id is kept
    /// here.
    /// </summary>
    public ReachCurrencyAmountGoalData(string id, string rewardId, string currencyId, double targetAmount)
        : base(id, rewardId, targetAmount)
    {
        _currencyId = currencyId;
    }

    public virtual string currencyId => _currencyId;

    public override IEntity CreateEntity(string instanceId) => new ReachCurrencyAmountGoal(instanceId, id);
}

public class ReachCurrencyAmountGoalDataAsset : GoalDataAsset<ReachCurrencyAmountGoalData>
{
    public ReachCurrencyAmountGoalDataAsset()
    {
    }

    public ReachCurrencyAmountGoalDataAsset(ReachCurrencyAmountGoalData data) : base(data)
    {
    }
}

/// <summary>Follows the amount held, down as well as up: spending before the claim lowers it again.</summary>
public class ReachCurrencyAmountGoal : CollectGoal<ReachCurrencyAmountGoalData>
{
    public ReachCurrencyAmountGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Matches on the record id, so the instance id of the live currency plays no part.
    /// </summary>
    public override bool IsEligible(ICurrency currency) => currency.staticDataId == _goalData?.currencyId;

    /// <summary>
    /// The new balance replaces the progress: going from 50 to 80 and back to 60 leaves it at 60,
    /// not 110.
    /// </summary>
    public override void OnCurrencyChanged(CurrencyChangedAction action) => SetProgressGoal(action.newValue);
}
