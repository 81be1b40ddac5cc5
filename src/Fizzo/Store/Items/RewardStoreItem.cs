/*
 * Sells a reward that is looked up by id each time it is needed and not kept by the item. Purchase
 * dispatches an action that takes the payment, asks GetReward for the payouts and then calls
 * PurchaseComplete, an empty hook for subclasses.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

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

    /// <summary>
    /// An item whose reward cannot be found is not purchasable; otherwise the reward decides.
    /// </summary>
    public override bool CanPurchase() => GetReward<IReward>() is { } reward && reward.CanClaim(false);

    public override void Purchase(IContent? content, object? sourceButton) =>
        Dispatch<PurchaseRewardStoreItemStateAction>(a => a.Initialize(this, sourceButton));

    /// <summary>
    /// Gives null before Inject and after Cleanup, when the data or the service is missing.
    /// </summary>
    public virtual TReward? GetReward<TReward>() where TReward : class, IReward =>
        RewardStoreItemData is { } data ? _rewardService?.GetReward<TReward>(data.RewardId) : null;

    /// <summary>Called after the reward was granted.</summary>
    public virtual void PurchaseComplete()
    {
    }
}
