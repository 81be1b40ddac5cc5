/*
 * Guards another reward with a saved flag so that it pays until a grant has been recorded. Inject
 * fetches the flag and subscribes to grant actions, OnGranted sets it, and CanClaim and
 * CalculatePayouts read it before turning to the wrapped reward.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Another reward, received once: any grant aimed at this reward marks it awarded.</summary>
public class OneTimeReward : RewardEntity<OneTimeRewardData>
{
    protected OneTimeRewardSavedData? _savedData;
    protected IActionService? _actionService;

    public OneTimeReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual bool awarded => _savedData?.awarded ?? false;

    public virtual IReward? wrappedReward =>
        _data is null ? null : _rewardService?.GetReward<IReward>(_data.rewardId);

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _savedData = resolver.Resolve<OneTimeRewardSavedData>(_instanceId);
        _actionService = resolver.Resolve<IActionService>();
        _actionService?.Subscribe<GrantRewardStateAction>(OnGranted, this, ListenerPriority.MEDIUM);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _actionService?.Unsubscribe<GrantRewardStateAction>(OnGranted, this);
        _actionService = null;
        _savedData = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>
    /// The action is not inspected, so which grants count depends on the subscription made in
    /// Inject.
    /// </summary>
    protected virtual void OnGranted(GrantRewardStateAction action) => _savedData?.SetAwarded(true);

    /// <summary>
    /// The flag is tested first; a missing wrapped reward counts as not claimable.
    /// </summary>
    public override bool CanClaim(bool ignoreFallback) => !awarded && (wrappedReward?.CanClaim(ignoreFallback) ?? false);

    public override List<CurrencyAmount> CalculatePayouts() =>
        CanClaim(false) ? wrappedReward!.CalculatePayouts() : InvalidClaim();
}
