/*
 * Computes one currency's balance on demand and reports changes to it; no balance is stored here.
 * Awards and spends are first recorded in the save game's CurrencyData and then pass through
 * CurrencyGained or CurrencySpent, which post notifications, gather analytics sums per source and
 * publish the new balance. Offer-wall and server totals go into Transactions instead and reach
 * analytics through Credited. The pending sums live only in memory, so BecomeCurrentGame hooks the
 * pause event that flushes them, and ResignCurrentGame unhooks it and flushes what is left.
 */
using Osprey.Analytics;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Saving;

/// <summary>
/// One ledger currency of a save game: its balance comes from the ledger's transactions, the earned and spent
/// totals and the enabled offer-wall and server totals; every change is announced. Balances saturate at the 32-bit
/// limits rather than wrap.
/// </summary>
public class Currency
{
    public const string CurrencyBalanceSetNotification = "CurrencyBalanceSet";
    public const string CurrencySpentNotification = "CurrencySpent";
    public const string CurrencyGainedNotification = "CurrencyGained";
    public const string AmountKey = "amount";
    public const string SourceKey = "source";
    public const string TypeKey = "type";
    public const int MaxBalance = int.MaxValue;
    public const int BalanceDistanceToMax = int.MaxValue;

    private readonly CurrencyData _currency;
    /// <summary>
    /// Sums per source not yet sent to analytics. They are no part of the save record, so they must
    /// be flushed before this object is dropped.
    /// </summary>
    private readonly Dictionary<string, int> _pendingCurrencyGainedAmounts = [];
    private readonly Dictionary<string, int> _pendingCurrencySpentAmounts = [];

    public Currency(CurrencyType type, ISaveGameBase saveGame)
    {
        ArgumentNullException.ThrowIfNull(saveGame);
        Type = type;
        SaveGame = saveGame;
        Transactions = saveGame.TransactionsBase;
        // Looked up once: this instance keeps working on the CurrencyData that the save game holds
        // at construction.
        _currency = saveGame.GameDataBase.Currency;
    }

    public enum CurrencySourceType
    {
        Purchased = 0,
        Withdrawn = 1,
        EarnedFromTapjoy = 2,
        EarnedFromIronSource = 3,
        EarnedFromWren = 4,
        EarnedFromPromoCode = 5,
        EarnedInGame = 6,
    }

    public ISaveGameBase SaveGame { get; }

    public MergedTransactionDataBase Transactions { get; }

    public CurrencyType Type { get; }

    public CurrencyType CurrencyType => Type;

    /// <summary>Display offset added to the balance; nothing here changes it.</summary>
    public int Offset { get; set; }

    public int Balance
    {
        get
        {
            var configuration = Type.GetConfiguration();
            // The cast makes the whole chain 64-bit, so a partial sum may pass the int range and
            // come back. With 2,000,000,000 in the ledger, 1,000,000,000 earned and 1,500,000,000
            // spent the result is exactly 1,500,000,000; only the final total is clamped.
            long balance = (long)Transactions.GetCurrency(Type) + _currency.GetEarned(Type) - _currency.GetSpent(Type);
            if (configuration.Tapjoy)
            {
                balance += Transactions.GetTapjoyMergedCurrency();
            }

            if (configuration.IronSource)
            {
                balance += Transactions.GetIronSourceMergedCurrency();
            }

            if (configuration.Wren)
            {
                balance += Transactions.GetWrenMergedCurrency();
            }

            return Saturating.Clamp(balance);
        }
    }

    public int DisplayBalance => Saturating.Add(Balance, Offset);

    public bool MaxedOut => DisplayBalance == MaxBalance;

    /// <summary>Credits an in-game earning; returns what was credited, never carrying the balance past the maximum.</summary>
    public int AwardInGame(int amount, string? source)
    {
        // A refused award returns 0 before anything is recorded, so no notification or event goes
        // out for it.
        if (amount <= 0 || MaxedOut)
        {
            return 0;
        }

        // A negative display balance counts as 0, which keeps the room within MaxBalance. At a
        // display balance of 2,147,483,600 the room is 47, so an award of 100 credits 47.
        int room = Saturating.Subtract(MaxBalance, Math.Max(DisplayBalance, 0));
        amount = Math.Min(amount, room);
        // Record first, announce second: the announcement reads Balance, which would otherwise
        // still be the old figure.
        _currency.Earn(Type, amount);
        CurrencyGained(source, CurrencySourceType.EarnedInGame, amount);
        return amount;
    }

    public bool Spend(int amount, string? source)
    {
        // Both balances must cover the amount, because a negative Offset makes the displayed one
        // smaller. With Balance 50 and Offset -20, spending 40 is refused since only 30 is shown.
        // An amount of 0 passes when neither balance is negative, and it is announced like any
        // other spend.
        if (Balance < amount || amount < 0 || DisplayBalance < amount)
        {
            return false;
        }

        DoSpend(source, amount);
        return true;
    }

    /// <summary>
    /// Records the spend without checking the balance, so callers that need the check go through
    /// Spend. The balance can turn negative here.
    /// </summary>
    public void DoSpend(string? source, int amount)
    {
        _currency.Spend(Type, amount);
        CurrencySpent(source, amount);
    }

    /// <summary>Announces a gain already recorded.</summary>
    public void CurrencyGained(string? source, CurrencySourceType sourceType, int amount)
    {
        // Without a source there is nothing to key the notification or the event by, so both are
        // skipped; the level and the balance are still published below.
        if (!string.IsNullOrEmpty(source))
        {
            if (sourceType == CurrencySourceType.EarnedInGame)
            {
                NotificationCenter.DefaultCenter.PostNotification(CurrencyGainedNotification, this,
                    new Dictionary<string, object?> { [AmountKey] = amount, [SourceKey] = source });
                // Only in-game earnings are gathered per source; gains of other types are logged
                // one by one in the branch below.
                Coalesce(_pendingCurrencyGainedAmounts, source, amount,
                    sum => OspreyAnalyticsEvents.CurrencyGained(Type, source, CurrencySourceType.EarnedInGame, sum));
            }
            else
            {
                OspreyAnalyticsEvents.CurrencyGained(Type, source, sourceType, amount);
            }
        }

        UpdateVireoCurrencyLevel(amount);
        AnnounceBalance();
    }

    /// <summary>Announces a spend already recorded.</summary>
    public void CurrencySpent(string? source, int amount)
    {
        if (!string.IsNullOrEmpty(source))
        {
            NotificationCenter.DefaultCenter.PostNotification(CurrencySpentNotification, this,
                new Dictionary<string, object?> { [AmountKey] = amount, [SourceKey] = source });
            Coalesce(_pendingCurrencySpentAmounts, source, amount, sum => OspreyAnalyticsEvents.CurrencySpent(Type, source, sum));
        }

        // Negating int.MinValue overflows back to int.MinValue, so that one value is mapped to
        // int.MaxValue to keep the delta positive.
        UpdateVireoCurrencyLevel(amount == int.MinValue ? int.MaxValue : -amount);
        AnnounceBalance();
    }

    /// <summary>
    /// Passes on the change together with Balance, not DisplayBalance, so it must run after the
    /// change is recorded. The primary role is tested first, and a currency with neither role
    /// reports nothing.
    /// </summary>
    public void UpdateVireoCurrencyLevel(int delta)
    {
        var parameters = RequestParameters.Instance;
        var configuration = Type.GetConfiguration();
        if (configuration.IsPrimaryVireoCurrency)
        {
            parameters.UpdatePrimaryValue(delta, Balance);
        }
        else if (configuration.IsSecondaryVireoCurrency)
        {
            parameters.UpdateSecondaryValue(delta, Balance);
        }
    }

    /// <summary>
    /// Takes the running total, not the latest reward; Credited treats what SetTapjoyTotal returns
    /// as the change. A currency not configured for Tapjoy throws before the ledger is touched.
    /// </summary>
    public void UpdateTotalAwardedFromTapjoyOffers(int newTotalAmountAwardedForOffers)
    {
        if (!Type.GetConfiguration().Tapjoy)
        {
            throw new InvalidOperationException(Type + " cannot be obtained by completing Tapjoy offers.");
        }

        Credited(Transactions.SetTapjoyTotal(newTotalAmountAwardedForOffers), "Tapjoy offer wall", CurrencySourceType.EarnedFromTapjoy);
    }

    public void UpdateTotalAwardedFromIronSourceOffers(int newTotalAmountAwardedForOffers)
    {
        if (!Type.GetConfiguration().IronSource)
        {
            throw new InvalidOperationException(Type + " cannot be obtained by completing ironSource offers.");
        }

        Credited(Transactions.SetIronSourceTotal(newTotalAmountAwardedForOffers), "IronSource offer wall",
            CurrencySourceType.EarnedFromIronSource);
    }

    public void UpdateTotalAwardedFromWren(int newTotalAmountAwardedFromWren)
    {
        if (!Type.GetConfiguration().Wren)
        {
            throw new InvalidOperationException(Type + " cannot be obtained from Wren");
        }

        Credited(Transactions.SetWrenTotal(newTotalAmountAwardedFromWren), "Wren currency service", CurrencySourceType.EarnedFromWren);
    }

    public void BecomeCurrentGame()
    {
        // A delta of 0 publishes the current level without reporting a change.
        UpdateVireoCurrencyLevel(0);
        OspreyAnalyticsEvents.SetCurrency(Type, Balance);
        // Needs a matching ResignCurrentGame: a second call without one would subscribe the
        // handler twice, and the subscription keeps this object reachable.
        Pipit.Instance.OnPause += OnPause;
    }

    public void ResignCurrentGame()
    {
        Pipit.Instance.OnPause -= OnPause;
        // Flushes sums still below their limit, which would otherwise wait in this object after
        // its game is no longer current.
        SendPendingCurrencyChangeEventsNow();
    }

    public void OnPause() => SendPendingCurrencyChangeEventsNow();

    public void SendPendingCurrencyChangeEventsNow()
    {
        SendPendingCurrencyChangeEvents(_pendingCurrencyGainedAmounts,
            (source, sum) => OspreyAnalyticsEvents.CurrencyGained(Type, source, CurrencySourceType.EarnedInGame, sum));
        SendPendingCurrencyChangeEvents(_pendingCurrencySpentAmounts, (source, sum) => OspreyAnalyticsEvents.CurrencySpent(Type, source, sum));
    }

    public static void SendPendingCurrencyChangeEvents(Dictionary<string, int>? pendingCurrencyChanges, Action<string, int> sendEventCall)
    {
        if (pendingCurrencyChanges is null)
        {
            return;
        }

        // The callback must not add entries to this dictionary, since that would invalidate the
        // running enumeration. Clearing comes after the loop for the same reason and keeps the
        // sums from being sent twice.
        foreach (var (source, sum) in pendingCurrencyChanges)
        {
            sendEventCall(source, sum);
        }

        pendingCurrencyChanges.Clear();
    }

    private void Coalesce(Dictionary<string, int> pending, string source, int amount, Action<int> log)
    {
        // A source without a configured limit gets 0, so a non-negative sum is logged at once.
        // With a limit of 100, a gain of 40 stays pending, and a further 70 logs a single event of
        // 110 and drops the entry, so the next gain starts from 0.
        int sum = Saturating.Add(pending.GetValueOrDefault(source), amount);
        pending[source] = sum;
        if (sum >= Type.GetConfiguration().EventCoalescingLimit.GetValueOrDefault(source))
        {
            log(sum);
            pending.Remove(source);
        }
    }

    /// <summary>
    /// Logs straight to analytics without coalescing, and does not go through CurrencyGained.
    /// </summary>
    private void Credited(int increase, string source, CurrencySourceType sourceType)
    {
        // A server total may go down; only a rise is announced as a gain.
        if (increase > 0)
        {
            OspreyAnalyticsEvents.CurrencyGained(Type, source, sourceType, increase);
            UpdateVireoCurrencyLevel(increase);
        }
    }

    /// <summary>
    /// Publishes Balance without the display offset. It is computed anew for the notification and
    /// for analytics, so the change must already be recorded.
    /// </summary>
    private void AnnounceBalance()
    {
        NotificationCenter.DefaultCenter.PostNotification(CurrencyBalanceSetNotification, this,
            new Dictionary<string, object?> { [AmountKey] = Balance, [TypeKey] = Type });
        OspreyAnalyticsEvents.SetCurrency(Type, Balance);
    }
}
