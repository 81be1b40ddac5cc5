/*
 * Lists the weighted entries and the number of draws, and creates the RandomDropsReward that makes
 * them.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A fixed number of weighted draws without replacement, each entry naming another reward.</summary>
[Serializable]
public class RandomDropsRewardData : IRewardData
{
    protected string _id = string.Empty;
    protected GachaItem[] _entries = [];
    /// <summary>
    /// Needs at least this many claimable entries, or the whole reward is refused rather than paid
    /// in part.
    /// </summary>
    protected int _dropCount;

    public RandomDropsRewardData()
    {
    }

    public RandomDropsRewardData(string id, GachaItem[] entries, int dropCount)
    {
        _id = id;
        // The array is kept, not copied, so later changes to it by the caller show up here.
        _entries = entries;
        _dropCount = dropCount;
    }

    public virtual string id => _id;
    public virtual IReadOnlyList<GachaItem> entries => _entries;
    public virtual int dropCount => _dropCount;

    public virtual IEntity CreateEntity(string instanceId) => new RandomDropsReward(instanceId, id);
}

public class RandomDropsRewardDataAsset : DataAsset<RandomDropsRewardData>
{
    public RandomDropsRewardDataAsset()
    {
    }

    public RandomDropsRewardDataAsset(RandomDropsRewardData data) : base(data)
    {
    }
}
