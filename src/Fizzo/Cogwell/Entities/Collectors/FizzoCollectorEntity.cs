/*
 * Runs a machine through collect, optional minigame and production again. Collect, SetScore, Retry
 * and Finish change no saved data themselves: each dispatches a state action that does, and
 * Collect and Finish then switch the generator state to match. The saved inUse flag decides which
 * state applies and gates SetScore, Retry and Finish, which do nothing outside a minigame. The
 * typed getters cast the inherited data and give null when it is of another kind.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// A machine that may open a minigame when collected: it pays its payout, then stays in use (production stopped)
/// while the minigame reports scores and retries, and produces again once the minigame is finished.
/// </summary>
public class FizzoCollectorEntity : CollectorEntity
{
    protected IReward? _retryRewardEntity;

    public FizzoCollectorEntity(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual FizzoCollectorBalanceData? FizzoCollectorBalanceData => _collectorBalanceData as FizzoCollectorBalanceData;

    public virtual FizzoCollectorEntityData? FizzoCollectorEntityData => _collectorEntityData as FizzoCollectorEntityData;

    public virtual FizzoCollectorEntitySavedData? FizzoCollectorEntitySavedData =>
        _baseCollectorEntitySavedData as FizzoCollectorEntitySavedData;

    public virtual bool HasMiniGame => !string.IsNullOrEmpty(FizzoCollectorBalanceData?.finishRewardId);

    public virtual bool InUse => FizzoCollectorEntitySavedData?.inUse ?? false;

    /// <summary>
    /// Counts down from the balance: with 3 allowed and 1 used, 2 are left. Outside a minigame it
    /// is 0, which also blocks Retry.
    /// </summary>
    public virtual int RetriesLeft =>
        InUse && FizzoCollectorBalanceData is { retriesAllowed: > 0 } balance
            ? balance.retriesAllowed - (FizzoCollectorEntitySavedData?.retryCount ?? 0)
            : 0;

    public virtual IReward? RetryRewardEntity => _retryRewardEntity;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        var inUse = resolver.CanResolve<InUseState>() ? resolver.Resolve<InUseState>() : null;
        // InitGeneratorState indexes this map directly, so an entry must exist even when no
        // InUseState is bound.
        inUse ??= new InUseState();
        _generatorStates[typeof(InUseState)] = inUse;
        if (FizzoCollectorBalanceData is { retryRewardId.Length: > 0 } balance)
        {
            _retryRewardEntity = resolver.Resolve<IReward>(balance.retryRewardId);
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _retryRewardEntity = null;
        base.Cleanup(entityLoaderService);
    }

    protected override void InitGeneratorState()
    {
        // A machine saved in the middle of its minigame comes back in use, not producing.
        if (!InUse)
        {
            base.InitGeneratorState();
            return;
        }
        var previous = _generatorState;
        _generatorState = _generatorStates[typeof(InUseState)];
        _generatorState.Enter(this, previous);
    }

    public override void Collect(long count)
    {
        if (!CanCollect() || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<CollectFromCollectorStateAction>();
        action.Initialize(this, count);
        _actionService.Dispatch(action, this);
        // Read only after the dispatch, because the collect action is what sets inUse for a
        // machine with a minigame.
        if (InUse)
        {
            ChangeState<InUseState>();
        }
        else
        {
            ChangeState<IProduceState>();
        }
    }

    /// <summary>Called by the minigame whenever its score changes.</summary>
    public virtual void SetScore(int score)
    {
        if (!InUse || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<SetFizzoCollectorScoreStateAction>();
        action.Collector = this;
        action.Score = score;
        _actionService.Dispatch(action, this);
    }

    public virtual void Retry()
    {
        if (RetriesLeft <= 0 || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<RetryUseFizzoCollectorStateAction>();
        action.Initialize(this);
        _actionService.Dispatch(action, this);
    }

    public virtual void Finish()
    {
        if (!InUse || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<FinishUseFizzoCollectorStateAction>();
        action.Collector = this;
        // The action must run first: it clears inUse and begins production in the saved data
        // before the produce state is entered.
        _actionService.Dispatch(action, this);
        ChangeState<IProduceState>();
    }
}
