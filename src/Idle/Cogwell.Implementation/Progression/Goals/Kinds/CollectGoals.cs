/*
 * Turns currency changes and reward grants into goal progress. On activation a currency kind walks
 * through the currencies the entity resolver knows, asks IsEligible for each and listens to those
 * accepted; CurrencyChangedAction then feeds ProgressGoal. Spending kinds inherit this whole path
 * and replace only the handler, so the direction of change is the one difference. The tag kinds
 * share their test through GoalTags, and the reward kind listens to a single reward instead.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Counts the increases of the eligible currencies.</summary>
public abstract class CollectGoal<TGoalData> : Goal<TGoalData> where TGoalData : class, IGoalData
{
    protected CollectGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Asked only during Activate. A currency that becomes eligible later is not picked up until
    /// the goal is activated again.
    /// </summary>
    public abstract bool IsEligible(ICurrency currency);

    public override void Activate()
    {
        // Fixes the target before any listener exists, so the first change heard already counts
        // against a stored target. EndActivation at the end then drops the listeners if nothing is
        // left to do.
        base.Activate();
        // Records that a currency was eligible, not that it was newly added. Activating twice
        // finds the same targets again and therefore logs no error.
        var found = false;
        foreach (var currency in _entityResolver?.ResolveAll<ICurrency>() ?? [])
        {
            if (!IsEligible(currency))
            {
                continue;
            }

            found = true;
            AddTarget(currency);
        }

        if (!found)
        {
            LogGoalError("No eligible currency detected in this content.");
        }

        EndActivation();
    }

    /// <summary>
    /// Handler and target must match those in UnsubscribeActionListener, or the listener would
    /// stay. As the handler is virtual, SpendGoal's override is what gets subscribed for spending
    /// kinds.
    /// </summary>
    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, target, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged, target);

    public virtual void OnCurrencyChanged(CurrencyChangedAction action)
    {
        // Decreases are skipped, not subtracted: changes of +5, -3 and +2 make a progress of 7. A
        // difference of 0 is dropped here before ProgressGoal would log it.
        if (action.difference > 0)
        {
            ProgressGoal(action.difference);
        }
    }
}

/// <summary>Counts the decreases of the eligible currencies, by their size.</summary>
public abstract class SpendGoal<TGoalData> : CollectGoal<TGoalData> where TGoalData : class, IGoalData
{
    protected SpendGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override void OnCurrencyChanged(CurrencyChangedAction action)
    {
        // The sign is turned because ProgressGoal rejects negative values: a change of -30 adds
        // 30. Income is ignored, so earning the amount back does not undo progress.
        if (action.difference < 0)
        {
            ProgressGoal(-action.difference);
        }
    }
}

public class CollectCurrencyTypeGoal : CollectGoal<CollectCurrencyTypeGoalData>
{
    public CollectCurrencyTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Matches the static data id, so each currency entity made from that record is eligible,
    /// whatever its instance id.
    /// </summary>
    public override bool IsEligible(ICurrency currency) =>
        string.Equals(currency.staticDataId, _goalData?.currencyId, StringComparison.Ordinal);
}

public class CollectUpgradeableCurrencyTypeGoal : CollectGoal<CollectUpgradeableCurrencyTypeGoalData>
{
    public CollectUpgradeableCurrencyTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// The type test applies in both modes: with any set, the id is ignored but plain currencies
    /// are still refused. Without goal data both alternatives fail and nothing is eligible.
    /// </summary>
    public override bool IsEligible(ICurrency currency) =>
        currency is IUpgradeableCurrency &&
        (_goalData?.any == true || string.Equals(currency.staticDataId, _goalData?.currencyId, StringComparison.Ordinal));
}

public class SpendCurrencyTypeGoal : SpendGoal<SpendCurrencyTypeGoalData>
{
    public SpendCurrencyTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override bool IsEligible(ICurrency currency) =>
        string.Equals(currency.staticDataId, _goalData?.currencyId, StringComparison.Ordinal);
}

/// <summary>The tag test the tag kinds share: the currency carries the target tags (all, or any one).</summary>
internal static class GoalTags
{
    /// <summary>
    /// A missing service or consumer gives an empty list, which spares the callers a null check.
    /// </summary>
    public static ITagData[] Resolve(ITagService? tags, ITagConsumerData? consumer) =>
        tags is null || consumer is null ? [] : tags.GetTags(consumer.targetTagIds);

    /// <summary>
    /// Without a tag service nothing matches, so the goal ends up with no targets and logs that.
    /// </summary>
    public static bool Match(ITagService? tags, ITaggedEntity entity, ITagData[] targets, bool all) =>
        tags is not null && tags.ContainsTargetTags(entity.tagDatas, targets, all);
}

public class CollectCurrenciesWithTagsGoal : CollectGoal<CollectCurrenciesWithTagsGoalData>
{
    protected ITagService? _tagService;

    public CollectCurrenciesWithTagsGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Chooses between needing all target tags and needing any one of them; without goal data it
    /// falls back to any one.
    /// </summary>
    public virtual bool targetAllTags => _goalData?.tagConsumerData.targetAll ?? false;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _tagService = resolver.Resolve<ITagService>();
    }

    /// <summary>
    /// The target tags are looked up again for each currency tested, so nothing is cached that
    /// Cleanup would have to clear.
    /// </summary>
    public override bool IsEligible(ICurrency currency) =>
        GoalTags.Match(_tagService, currency, GoalTags.Resolve(_tagService, _goalData?.tagConsumerData), targetAllTags);

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Can go before the base cleanup, since unsubscribing uses the action service and not the
        // tags.
        _tagService = null;
        base.Cleanup(entityLoaderService);
    }
}

/// <summary>
/// Repeats the tag handling of CollectCurrenciesWithTagsGoal because its base is SpendGoal, which
/// supplies the handler. A change to the tag logic in one class belongs in the other too.
/// </summary>
public class SpendCurrenciesWithTagsGoal : SpendGoal<SpendCurrenciesWithTagsGoalData>
{
    protected ITagService? _tagService;

    public SpendCurrenciesWithTagsGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual bool targetAllTags => _goalData?.tagConsumerData.targetAll ?? false;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _tagService = resolver.Resolve<ITagService>();
    }

    public override bool IsEligible(ICurrency currency) =>
        GoalTags.Match(_tagService, currency, GoalTags.Resolve(_tagService, _goalData?.tagConsumerData), targetAllTags);

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _tagService = null;
        base.Cleanup(entityLoaderService);
    }
}

/// <summary>Counts how often one reward is granted.</summary>
public class CollectRewardTypeGoal : Goal<CollectRewardTypeGoalData>
{
    public CollectRewardTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override void Activate()
    {
        base.Activate();
        var id = _goalData?.targetRewardId;
        // CanResolve is asked before Resolve, so an empty or unknown reward id leaves the goal
        // without a target instead of reaching Resolve.
        if (!string.IsNullOrEmpty(id) && _entityResolver is not null && _entityResolver.CanResolve<IReward>(id) &&
            _entityResolver.Resolve<IReward>(id) is { } reward)
        {
            AddTarget(reward);
        }

        EndActivation();
    }

    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<RewardGrantedAction>(OnGrantReward, target, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<RewardGrantedAction>(OnGrantReward, target);

    /// <summary>
    /// Each grant counts as one step, whatever the reward contains.
    /// </summary>
    public virtual void OnGrantReward(RewardGrantedAction action) => ProgressGoal(1);
}
