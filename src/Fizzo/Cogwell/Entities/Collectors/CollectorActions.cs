using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Stores the minigame's current score on its machine.</summary>
public class SetFizzoCollectorScoreStateAction : EntityAction, IStateAction
{
    public int Score;

    public FizzoCollectorEntity? Collector
    {
        get => entity as FizzoCollectorEntity;
        set => entity = value;
    }

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Apply() => Collector?.FizzoCollectorEntitySavedData?.SetScore(Score);

    public override void ResetAction()
    {
        base.ResetAction();
        Score = 0;
    }
}

/// <summary>One retry of a machine's minigame: pays the retry reward, then counts the retry.</summary>
public class RetryUseFizzoCollectorStateAction : GrantPayoutsStateAction
{
    public FizzoCollectorEntity? Collector;

    public virtual void Initialize(FizzoCollectorEntity collector)
    {
        Collector = collector;
        _randomService?.InitializeRandom(_randomService.GetRandomSeed());
    }

    public override void Apply()
    {
        if (Collector is null)
        {
            return;
        }

        if (Collector.RetryRewardEntity is { } reward)
        {
            _payoutResults.Clear();
            _payoutResults.AddRange(reward.CalculatePayouts());
            GrantPayouts(_payoutResults);
        }
        Collector.FizzoCollectorEntitySavedData?.Retry();
    }

    public override void ResetAction()
    {
        base.ResetAction();
        Collector = null;
    }
}

/// <summary>
/// Ends a machine's minigame: keeps the high score, restarts production and pays the finish reward. Also dispatched
/// as the reward grant, so the content queues it for the reward dialog.
/// </summary>
public class FinishUseFizzoCollectorStateAction : GrantRewardStateAction
{
    protected ITimerService? _timerService;

    public FizzoCollectorEntity? Collector;
    public int FinalScore;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timerService = resolver.Resolve<ITimerService>();
    }

    public override void Apply()
    {
        if (Collector?.FizzoCollectorEntitySavedData is not { } saved)
        {
            return;
        }

        FinalScore = saved.score;
        var finishRewardId = Collector.FizzoCollectorBalanceData?.finishRewardId ?? string.Empty;
        // A score-banded reward pays by the final score.
        if (finishRewardId.Length > 0 && _rewardService?.GetReward<IAscensionReward>(finishRewardId) is { } banded)
        {
            banded.SetAscensionScore(FinalScore);
        }

        saved.Finish();
        saved.BeginProduction(_timerService?.gameTimestamp ?? 0);
        GrantRewards([finishRewardId], _randomService?.GetRandomSeed() ?? -1);
    }

    public override void ResetAction()
    {
        base.ResetAction();
        Collector = null;
        FinalScore = 0;
    }
}

/// <summary>A machine's minigame ended; <see cref="FromGame"/> is true when the minigame itself ended it.</summary>
public class EndFizzoCollectorGameAction : EntityAction
{
    public bool FromGame;

    public FizzoCollectorEntity? Collector
    {
        get => entity as FizzoCollectorEntity;
        set => entity = value;
    }

    public override void ResetAction()
    {
        base.ResetAction();
        FromGame = false;
    }
}

/// <summary>Tops up a machine's buy currency so the player holds at least its price.</summary>
public class EnsureCollectorUnlockableAction : EntityAction, IStateAction, IInjectable
{
    protected Cogwell.Framework.ICurrencyService? _currencyService;

    public ICollectorEntity? CollectorEntity
    {
        get => entity as ICollectorEntity;
        set => entity = value;
    }

    public virtual void Inject(IResolver resolver) => _currencyService = resolver.Resolve<Cogwell.Framework.ICurrencyService>();

    public virtual void Apply()
    {
        if (CollectorEntity?.baseCollectorBalanceData is not { } balance || _currencyService is null)
        {
            return;
        }

        var missing = balance.costToBuy - _currencyService.GetCurrencyAmount(balance.buyCurrencyId);
        if (missing > 0)
        {
            _currencyService.AddCurrencyAmount(balance.buyCurrencyId, missing);
        }
    }
}

/// <summary>Collecting a minigame machine opens its minigame instead of restarting production.</summary>
public class FizzoCollectFromCollectorStateAction : CollectFromCollectorStateAction
{
    // Bound in place of the framework's collect action, so its listeners must still hear it.
    public FizzoCollectFromCollectorStateAction()
    {
        _typesToDispatchAs =
        [
            typeof(FizzoCollectFromCollectorStateAction), typeof(CollectFromCollectorStateAction),
            typeof(CollectFromBaseCollectorStateAction),
        ];
    }

    public override void SetProductionTime()
    {
        if (_baseCollectorEntity is FizzoCollectorEntity { HasMiniGame: true } collector)
        {
            collector.FizzoCollectorEntitySavedData?.StartUse();
            return;
        }
        base.SetProductionTime();
    }
}
