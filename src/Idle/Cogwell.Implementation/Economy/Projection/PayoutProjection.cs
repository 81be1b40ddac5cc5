/*
 * Pairs the end time of a segment with the payout rates, per millisecond, that hold until then.
 * ProjectionService creates the segments and ProjectionCalculator walks them, checking
 * HasPayoutRate before it reads a rate.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>One projected segment; lives in memory only. Fields, in order: <c>_timeExpired</c>, <c>_payoutRates</c>.</summary>
[Serializable]
public class PayoutProjection : IPayoutProjection
{
    protected long _timeExpired;
    /// <summary>
    /// The caller's array is kept, not copied, so later changes to it show here.
    /// </summary>
    protected CurrencyAmount[] _payoutRates;

    public PayoutProjection(long timeExpired, CurrencyAmount[] payoutRates)
    {
        _timeExpired = timeExpired;
        _payoutRates = payoutRates;
    }

    public virtual long timeExpired => _timeExpired;

    public virtual CurrencyAmount[] payoutRates => _payoutRates;

    public virtual bool HasPayoutRate(string currencyId)
    {
        foreach (var rate in _payoutRates)
        {
            if (string.Equals(rate.currencyId, currencyId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Returns 0 for an absent currency, which only HasPayoutRate can tell from a stored rate of 0.
    /// </summary>
    public virtual double GetPayoutRate(string currencyId)
    {
        foreach (var rate in _payoutRates)
        {
            if (string.Equals(rate.currencyId, currencyId, StringComparison.Ordinal))
            {
                return rate.currencyAmount;
            }
        }

        return 0;
    }
}
