/*
 * Pairs a price with the id of a reward. The record holds only that id; RewardStoreItem gets the
 * reward itself through the reward service. CreateEntity passes the record's id as the static id,
 * which is how the created item finds this record again in Inject.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// A store item that grants a reward. Serialized fields, in order: <c>_id</c>, <c>_currencyId</c>, <c>_cost</c>,
/// <c>_inAppPurchaseId</c>, <c>_rewardId</c>.
/// </summary>
[Serializable]
public class RewardStoreItemData : IStoreItemData
{
    protected string _id = string.Empty;
    protected string _currencyId = string.Empty;
    protected double _cost;
    protected string _inAppPurchaseId = string.Empty;
    protected string _rewardId = string.Empty;

    public RewardStoreItemData()
    {
    }

    /// <summary>
    /// The reward id comes before the in-app purchase id here, the reverse of the field order; both
    /// are strings, so swapped arguments would still compile.
    /// </summary>
    public RewardStoreItemData(string id, string currencyId, double cost, string rewardId, string inAppPurchaseId = "")
    {
        _id = id;
        _currencyId = currencyId;
        _cost = cost;
        _rewardId = rewardId;
        _inAppPurchaseId = inAppPurchaseId;
    }

    public virtual string id => _id;
    public virtual string CurrencyId => _currencyId;
    public virtual double Cost => _cost;
    public virtual string InAppPurchaseId => _inAppPurchaseId;
    public virtual string RewardId => _rewardId;

    public virtual IEntity CreateEntity(string instanceId) => new RewardStoreItem(instanceId, _id);
}

[Serializable]
public class RewardStoreItemDataAsset : DataAsset<RewardStoreItemData>, IStoreItemDataAsset
{
    public RewardStoreItemDataAsset()
    {
    }

    public RewardStoreItemDataAsset(RewardStoreItemData data) : base(data)
    {
    }

    IStoreItemData IStoreItemDataAsset.data => data;
}
