/*
 * Names the reward to wrap and creates both halves of the one-time rule: the saved flag and the
 * entity that reads it.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Wraps another reward so that it is received once only.</summary>
[Serializable]
public class OneTimeRewardData : IRewardData, ISavedDataProvider
{
    protected string _id = string.Empty;
    protected bool _isContentSpecific;
    protected string _rewardId = string.Empty;

    public OneTimeRewardData()
    {
    }

    public OneTimeRewardData(string id, bool isContentSpecific, string rewardId)
    {
        _id = id;
        _isContentSpecific = isContentSpecific;
        _rewardId = rewardId;
    }

    public virtual string id => _id;
    public virtual bool isContentSpecific => _isContentSpecific;
    public virtual string rewardId => _rewardId;

    /// <summary>
    /// Must receive the instance id the entity is created with, because OneTimeReward resolves its
    /// flag by that id.
    /// </summary>
    public virtual ISavedData CreateSavedData(string instanceId) => new OneTimeRewardSavedData(instanceId);

    /// <summary>
    /// The entity gets this data's id, not rewardId; it looks up the wrapped reward itself.
    /// </summary>
    public virtual IEntity CreateEntity(string instanceId) => new OneTimeReward(instanceId, id);
}

public class OneTimeRewardDataAsset : DataAsset<OneTimeRewardData>
{
    public OneTimeRewardDataAsset()
    {
    }

    public OneTimeRewardDataAsset(OneTimeRewardData data) : base(data)
    {
    }
}
