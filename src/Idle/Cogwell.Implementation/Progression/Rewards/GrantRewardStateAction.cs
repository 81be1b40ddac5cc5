using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Base of every reward grant: seeds the random service, computes the payouts of a list of rewards (announcing each
/// reward's payout before any currency changes) and adds them. Subclasses dispatch as themselves and as this type.
/// </summary>
public abstract class GrantRewardStateAction : GrantPayoutsStateAction
{
    protected IActionService? _actionService;
    protected IRewardService? _rewardService;

    protected GrantRewardStateAction()
    {
        _typesToDispatchAs = [GetType(), typeof(GrantRewardStateAction)];
    }

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    public CurrencyAmount[] rewardResults => throw new NotImplementedException();

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
        _rewardService = resolver.CanResolve<IRewardService>() ? resolver.Resolve<IRewardService>() : null;
    }

    public virtual void GrantRewards(IReadOnlyList<string> rewardIds, int randomSeed)
    {
        CalculateRewards(rewardIds, randomSeed);
        GrantPayouts(_payoutResults);
    }

    /// <summary>The payouts of the loaded rewards among the ids, in order, into the action's results.</summary>
    public virtual IReadOnlyList<CurrencyAmount> CalculateRewards(IReadOnlyList<string> rewardIds, int randomSeed)
    {
        ForEachLoadedReward(rewardIds, randomSeed, reward => _payoutResults.AddRange(CalculateReward(reward)));
        return _payoutResults;
    }

    /// <summary>Empties the results, seeds the random service and visits the loaded rewards among the ids, in order.</summary>
    protected void ForEachLoadedReward(IReadOnlyList<string> rewardIds, int randomSeed, Action<IReward> visit)
    {
        _payoutResults.Clear();
        _randomService?.InitializeRandom(randomSeed);
        for (var k = 0; k < rewardIds.Count; k++)
        {
            var id = rewardIds[k];
            if (!string.IsNullOrEmpty(id) && _rewardService?.GetReward<IReward>(id) is { } reward)
            {
                visit(reward);
            }
        }
    }

    public virtual List<CurrencyAmount> CalculateReward(IReward reward)
    {
        var payouts = reward.CalculatePayouts();
        if (payouts.Count > 0 && _actionService is not null)
        {
            var granted = _actionService.Get<RewardGrantedAction>();
            granted.entity = reward;
            granted.currencyRewarded = payouts.ToArray();
            _actionService.Dispatch(granted, reward);
        }

        return payouts;
    }
}
