/*
 * Answers when a target amount will be earned and how much will be earned in a time span. The
 * overloads fill in the current game time or the list of currencies, then hand the cached
 * projection to the calculator. Without a refresh, that cache is empty until it is first computed,
 * so a positive target is unreachable and earnings are 0.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

public partial class ProjectionService
{
    public virtual long GetTimeToTargetAmount(CurrencyAmount targetAmount, bool refreshPayout) =>
        GetTimeToTargetAmount(targetAmount, now, refreshPayout);

    /// <summary>
    /// The result is a timestamp, not a duration: at 2 per millisecond, 1000 from a start of 5000
    /// gives 5500. An unreachable target gives long.MaxValue. The balance already held is not
    /// subtracted from the target.
    /// </summary>
    public virtual long GetTimeToTargetAmount(CurrencyAmount targetAmount, long startTime, bool refreshPayout) =>
        calculator.CalculateTimeToTarget(GetPayoutProjections(refreshPayout), targetAmount, startTime);

    public virtual long[] GetTimesToTargetAmounts(CurrencyAmount[] targetAmounts, bool refreshPayout) =>
        GetTimesToTargetAmounts(targetAmounts, now, refreshPayout);

    /// <summary>One time per target; with a refresh asked for, the projection is recomputed for every target.</summary>
    public virtual long[] GetTimesToTargetAmounts(CurrencyAmount[] targetAmounts, long startTime, bool refreshPayout)
    {
        var result = new long[targetAmounts.Length];
        for (var k = 0; k < targetAmounts.Length; k++)
        {
            result[k] = GetTimeToTargetAmount(targetAmounts[k], startTime, refreshPayout);
        }

        return result;
    }

    public virtual CurrencyAmount GetProjectedEarnings(ICurrency targetCurrency, long startTime, long endTime,
        bool refreshPayout) =>
        calculator.CalculateEarningsByTime(GetPayoutProjections(refreshPayout), targetCurrency, startTime, endTime);

    public virtual CurrencyAmount GetProjectedEarnings(ICurrency targetCurrency, long endTime, bool refreshPayout) =>
        GetProjectedEarnings(targetCurrency, now, endTime, refreshPayout);

    public virtual CurrencyAmount[] GetProjectedEarnings(ICurrency[] targetCurrencies, long endTime, bool refreshPayout) =>
        GetProjectedEarnings(targetCurrencies, now, endTime, refreshPayout);

    public virtual CurrencyAmount[] GetProjectedEarnings(ICurrency[] targetCurrencies, long startTime, long endTime,
        bool refreshPayout)
    {
        var result = new CurrencyAmount[targetCurrencies.Length];
        for (var k = 0; k < targetCurrencies.Length; k++)
        {
            // Each currency is computed over the same full span, because the calculator advances
            // only its own copy of startTime.
            result[k] = GetProjectedEarnings(targetCurrencies[k], startTime, endTime, refreshPayout);
        }

        return result;
    }

    /// <summary>
    /// Covers the currencies the entity resolver returns; without a resolver the result is empty.
    /// </summary>
    public virtual CurrencyAmount[] GetProjectedEarnings(long startTime, long endTime, bool refreshPayout) =>
        GetProjectedEarnings(_entityResolver?.ResolveAll<ICurrency>() ?? [], startTime, endTime, refreshPayout);

    public virtual CurrencyAmount[] GetProjectedEarnings(long endTime, bool refreshPayout) =>
        GetProjectedEarnings(now, endTime, refreshPayout);

    private long now => _timerService?.gameTimestamp ?? 0;

    /// <summary>
    /// Read before the projection is fetched, so a call before Inject or after Cleanup throws
    /// without refreshing anything.
    /// </summary>
    private IProjectionCalculator calculator =>
        _projectionCalculator ??
        throw new InvalidOperationException($"{nameof(ProjectionService)} is used before it was injected.");
}
