/*
 * Carries the reward id that the condition looks for in each pending reward, and creates that
 * condition from the record's id. The asset class wraps the record for the base asset.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The reward whose grant starts the story.</summary>
[Serializable]
public class CollectRewardActivationConditionData : BasePlotPointActivationConditionData
{
    /// <summary>
    /// Starts empty rather than null when the parameterless constructor is used.
    /// </summary>
    protected string _rewardId = string.Empty;

    public CollectRewardActivationConditionData()
    {
    }

    public CollectRewardActivationConditionData(string id, string rewardId) : base(id)
    {
        _rewardId = rewardId;
    }

    /// <summary>
    /// Copies the reward id here because the base constructor receives only the id.
    /// </summary>
    public CollectRewardActivationConditionData(CollectRewardActivationConditionData toCopy) : base(toCopy.id)
    {
        _rewardId = toCopy._rewardId;
    }

    public string rewardId => _rewardId;

    public override IPlotPointActivationCondition CreateCondition() => new CollectRewardActivationCondition(id);
}

[Serializable]
public class CollectRewardActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public CollectRewardActivationConditionDataAsset()
    {
    }

    public CollectRewardActivationConditionDataAsset(CollectRewardActivationConditionData data) : base(data)
    {
    }
}
