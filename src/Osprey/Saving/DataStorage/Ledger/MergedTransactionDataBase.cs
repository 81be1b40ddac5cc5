/*
 * Keeps the list of claimed transactions and answers currency, inventory and expiration questions
 * by summing or replaying it. Answers go into two caches on first request; AddTransaction and
 * RemoveTransaction then adjust or drop only what they touch, while a withdrawal, merge or clear
 * forgets the totals it may have changed. Offer-wall earnings are counted apart, per device, from
 * the running totals that each wall reports. BecomeCurrentGame supplies the save game through
 * which gains and spending are announced; until it is called, the ledger's own amounts change
 * without an announcement. Code that edits the lists directly has to refresh the caches itself.
 */
using System.Globalization;
using Osprey.Config;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Saving;

/// <summary>
/// The save game's ledger: claimed transactions (which count towards currencies, inventory and expirables),
/// unclaimed ones (redeemed promo codes waiting to be claimed), per-device offer-wall totals and the currency
/// server's total. Totals are cached in memory, adjusted in place, and never stored.
/// </summary>
[SerializationInclusionStrategy(InclusionStrategyLevel.None, InclusionStrategyLevel.None)]
public partial class MergedTransactionDataBase : ReflectionSerializable
{
    public const string TapjoyBalanceID = "TapjoyBalance";
    public const string IronSourceBalanceID = "IronSourceBalance";

    /// <summary>
    /// Indexed by the numeric value of a CurrencyType, so the enum values have to run from 0
    /// without gaps.
    /// </summary>
    public static readonly string[] CurrencyNames = Enum.GetNames<CurrencyType>();

    [Serialize]
    protected internal List<TransactionData> Transactions = [];

    /// <summary>
    /// These entries add to no total, but their identifiers still block a second transaction with
    /// the same identifier.
    /// </summary>
    [Serialize]
    public List<TransactionData> UnclaimedTransactions = [];

    /// <summary>
    /// Keyed by device ID, so each device counts its own rises and the merged figure is the sum
    /// over the devices.
    /// </summary>
    [Serialize]
    public Dictionary<string, TapjoyData> TapjoyBalances = [];

    [Serialize]
    [Optional]
    public Dictionary<string, IronSourceData>? IronSourceBalances = [];

    [Serialize]
    [Optional]
    private int _wrenBalance;

    /// <summary>
    /// One dictionary holds totals under currency names, item IDs and the two wall IDs, so these
    /// keys must not overlap.
    /// </summary>
    private Dictionary<string, int>? _knownBalances;
    private Dictionary<string, DateTime>? _knownExpirationDates;

    protected ISaveGameBase? SaveGame { get; private set; }

    public Dictionary<string, int> KnownBalances => _knownBalances ??= [];

    public Dictionary<string, DateTime> KnownExpirationDates => _knownExpirationDates ??= [];

    public int Count => Transactions.Count;

    /// <summary>
    /// This is the live list: adding or removing a transaction while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    public IEnumerable<TransactionData> AllTransactions => Transactions;

    private int WrenBalance => _wrenBalance;

    public int GetCurrency(CurrencyType type) =>
        Cached(CurrencyNames[(int)type], () => Sum(Transactions, t => t.GetCurrency(type)));

    public int GetInventory(string itemID) => Cached(itemID, () => Sum(Transactions, t => t.GetInventory(itemID)));

    public int GetTapjoyMergedCurrency() => Cached(TapjoyBalanceID, () => Sum(TapjoyBalances.Values, d => d.Earned));

    public int GetIronSourceMergedCurrency() =>
        Cached(IronSourceBalanceID, () => Sum((IronSourceBalances ?? []).Values, d => d.Earned));

    /// <summary>
    /// Needs no cache, because the stored number is already the whole total.
    /// </summary>
    public int GetWrenMergedCurrency() => WrenBalance;

    /// <summary>
    /// Computed afresh on each call, since the answer depends on the date passed in.
    /// </summary>
    public int GetWithdrawableCurrency(DateTime now, CurrencyType type) => Sum(Transactions, t => t.GetWithdrawableCurrency(now, type));

    public int GetTotalRemainingTrustFundBalance(CurrencyType type) => Sum(Transactions, t => t.GetRemainingTrustFundCurrency(type));

    public int CountTransactionsWithWithdrawableCurrency(DateTime now, CurrencyType? type = null) =>
        Transactions.Count(t => t.GetWithdrawableCurrency(now, type) > 0);

    public List<TransactionData> GetTransactionsWithWithdrawableCurrency(DateTime now, CurrencyType? currency = null) =>
        Transactions.Where(t => t.GetWithdrawableCurrency(now, currency) > 0).ToList();

    public bool TransactionExists(string? id) =>
        Transactions.Exists(t => t.Identifier == id) || UnclaimedTransactions.Exists(t => t.Identifier == id);

    /// <summary>
    /// Hands out the live list. ClaimTransaction removes from it, so a loop that claims its entries
    /// must run over a copy.
    /// </summary>
    public List<TransactionData> GetUnclaimedTransactions() => UnclaimedTransactions;

    /// <summary>Each purchase extends the item from its own date or from the previous expiration, whichever is later.</summary>
    public DateTime GetExpirationDate(IExpirableItem item)
    {
        if (KnownExpirationDates.TryGetValue(item.ID, out var cached))
        {
            return cached;
        }

        var result = DateTime.MinValue;
        // Oldest first, because each step builds on the previous expiration. If an item adds 30
        // days, purchases on days 0, 10 and 100 give day 30, then day 60 (extended from 30), then
        // day 130 (the item had lapsed). With no purchase the result stays DateTime.MinValue, and
        // that is cached too.
        foreach (var date in Transactions.Where(t => t.HasExpirable(item.ID)).Select(t => t.TransactionDate.ToUniversalTime()).Order())
        {
            result = item.CalculateExpirationDate(date > result ? date : result);
        }

        KnownExpirationDates[item.ID] = result;
        return result;
    }

    public void AddTransaction(TransactionData txData)
    {
        // A repeated identifier, claimed or unclaimed, ends here without touching totals or
        // announcing anything, so adding the same purchase twice grants it once.
        if (TransactionExists(txData.Identifier))
        {
            return;
        }

        Transactions.Add(txData);
        AdjustCaches(txData, adding: true);
        // Has to run before the source is cleared below, because the announcement uses the source.
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            ChangeCurrencyKnownBalance(txData, type, adding: true);
        }

        // A fund still paying keeps its source, which later withdrawals announce.
        if (txData.Source is not null && txData.GetWithdrawableCurrency(DateTime.MaxValue) == 0)
        {
            // Asking at DateTime.MaxValue treats the funds as due whatever day they last paid, so
            // 0 means none has anything left to withdraw.
            txData.Source = null;
        }

        // An empty transaction is only logged; it stays in the ledger and its identifier remains
        // taken.
        if (!txData.Contents.ContentsExist())
        {
            Log.D("Transaction data: " + txData, true);
            Log.E("User did not receive any contents from their purchase!", true);
        }

        TransactionAdded(txData);
    }

    /// <summary>
    /// Hook for subclasses, called once the list and caches agree. Duplicates and transactions
    /// taken over by Merge do not reach it.
    /// </summary>
    public virtual void TransactionAdded(TransactionData txData)
    {
    }

    public void RemoveTransaction(string transactionId)
    {
        int index = Transactions.FindIndex(t => t.Identifier == transactionId);
        if (index < 0)
        {
            return;
        }

        var txData = Transactions[index];
        // Removed before the caches are adjusted, so a total computed from now on already leaves
        // it out.
        Transactions.RemoveAt(index);
        AdjustCaches(txData, adding: false);
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            ChangeCurrencyKnownBalance(txData, type, adding: false);
        }
    }

    public void AddUnclaimedTransaction(TransactionData txData)
    {
        if (!TransactionExists(txData.Identifier))
        {
            UnclaimedTransactions.Add(txData);
        }
    }

    /// <summary>Moves an unclaimed transaction to the claimed list and announces its currency as promo gains.</summary>
    public void ClaimTransaction(TransactionData tx)
    {
        // Matching uses TransactionData.Equals, which compares award entries by reference, so pass
        // an object obtained from the unclaimed list.
        int index = UnclaimedTransactions.FindIndex(t => t.Equals(tx));
        if (index < 0)
        {
            return;
        }

        // Must come before AddTransaction, which would otherwise find the identifier among the
        // unclaimed ones and return without adding.
        UnclaimedTransactions.RemoveAt(index);
        string? source = tx.Source;
        // Without a source AddTransaction makes no announcement of its own, so the gain is not
        // reported a second time as a purchase.
        tx.Source = null;
        var types = Enum.GetValues<CurrencyType>();
        var before = types.Select(GetCurrency).ToArray();
        AddTransaction(tx);
        for (int i = 0; i < types.Length; i++)
        {
            // Measuring the total instead of reading the transaction reports what was really
            // credited: from 100 to 150 announces 50, while a total already at the int limit
            // announces nothing.
            int increase = GetCurrency(types[i]) - before[i];
            if (increase > 0)
            {
                SaveGame?.Currency.GetCurrency(types[i]).CurrencyGained(source ?? "promo code", Currency.CurrencySourceType.EarnedFromPromoCode, increase);
            }
        }
    }

    public void ClearTransactions(ISaveGameBase saveGame)
    {
        _knownBalances?.Clear();
        _knownExpirationDates?.Clear();
        UnclaimedTransactions.Clear();
        // The copy keeps the expirable IDs available after the list is emptied. The updates below
        // therefore run against a ledger without transactions, where GetExpirationDate gives
        // DateTime.MinValue.
        var removed = Transactions.ToList();
        Transactions.Clear();
        var expirables = ConfigManager.Instance?.App.Expirables;
        foreach (var id in removed.SelectMany(t => t.GetExpirables()))
        {
            expirables?.Get(id)?.UpdateExpirationDate(saveGame);
        }
    }

    public bool WithdrawAll(DateTime now)
    {
        bool paid = false;
        foreach (var transaction in Transactions.ToList())
        {
            // The |= operator evaluates its right side even when paid is already true, so one
            // payout does not stop the remaining transactions from being processed.
            paid |= transaction.WithdrawFromAll(now);
        }

        if (paid)
        {
            // Payouts count in GetCurrency through the funds' withdrawn amounts, so cached
            // currency totals are stale after one.
            ForgetCurrencyTotals();
        }

        return paid;
    }

    public void WithdrawForTransaction(TransactionData tx, DateTime now)
    {
        if (tx.WithdrawFromAll(now))
        {
            ForgetCurrencyTotals();
        }
    }

    /// <summary>Credits the rise of the wall's running total on this device; the first total seen is not credited.</summary>
    public int SetTapjoyTotal(int newTotalAmountAwardedForOffers)
    {
        int increase = SetOfferWallTotal(TapjoyBalances, newTotalAmountAwardedForOffers, d => (d.ZeroValue, d.Earned),
            (d, zero, earned) => (d.ZeroValue, d.Earned) = (zero, earned));
        // The cached sum over the devices is dropped rather than adjusted; the next read adds up
        // the entries again.
        KnownBalances.Remove(TapjoyBalanceID);
        return increase;
    }

    public int SetIronSourceTotal(int newTotalAmountAwardedForOffers)
    {
        IronSourceBalances ??= [];
        int increase = SetOfferWallTotal(IronSourceBalances, newTotalAmountAwardedForOffers, d => (d.ZeroValue, d.Earned),
            (d, zero, earned) => (d.ZeroValue, d.Earned) = (zero, earned));
        KnownBalances.Remove(IronSourceBalanceID);
        return increase;
    }

    /// <summary>The server reports its whole total; a lower total lowers the balance.</summary>
    public int SetWrenTotal(int newTotalAmountObtainedFromWren)
    {
        // The difference is taken before the field is overwritten. Going from 500 to 420 returns
        // -80.
        int change = Saturating.Subtract(newTotalAmountObtainedFromWren, WrenBalance);
        _wrenBalance = newTotalAmountObtainedFromWren;
        return change;
    }

    public virtual void Merge(MergedTransactionDataBase currencyData)
    {
        var known = Transactions.Select(t => t.Identifier).ToHashSet(StringComparer.Ordinal);
        foreach (var transaction in currencyData.Transactions)
        {
            // HashSet.Add is false for an identifier already present, so this ledger's own version
            // wins and repeats within the other ledger are dropped as well.
            if (known.Add(transaction.Identifier))
            {
                Transactions.Add(transaction);
            }
        }

        // For a device known to both sides the larger numbers win instead of being added, since
        // both describe the same counter: 150 and 200 earned give 200, and merging again changes
        // nothing.
        MergeDevices(TapjoyBalances, currencyData.TapjoyBalances, (mine, other) =>
        {
            mine.Earned = Math.Max(mine.Earned, other.Earned);
            mine.ZeroValue = Math.Max(mine.ZeroValue, other.ZeroValue);
        });
        IronSourceBalances ??= [];
        MergeDevices(IronSourceBalances, currencyData.IronSourceBalances ?? [], (mine, other) =>
        {
            mine.Earned = Math.Max(mine.Earned, other.Earned);
            mine.ZeroValue = Math.Max(mine.ZeroValue, other.ZeroValue);
        });
        _wrenBalance = Math.Max(WrenBalance, currencyData.WrenBalance);
        // The transactions above were added without adjusting any total, so both caches have to be
        // rebuilt from the merged data.
        _knownBalances?.Clear();
        _knownExpirationDates?.Clear();
    }

    public override bool Validate()
    {
        IronSourceBalances ??= [];
        return base.Validate();
    }

    public void BecomeCurrentGame(ISaveGameBase saveGame)
    {
        SaveGame = saveGame;
        // Unclaimed transactions are included so that they can announce once claimed. The contents
        // field is read instead of the Contents property, which would create an empty list where
        // there is none.
        foreach (var transaction in Transactions.Concat(UnclaimedTransactions))
        {
            transaction.SaveGame = saveGame;
            if (transaction.contents is { } contents)
            {
                contents.SaveGame = saveGame;
            }
        }
    }

    public void ResignCurrentGame() => NotificationCenter.DefaultCenter.RemoveObserver(this);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture,
            "[MergedTransactionData: Transactions=\n{0}\n, TapjoyBalances={1}, IronSourceBalances={2}, WrenBalance={3}, UnclaimedTransactions=\n{4}\n]",
            string.Join("\n", Transactions), TapjoyBalances, IronSourceBalances, WrenBalance, string.Join("\n", UnclaimedTransactions));

    /// <summary>
    /// Shared by both walls; the delegates reach the fields because the two entry types have no
    /// common interface.
    /// </summary>
    private static int SetOfferWallTotal<T>(Dictionary<string, T> table, int newTotal, Func<T, (int Zero, int Earned)> read,
        Action<T, int, int> write) where T : new()
    {
        string device = DeviceUID.GetStandardDeviceID();
        if (!table.TryGetValue(device, out var entry))
        {
            entry = new T();
            // The first report only sets the baseline. With 300 seen first, 0 is credited; a later
            // 450 credits 150, and a 400 after that credits nothing and leaves the entry as it is.
            write(entry, newTotal, 0);
            table[device] = entry;
            return 0;
        }

        var (zero, earned) = read(entry);
        if (zero >= newTotal)
        {
            return 0;
        }

        int increase = Saturating.Subtract(newTotal, zero);
        write(entry, newTotal, Saturating.Add(earned, increase));
        return increase;
    }

    private static void MergeDevices<T>(Dictionary<string, T> mine, Dictionary<string, T> other, Action<T, T> merge)
    {
        foreach (var (device, entry) in other)
        {
            if (mine.TryGetValue(device, out var existing))
            {
                merge(existing, entry);
            }
            else
            {
                // The entry object itself is taken over, so both ledgers then refer to the same
                // one.
                mine[device] = entry;
            }
        }
    }

    private static int Sum<T>(IEnumerable<T> items, Func<T, int> amount)
    {
        // Added up in 64 bits and clamped once at the end, so a passing excess over the int range
        // does not distort the result.
        long total = 0;
        foreach (var item in items)
        {
            total += amount(item);
        }

        return Saturating.Clamp(total);
    }

    /// <summary>
    /// Nothing expires here: whoever changes the data behind a key must adjust or remove that key.
    /// </summary>
    private int Cached(string key, Func<int> compute)
    {
        if (KnownBalances.TryGetValue(key, out int cached))
        {
            return cached;
        }

        int value = compute();
        KnownBalances[key] = value;
        return value;
    }

    private void AdjustCaches(TransactionData txData, bool adding)
    {
        foreach (var (item, amount) in txData.GetInventoryEntries())
        {
            // Only totals already cached are changed, say 5 plus 3 to 8. Creating a missing entry
            // here would store this transaction's amount as if it were the whole total; the next
            // read computes it from the list instead.
            if (KnownBalances.TryGetValue(item, out int total))
            {
                KnownBalances[item] = adding ? Saturating.Add(total, amount) : Saturating.Subtract(total, amount);
            }
        }

        foreach (string id in txData.GetExpirables())
        {
            // Dropped rather than adjusted, because a purchase in the middle of the sequence
            // shifts every later extension.
            KnownExpirationDates.Remove(id);
        }
    }

    private void ChangeCurrencyKnownBalance(TransactionData txData, CurrencyType type, bool adding)
    {
        int amount = txData.GetCurrency(type);
        if (amount < 1)
        {
            return;
        }

        string name = CurrencyNames[(int)type];
        if (KnownBalances.TryGetValue(name, out int total))
        {
            KnownBalances[name] = adding ? Saturating.Add(total, amount) : Saturating.Subtract(total, amount);
        }

        // The cached total is already updated at this point; only the announcement depends on a
        // source and a save game.
        if (string.IsNullOrEmpty(txData.Source) || SaveGame is null)
        {
            return;
        }

        var currency = SaveGame.Currency.GetCurrency(type);
        if (adding)
        {
            currency.CurrencyGained(txData.Source, Currency.CurrencySourceType.Purchased, amount);
        }
        else
        {
            currency.CurrencySpent(null, amount);
        }
    }

    /// <summary>
    /// Inventory and offer-wall totals stay cached, since trust-fund payouts do not enter them.
    /// </summary>
    private void ForgetCurrencyTotals()
    {
        foreach (string name in CurrencyNames)
        {
            KnownBalances.Remove(name);
        }
    }
}
