using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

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

/// <summary>Currencies or card packs: pays the reward it names.</summary>
public class RewardStoreItem : BaseStoreItem
{
    protected IRewardService? _rewardService;

    public RewardStoreItem(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public RewardStoreItemData? RewardStoreItemData { get; protected set; }

    public override IStoreItemData StoreItemData =>
        RewardStoreItemData ?? throw new InvalidOperationException($"Store item {_instanceId} has no data.");

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _rewardService = resolver.Resolve<IRewardService>();
        RewardStoreItemData = resolver.Resolve<RewardStoreItemData>(_staticDataId);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        base.Cleanup(entityLoaderService);
        _rewardService = null;
    }

    public override bool CanPurchase() => GetReward<IReward>() is { } reward && reward.CanClaim(false);

    public override void Purchase(IContent? content, object? sourceButton) =>
        Dispatch<PurchaseRewardStoreItemStateAction>(a => a.Initialize(this, sourceButton));

    public virtual TReward? GetReward<TReward>() where TReward : class, IReward =>
        RewardStoreItemData is { } data ? _rewardService?.GetReward<TReward>(data.RewardId) : null;

    /// <summary>Called after the reward was granted.</summary>
    public virtual void PurchaseComplete()
    {
    }
}
