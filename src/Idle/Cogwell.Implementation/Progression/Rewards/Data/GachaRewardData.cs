/*
 * Holds the settings of a draw as a tree: a reward has slots, a slot has weighted items, and an
 * item names another reward by id. GachaReward walks this tree, so the order of the slots sets the
 * order of the payouts.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class GachaItem : IGachaItem
{
    protected string _rewardId = string.Empty;
    protected int _weight;

    public GachaItem()
    {
    }

    public GachaItem(string rewardId, int weight)
    {
        _rewardId = rewardId;
        _weight = weight;
    }

    public virtual string rewardId => _rewardId;

    public virtual int randomWeight => _weight;
}

[Serializable]
public class GachaSlot : IGachaSlot
{
    protected GachaItem[] _gachaItems = [];

    public GachaSlot()
    {
    }

    public GachaSlot(params GachaItem[] gachaItems)
    {
        _gachaItems = gachaItems;
    }

    /// <summary>
    /// Hands out the GachaItem array itself under an interface type. Array covariance means that
    /// storing another IGachaItem implementation in it throws at run time.
    /// </summary>
    public virtual IGachaItem[] gachaItems => _gachaItems;
}

/// <summary>A reward that draws one item by weight from each of its slots.</summary>
[Serializable]
public class GachaRewardData : IGachaRewardData
{
    protected string _id = string.Empty;
    protected GachaSlot[] _gachaSlots = [];

    public GachaRewardData()
    {
    }

    public GachaRewardData(string id, params GachaSlot[] gachaSlots)
    {
        _id = id;
        _gachaSlots = gachaSlots;
    }

    public virtual string id => _id;

    public virtual IGachaSlot[] gachaSlots => _gachaSlots;

    public virtual IEntity CreateEntity(string instanceId) => new GachaReward(instanceId, id);
}
