/*
 * Represents one ledger transaction: an identifier, a date and its own list of award entries.
 * Amounts are worked out from the entries on each call, and a trust fund counts towards its
 * currency only as far as it has been paid out. WithdrawFromAll pays the funds that are due and
 * announces them through SaveGame, which is not stored and so has to be set again after loading.
 * The nested award list converts each entry for this transaction as it is added.
 */
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>One grant of goods to a save game: a store purchase, a redeemed promo code or a real-world prize.</summary>
public class TransactionData : ReflectionSerializable, IEquatable<TransactionData>
{
    /// <summary>
    /// The ledger's key for refusing duplicates; for promo codes it is the lower-cased code.
    /// </summary>
    public string Identifier = "";

    [Optional]
    public string? Source;

    /// <summary>
    /// Null until Contents is first read or set; read this field to look without creating a list.
    /// </summary>
    public TransactionAwardData? contents;

    public DateTime TransactionDate;

    [DoNotSerialize]
    public ISaveGameBase? SaveGame;

    [Optional]
    /// <summary>The store price in US dollars; 0 for grants that are no purchase, and for records written before it was kept.</summary>
    public double UsdPrice;

    [Optional]
    public string? ProductID;

    public TransactionData()
    {
    }

    public TransactionData(ISaveGameBase? saveGame, string identifier, DateTime transactionDate)
    {
        SaveGame = saveGame;
        Identifier = identifier;
        // Equals compares the date exactly, so it works on this adjusted value, not on the
        // argument.
        TransactionDate = PropertyList.NearestPListDateTime(transactionDate);
    }

    /// <summary>The granted entries; setting copies them into this transaction's own list.</summary>
    [DoNotSerialize]
    public AwardData Contents
    {
        get => contents ??= new TransactionAwardData(SaveGame);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            contents = new TransactionAwardData(SaveGame, value);
        }
    }

    public int GetInventory(string itemID) => Contents.GetInventory(itemID)?.Amount ?? 0;

    /// <summary>The currency entry's amount plus what the type's trust funds have paid out so far.</summary>
    public int GetCurrency(CurrencyType type)
    {
        // With an entry of 100 and a fund of 70 that has paid 20, the result is 120.
        int total = Contents.GetCurrency(type)?.Amount ?? 0;
        foreach (var fund in TrustFunds(type))
        {
            total = Saturating.Add(total, fund.Withdrawn);
        }

        return total;
    }

    public bool HasTrustFund(CurrencyType? type = null) => TrustFunds(type).Any();

    /// <summary>
    /// Compares calendar days, so a fund paid late one evening is due again after midnight but not
    /// twice on one day. The query is lazy and checks the funds when enumerated.
    /// </summary>
    public IEnumerable<AwardEntryTrustFund> GetWithdrawableTrustFundEntries(DateTime now, CurrencyType? type = null) =>
        TrustFunds(type).Where(fund => fund.LastDateWithdrawn.Date < now.Date);

    public int GetWithdrawableCurrency(DateTime now, CurrencyType? type = null)
    {
        int total = 0;
        foreach (var fund in GetWithdrawableTrustFundEntries(now, type))
        {
            total = Saturating.Add(total, fund.Withdrawable);
        }

        return total;
    }

    public int GetRemainingTrustFundCurrency(CurrencyType type)
    {
        int total = 0;
        foreach (var fund in TrustFunds(type))
        {
            // The floor of 0 keeps a fund paid beyond its amount from reducing what the others
            // still owe.
            total = Saturating.Add(total, Math.Max(0, fund.Amount - fund.Withdrawn));
        }

        return total;
    }

    public bool HasExpirable(string itemID) => Contents.GetExpirable(itemID) is not null;

    /// <summary>
    /// Grouping keeps the first amount of a repeated item, where a plain ToDictionary would throw
    /// on the second key.
    /// </summary>
    public Dictionary<string, int> GetInventoryEntries() =>
        Contents.GetInventory().GroupBy(e => e.ItemID).ToDictionary(g => g.Key, g => g.First().Amount);

    public List<string> GetExpirables() => Contents.OfType<AwardEntryExpirable>().Select(e => e.ExpirableItemID).ToList();

    /// <summary>Withdraws every due trust fund and announces each on the ledger currency (also a payout of 0).</summary>
    public bool WithdrawFromAll(DateTime now)
    {
        bool paid = false;
        // ToList settles which funds are due before any payout or announcement can change what the
        // lazy query reads.
        foreach (var fund in GetWithdrawableTrustFundEntries(now).ToList())
        {
            int before = fund.Withdrawn;
            paid |= fund.Withdraw(now);
            int after = fund.Withdrawn;
            SaveGame?.Currency.GetCurrency(fund.Currency)
                .CurrencyGained(Source ?? "trust fund", Currency.CurrencySourceType.Withdrawn, after - before);
        }

        return paid;
    }

    public bool Equals(TransactionData? other)
    {
        if (other is null || Identifier != other.Identifier || TransactionDate != other.TransactionDate)
        {
            return false;
        }

        if (ReferenceEquals(this, other))
        {
            return true;
        }

        // Entries must be the very same objects in the same order, so two separately built
        // transactions with equal entries still differ, while two empty ones match.
        var mine = Contents.Entries;
        var theirs = other.Contents.Entries;
        return mine.Count == theirs.Count && mine.Zip(theirs).All(pair => ReferenceEquals(pair.First, pair.Second));
    }

    public override bool Equals(object? obj) => obj is TransactionData other && Equals(other);

    /// <summary>
    /// Leaves the entries out, which still fits Equals, as equal transactions share both of these
    /// values.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Identifier, TransactionDate);

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "[TransactionData: Identifier={0}, Source={1}, TransactionDate={2}, Contents={3}]",
            Identifier, Source, TransactionDate, Contents);

    private IEnumerable<AwardEntryTrustFund> TrustFunds(CurrencyType? type) =>
        Contents.OfType<AwardEntryTrustFund>().Where(fund => type is null || fund.Currency == type);

    /// <summary>A transaction's own award list: trust funds are copied in, so withdrawing never changes the grant's list.</summary>
    public class TransactionAwardData : AwardData
    {
        static TransactionAwardData() => RegisterReader<TransactionAwardData>();

        [DoNotSerialize]
        public ISaveGameBase? SaveGame;

        public TransactionAwardData()
        {
        }

        public TransactionAwardData(ISaveGameBase? saveGame) => SaveGame = saveGame;

        public TransactionAwardData(ISaveGameBase? saveGame, AwardData data)
        {
            // Set before the loop, because Add passes it on with every entry.
            SaveGame = saveGame;
            foreach (var entry in data)
            {
                Add(entry);
            }
        }

        public override void Add(AwardEntry entry)
        {
            // Null entries are skipped, so the list may end up shorter than its source.
            if (entry is not null)
            {
                base.Add(entry.GetEntryForTransaction(SaveGame));
            }
        }
    }
}
