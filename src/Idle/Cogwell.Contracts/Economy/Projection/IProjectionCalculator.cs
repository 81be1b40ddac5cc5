namespace Cogwell.Framework;

/// <summary>Walks projection segments; both operations sort the given array in place by end time first.</summary>
public interface IProjectionCalculator
{
    /// <summary>The game time at which the amount will have been earned; <see cref="long.MaxValue"/> for never.</summary>
    long CalculateTimeToTarget(IPayoutProjection[] payoutProjections, CurrencyAmount targetAmount, long startTime);

    /// <summary>The amount of the currency earned between the two times, not rounded.</summary>
    CurrencyAmount CalculateEarningsByTime(IPayoutProjection[] payoutProjections, ICurrency targetCurrency,
        long startTime, long endTime);
}
