using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>A reward whose payout is chosen by the ascension score: the rewards of the highest group reached.</summary>
[Serializable]
public class AscensionRewardData : IAscensionRewardData
{
    protected string _id = string.Empty;
    protected AscensionRewardGroup[] _ascensionRewardGroups = [];

    public AscensionRewardData()
    {
    }

    public AscensionRewardData(string id, params AscensionRewardGroup[] ascensionRewardGroups)
    {
        _id = id;
        _ascensionRewardGroups = ascensionRewardGroups;
    }

    public virtual string id => _id;

    public virtual AscensionRewardGroup[] ascensionRewardGroups => _ascensionRewardGroups;

    public virtual IEntity CreateEntity(string instanceId) => new AscensionReward(instanceId, id);
}
