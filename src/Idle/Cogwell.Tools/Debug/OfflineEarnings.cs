using Cogwell.Framework;
using Cogwell.Implementation;

namespace Cogwell.Tools;

/// <summary>
/// What time away pays: the automatic collections whose timer periods would end by a game time, counted the way the
/// timer service counts them when the clock jumps there after an absence. Nothing is collected or moved here.
/// </summary>
public static class OfflineEarnings
{
    /// <summary>The currencies the automated generators would collect up to <paramref name="endTimestamp"/> (game ms), in first-seen order.</summary>
    public static List<CurrencyAmount> Project(ITimerService timers, long endTimestamp)
    {
        var totals = new List<CurrencyAmount>();
        var payouts = new List<CurrencyAmount>();
        foreach (var listener in timers.timerListeners)
        {
            if (listener is not AutoCollectState { generatorEntity: { payoutEntity: { } payout } generator } state ||
                state.timerSubscription is not { duration: > 0 } subscription)
            {
                continue;
            }

            var periods = Math.Max(0, (endTimestamp - subscription.startTimestamp) / subscription.duration);
            if (periods == 0)
            {
                continue;
            }

            payouts.Clear();
            payout.CalculatePayouts(payouts);
            var factor = generator.payoutAmount * state.collectMultiplier * periods;
            foreach (var amount in payouts)
            {
                Add(totals, amount.currencyId, amount.currencyAmount * factor);
            }
        }

        return totals;
    }

    private static void Add(List<CurrencyAmount> totals, string? currencyId, double amount)
    {
        var at = totals.FindIndex(t => t.currencyId == currencyId);
        if (at < 0)
        {
            totals.Add(new CurrencyAmount(currencyId, amount, false));
        }
        else
        {
            totals[at] = new CurrencyAmount(currencyId, totals[at].currencyAmount + amount, false);
        }
    }
}
