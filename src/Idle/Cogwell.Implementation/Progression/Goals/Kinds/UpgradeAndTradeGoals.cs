/*
 * Turns upgrade and trade events into goal progress. On activation a goal walks the resolved
 * currencies or trades, takes those its predicate accepts as targets and logs an error when there
 * are none. From then on UpgradeCurrencyStateAction or TradeAcceptedAction, subscribed per target,
 * drives the progress. The two abstract bases add one per action and leave the predicate to their
 * subclasses. GetUpgradesForCurrencyTypeGoal replaces both the activation and the handler, so its
 * progress is an absolute level and not a count.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Counts upgrades of the valid levelled currencies; a currency at its maximum level stops counting.</summary>
public abstract class UpgradeGoal<TGoalData> : Goal<TGoalData> where TGoalData : class, IGoalData
{
    protected UpgradeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public abstract bool IsValid(IUpgradeableCurrency currency);

    public override void Activate()
    {
        base.Activate();
        var available = 0.0;
        // Without an entity resolver the loop runs over an empty list, so the goal gets no targets
        // here and the error below is logged.
        foreach (var currency in _entityResolver?.ResolveAll<IUpgradeableCurrency>() ?? [])
        {
            if (!IsValid(currency))
            {
                continue;
            }

            AddTarget(currency);
            // Sums the levels still to be gained: currencies at 7 of 10 and 1 of 5 give 3 + 4 = 7.
            available += currency.maxLevel - currency.level;
        }

        if (_targets.Count == 0)
        {
            LogGoalError("No eligible currency detected in this content.");
        }

        var amount = _goalData?.amount ?? 0;
        // With 12 upgrades asked for and 7 available, progress is set to 5, which leaves the 7
        // that can still be made.
        if (amount > available)
        {
            LogGoalError($"asked for upgrades: {amount} beyond all IUpgradeableCurrency's available upgrades: {available}.");
            // Counts the shortfall as done, so the goal stays reachable.
            SetProgressGoal(amount - available);
        }

        EndActivation();
    }

    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, target, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, target);

    /// <summary>
    /// Each action counts as one upgrade, whichever target raised it. A currency that has reached
    /// its maximum is first dropped as a target; an action without a currency skips that step and
    /// still counts.
    /// </summary>
    public virtual void OnUpgradeCurrency(UpgradeCurrencyStateAction action)
    {
        var currency = action.upgradeableCurrency;
        if (currency is { isMaxLevel: true })
        {
            RemoveTarget(currency);
        }

        ProgressGoal(1);
    }
}

public class UpgradeAnyCurrencyGoal : UpgradeGoal<UpgradeAnyCurrencyGoalData>
{
    public UpgradeAnyCurrencyGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override bool IsValid(IUpgradeableCurrency currency) => !currency.isMaxLevel;
}

public class UpgradeCurrenciesWithTagsGoal : UpgradeGoal<UpgradeCurrenciesWithTagsGoalData>
{
    protected ITagService? _tagService;

    public UpgradeCurrenciesWithTagsGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// False when the goal data is missing; the value is handed to GoalTags.Match together with the
    /// resolved tags.
    /// </summary>
    public virtual bool targetAllTags => _goalData?.tagConsumerData.targetAll ?? false;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _tagService = resolver.Resolve<ITagService>();
    }

    /// <summary>
    /// The maximum level is tested first, so tags are resolved and matched only for currencies that
    /// can still be upgraded. The goal's tags are resolved again on each call.
    /// </summary>
    public override bool IsValid(IUpgradeableCurrency currency) =>
        !currency.isMaxLevel &&
        GoalTags.Match(_tagService, currency, GoalTags.Resolve(_tagService, _goalData?.tagConsumerData), targetAllTags);

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _tagService = null;
        base.Cleanup(entityLoaderService);
    }
}

/// <summary>Reaches a level of one levelled currency: progress is the level of the most upgraded one of that id.</summary>
public class GetUpgradesForCurrencyTypeGoal : UpgradeGoal<GetUpgradesForCurrencyTypeGoalData>
{
    /// <summary>
    /// The matching currency with the highest level seen so far, whose level is the goal's
    /// progress. Null until activation finds a match, and again after cleanup.
    /// </summary>
    protected IUpgradeableCurrency? _mostUpgradedCurrency;

    public GetUpgradesForCurrencyTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Compares ids only, with case. Unlike the other upgrade goals it accepts a currency at its
    /// maximum level, because levels reached before activation count here.
    /// </summary>
    public override bool IsValid(IUpgradeableCurrency currency) =>
        string.Equals(currency.staticDataId, _goalData?.currencyId, StringComparison.Ordinal);

    /// <summary>
    /// Leaves out the base activation, which would add the same targets and measure the amount
    /// against remaining upgrades, not against the level reached. It therefore creates the goal
    /// itself. Both error exits return before EndActivation.
    /// </summary>
    public override void Activate()
    {
        _mostUpgradedCurrency = null;
        CreateGoal();
        if (_goalSavedData is not { targetProgression: > 0 })
        {
            LogGoalError("Currency with staticDataId: " + _goalData?.currencyId + " cannot be found");
            return;
        }

        foreach (var currency in _entityResolver?.ResolveAll<IUpgradeableCurrency>() ?? [])
        {
            if (!IsValid(currency))
            {
                continue;
            }

            // The strict comparison keeps the first of equals: levels 3, 7, 7 pick the first
            // currency at 7.
            if (_mostUpgradedCurrency is null || currency.level > _mostUpgradedCurrency.level)
            {
                _mostUpgradedCurrency = currency;
            }

            AddTarget(currency);
        }

        if (_mostUpgradedCurrency is null)
        {
            LogGoalError("No Upgradeable Currency available.");
            return;
        }

        var amount = _goalData?.amount ?? 0;
        if (amount > _mostUpgradedCurrency.maxLevel)
        {
            LogGoalError($"Goal asked for upgrades: {amount} beyond all IUpgradeableCurrency's available level: " +
                         $"{_mostUpgradedCurrency.maxLevel}.");
        }

        SetProgressGoal(_mostUpgradedCurrency.level);
        EndActivation();
    }

    /// <summary>
    /// Replaces the counting of the base handler: the level is written as the progress, and a
    /// currency at its maximum stays a target.
    /// </summary>
    public override void OnUpgradeCurrency(UpgradeCurrencyStateAction action)
    {
        if (action.upgradeableCurrency is not { } currency)
        {
            return;
        }

        // The tracked currency must pass by identity, since its level is never above itself and
        // the level test alone would drop its own upgrades. Another currency takes over only when
        // strictly higher: with the tracked one at 7, a rise to 7 is ignored and a rise to 8
        // becomes the new progress.
        if (currency != _mostUpgradedCurrency && currency.level <= (_mostUpgradedCurrency?.level ?? int.MinValue))
        {
            return;
        }

        _mostUpgradedCurrency = currency;
        SetProgressGoal(currency.level);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _mostUpgradedCurrency = null;
        base.Cleanup(entityLoaderService);
    }
}

/// <summary>Counts accepted trades among the eligible ones.</summary>
public abstract class MakeTradeGoal<TGoalData> : Goal<TGoalData> where TGoalData : class, IGoalData
{
    protected MakeTradeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public abstract bool IsEligible(ITrade trade);

    public override void Activate()
    {
        base.Activate();
        foreach (var trade in _entityResolver?.ResolveAll<ITrade>() ?? [])
        {
            if (IsEligible(trade))
            {
                AddTarget(trade);
            }
        }

        if (_targets.Count == 0)
        {
            LogGoalError("No eligible trades detected in this content.");
        }

        EndActivation();
    }

    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<TradeAcceptedAction>(OnMakeTrade, target, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<TradeAcceptedAction>(OnMakeTrade, target);

    /// <summary>
    /// The trade is not removed as a target, so accepting the same one three times adds three.
    /// </summary>
    public virtual void OnMakeTrade(TradeAcceptedAction action) => ProgressGoal(1);
}

public class MakeAnyTradeGoal : MakeTradeGoal<MakeAnyTradeGoalData>
{
    public MakeAnyTradeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override bool IsEligible(ITrade trade) => true;
}

public class MakeTradeTypeGoal : MakeTradeGoal<MakeTradeTypeGoalData>
{
    public MakeTradeTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Matches the static id with case, so several trade entities created from the same record
    /// qualify together.
    /// </summary>
    public override bool IsEligible(ITrade trade) =>
        string.Equals(trade.staticDataId, _goalData?.tradeId, StringComparison.Ordinal);
}
