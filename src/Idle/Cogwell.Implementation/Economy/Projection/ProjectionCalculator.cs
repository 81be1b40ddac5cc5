using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// Walks projection segments in end-time order. A segment without a rate for the currency, or one that has already
/// ended, is passed over; the next one with a rate then covers the time from where the walk stands.
/// </summary>
public class ProjectionCalculator : IProjectionCalculator
{
    public virtual long CalculateTimeToTarget(IPayoutProjection[] payoutProjections, CurrencyAmount targetAmount,
        long startTime)
    {
        SortByEnd(payoutProjections);
        var remaining = targetAmount.currencyAmount;
        var time = startTime;
        if (payoutProjections.Length == 0 || remaining <= 0)
        {
            return remaining <= 0 ? startTime : long.MaxValue;
        }

        var id = targetAmount.currencyId ?? string.Empty;
        foreach (var projection in payoutProjections)
        {
            if (remaining <= 0)
            {
                break;
            }

            if (projection.timeExpired <= time || !projection.HasPayoutRate(id))
            {
                continue;
            }

            var elapsed = projection.timeExpired - time;
            var rate = projection.GetPayoutRate(id);
            var gain = rate * elapsed;
            if (remaining - gain <= 0)
            {
                // The last step to the whole millisecond, halves to even.
                elapsed = checked((long)Math.Round(remaining / rate, MidpointRounding.ToEven));
                gain = remaining;
            }

            time = checked(time + elapsed);
            remaining -= gain;
        }

        return remaining <= 0 ? time : long.MaxValue;
    }

    public virtual CurrencyAmount CalculateEarningsByTime(IPayoutProjection[] payoutProjections,
        ICurrency targetCurrency, long startTime, long endTime)
    {
        SortByEnd(payoutProjections);
        var id = targetCurrency.instanceId;
        var total = 0.0;
        if (payoutProjections.Length == 0 || endTime <= startTime)
        {
            return new CurrencyAmount(id, 0, false);
        }

        foreach (var projection in payoutProjections)
        {
            if (startTime >= endTime)
            {
                break;
            }

            if (projection.timeExpired <= startTime || !projection.HasPayoutRate(id))
            {
                continue;
            }

            var segmentEnd = Math.Min(projection.timeExpired, endTime);
            total += projection.GetPayoutRate(id) * (segmentEnd - startTime);
            startTime = segmentEnd;
        }

        return new CurrencyAmount(id, total, false);
    }

    /// <summary>A stable in-place sort: segments ending together keep their order.</summary>
    protected static void SortByEnd(IPayoutProjection[] projections)
    {
        for (var k = 1; k < projections.Length; k++)
        {
            var item = projections[k];
            var j = k - 1;
            while (j >= 0 && projections[j].timeExpired > item.timeExpired)
            {
                projections[j + 1] = projections[j];
                j--;
            }

            projections[j + 1] = item;
        }
    }
}
