/*
 * Sets the target of a collect goal from what the player's economy can earn, instead of from a
 * fixed number. Reading targetProgression returns the saved target when it is positive and
 * otherwise runs GenerateDynamicTargetProgression, which sums the projected earnings that
 * IsEligible accepts. When that sum is not positive, the average rate of bought producers stands
 * in. The two concrete goals supply the currency test, one by id and one by tags, and the tag goal
 * keeps its matches in a set. Inject has to run first, since without the services there are no
 * projections to sum.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// A collect goal whose target is fixed at its first activation: what the eligible currencies are projected to earn
/// over the data's time window, or failing that the average payout rate of the bought producers of them.
/// </summary>
public abstract class DynamicCollectGoal<TGoalData> : CollectGoal<TGoalData>, IDynamicGoal
    where TGoalData : class, IDynamicGoalData
{
    /// <summary>
    /// Optional, unlike the other two services: when it is null the projection loop has nothing to
    /// walk and the fallback decides the target.
    /// </summary>
    protected IProjectionService? _projectionService;
    protected ICurrencyService? _currencyService;
    protected ITimerService? _timerService;

    protected DynamicCollectGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual IDynamicGoalData? dynamicGoalData => _goalData;

    /// <summary>
    /// A saved target of 0 counts as not set, so until a positive value is saved each read repeats
    /// the whole calculation, including its log output.
    /// </summary>
    public override double targetProgression =>
        _goalSavedData is { targetProgression: > 0 } saved ? saved.targetProgression : GenerateDynamicTargetProgression();

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _projectionService = resolver.CanResolve<IProjectionService>() ? resolver.Resolve<IProjectionService>() : null;
        _currencyService = resolver.Resolve<ICurrencyService>();
        _timerService = resolver.Resolve<ITimerService>();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _projectionService = null;
        _currencyService = null;
        _timerService = null;
        base.Cleanup(entityLoaderService);
    }

    public virtual double GenerateDynamicTargetProgression()
    {
        // The window starts at the current game time: a timestamp of 1,000 with a duration of
        // 60,000 asks for earnings up to 61,000.
        var duration = _goalData?.duration ?? 0;
        var end = (_timerService?.gameTimestamp ?? 0) + duration;
        var sum = 0.0;
        foreach (var earned in _projectionService?.GetProjectedEarnings(end, true) ?? [])
        {
            // Earnings whose currency cannot be found are skipped, as are ineligible ones.
            // Eligible amounts of 30 and 12 add up to 42, even when they belong to different
            // currencies.
            if (_currencyService?.GetCurrency(earned.currencyId) is { } currency && IsEligible(currency))
            {
                sum += earned.currencyAmount;
            }
        }

        if (sum > 0)
        {
            return sum;
        }

        CogwellLog.LogWarning("Goal: " + _staticDataId + " - No automated generator that produce the targeted " +
                              "currencies was found. Using the average payout from the purchased generators that " +
                              "produce the target currencies as fallback.");
        return GenerateFallbackTargetProgression();
    }

    /// <summary>
    /// Takes the mean rate of the eligible producers, not their combined rate, times the duration.
    /// Rates of 0.02 and 0.04 per millisecond over 60,000 average to 0.03 and give 1,800.
    /// </summary>
    public virtual double GenerateFallbackTargetProgression()
    {
        var total = 0.0;
        var count = 0;
        foreach (var generator in _entityResolver?.ResolveAll<IGeneratorEntity>() ?? [])
        {
            if (!IsEligible(generator))
            {
                continue;
            }

            total += generator.payoutAmountPerMillisecond;
            count++;
        }

        // The count check keeps the division from running on zero producers. A total of zero is
        // treated in the same way: an error is logged and 0 is returned, which the getter regards
        // as no target.
        if (count > 0 && total > 0)
        {
            return total / count * (_goalData?.duration ?? 0);
        }

        LogGoalError("No purchased generator that produces the targeted currencies was found in this stage.");
        return 0;
    }

    /// <summary>A bought producer whose payout is an eligible currency.</summary>
    public virtual bool IsEligible(IBaseCollectorEntity generator) =>
        generator.IsBought() && generator.payoutEntity is ICurrency currency && IsEligible(currency);
}

public class DynamicCollectCurrencyTypeGoal : DynamicCollectGoal<DynamicCollectCurrencyTypeGoalData>
{
    public DynamicCollectCurrencyTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// The comparison is ordinal, so ids that differ only in case are different currencies.
    /// </summary>
    public override bool IsEligible(ICurrency currency) =>
        string.Equals(currency.staticDataId, _goalData?.currencyId, StringComparison.Ordinal);
}

public class DynamicCollectCurrenciesWithTagsGoal : DynamicCollectGoal<DynamicCollectCurrenciesWithTagsGoalData>
{
    /// <summary>
    /// Null means not built yet, while an empty set is a finished result that makes every currency
    /// ineligible.
    /// </summary>
    protected HashSet<ICurrency>? _validCurrencies;

    public DynamicCollectCurrenciesWithTagsGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual bool targetAllTags => _goalData?.tagConsumerData.targetAll ?? false;

    /// <summary>
    /// The set is rebuilt before the base sums the earnings, because the base calls IsEligible for
    /// each one and would otherwise use the set from an earlier call.
    /// </summary>
    public override double GenerateDynamicTargetProgression()
    {
        FilterEligibleCurrencies();
        return base.GenerateDynamicTargetProgression();
    }

    /// <summary>The eligible set: the currencies with the target tags.</summary>
    public virtual void FilterEligibleCurrencies()
    {
        var ids = _goalData?.tagConsumerData.targetTagIds ?? [];
        var found = _currencyService is null ? [] :
            targetAllTags ? _currencyService.GetCurrenciesWithAllTags(ids) : _currencyService.GetCurrenciesWithAnyTag(ids);
        _validCurrencies = new HashSet<ICurrency>(found);
    }

    public override bool IsEligible(ICurrency currency)
    {
        if (_validCurrencies is null)
        {
            FilterEligibleCurrencies();
        }

        return _validCurrencies!.Contains(currency);
    }

    /// <summary>
    /// The set is dropped before the base runs, so an eligibility check made during activation
    /// builds a new one.
    /// </summary>
    public override void Activate()
    {
        // Rebuilt on every activation.
        _validCurrencies = null;
        base.Activate();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _validCurrencies = null;
        base.Cleanup(entityLoaderService);
    }
}
