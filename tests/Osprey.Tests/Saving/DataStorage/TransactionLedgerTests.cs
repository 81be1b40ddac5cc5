/*
 * Checks the ledger that holds a save game's transactions, its cached currency totals and the
 * running totals reported by offer walls. Transactions enter either directly or as unclaimed ones
 * that count only after being claimed, and each identifier counts once. Tests often read a total
 * before changing the ledger, so that a cached value exists and has to be kept right by the
 * change. Others cover merging two ledgers, working out expiry dates and reading the ledger back
 * from JSON.
 */
using Osprey.Config;
using Osprey.Saving;
using Osprey.Vireo;

namespace Osprey.Tests.Saving.DataStorage;

public sealed class TransactionLedgerTests : LedgerWorld
{
    [Fact]
    public void AddingATransactionAdjustsTheCachedTotalAndAnnouncesThePurchaseOnce()
    {
        Ledger.AddTransaction(Tx("old", new AwardData().AddCurrency(CurrencyType.Premium, 100)));
        // This read also fills the cached total, so the purchase below has to adjust an existing
        // value.
        Assert.Equal(100, Ledger.GetCurrency(CurrencyType.Premium));
        var seen = Watch(Currency.CurrencyBalanceSetNotification);

        var purchase = Tx("buy-1", new AwardData().AddCurrency(CurrencyType.Premium, 50), source: "gem_pack");
        Ledger.AddTransaction(purchase);
        Ledger.AddTransaction(purchase);

        // The cache is checked before GetCurrency is called again, because that call could fill in
        // a missing total and hide a failed adjustment.
        Assert.Equal(150, Ledger.KnownBalances["Premium"]);
        Assert.Equal(150, Ledger.GetCurrency(CurrencyType.Premium));
        Assert.Single(seen);
        Assert.Single(Analytics(), line => line.StartsWith("Premium Currency Purchased (gem_pack, Production, 50)", StringComparison.Ordinal));
        // The source is cleared once the purchase has been announced, and the repeated add neither
        // announces nor counts it again.
        Assert.Null(purchase.Source);
        Assert.Equal(2, Ledger.Count);
    }

    [Fact]
    public void ATransactionWithATrustFundStillPayingKeepsItsSource()
    {
        var fund = Tx("fund", new AwardData().AddTrustFund(CurrencyType.Basic, 100, 30), source: "starter");
        Ledger.AddTransaction(fund);
        Ledger.RemoveTransaction("fund");
        // Removing an identifier the ledger does not hold is allowed and changes nothing.
        Ledger.RemoveTransaction("never-added");

        // A fund that still owes payouts keeps its source, because each later payout is announced
        // under it.
        Assert.Equal("starter", fund.Source);
        Assert.Equal(0, Ledger.Count);
    }

    /// <summary>
    /// The rows build on each other and must run in this order on one ledger. The first report,
    /// 500, only sets the mark; 530 credits 30; 520 lies below the mark and changes nothing; 540
    /// credits 10, counted from 530 and not from 520.
    /// </summary>
    public static TheoryData<int, int, int, int> OfferWallReports => new()
    {
        // report, credited, earned, mark
        { 500, 0, 0, 500 },
        { 530, 30, 30, 530 },
        { 520, 0, 30, 530 },
        { 540, 10, 40, 540 },
    };

    [Fact]
    public void AnOfferWallCreditsOnlyRisesOfItsRunningTotal()
    {
        string device = DeviceUID.GetStandardDeviceID();
        foreach (var row in OfferWallReports)
        {
            int report = (int)row[0], credited = (int)row[1], earned = (int)row[2], mark = (int)row[3];
            Assert.Equal(credited, Ledger.SetTapjoyTotal(report));
            Assert.Equal((mark, earned), (Ledger.TapjoyBalances[device].ZeroValue, Ledger.TapjoyBalances[device].Earned));
            Assert.Equal(credited, Ledger.SetIronSourceTotal(report));
        }

        // Marks are kept for each device and only Earned is summed: 60 here plus 40 from this
        // device gives 100.
        Ledger.TapjoyBalances["other-device"] = new MergedTransactionDataBase.TapjoyData { ZeroValue = 200, Earned = 60 };
        Assert.Equal(100, Ledger.GetTapjoyMergedCurrency());
        Assert.Equal(40, Ledger.GetIronSourceMergedCurrency());
        Assert.Equal(100, Ledger.SetWrenTotal(100));
        // Wren has no starting mark and no per-device record: the return value is the change in a
        // single total, so it can be negative.
        Assert.Equal(-20, Ledger.SetWrenTotal(80));
        Assert.Equal(80, Ledger.GetWrenMergedCurrency());
    }

    [Fact]
    public void MergingTakesTheLargerMarksAndEachTransactionOnce()
    {
        var mine = new MergedTransactionDataBase();
        mine.TapjoyBalances["d1"] = new MergedTransactionDataBase.TapjoyData { ZeroValue = 530, Earned = 30 };
        mine.AddTransaction(Tx("shared", new AwardData().AddCurrency(CurrencyType.Basic, 5)));
        mine.SetWrenTotal(20);
        var theirs = new MergedTransactionDataBase();
        theirs.TapjoyBalances["d1"] = new MergedTransactionDataBase.TapjoyData { ZeroValue = 600, Earned = 40 };
        theirs.TapjoyBalances["d2"] = new MergedTransactionDataBase.TapjoyData { ZeroValue = 7, Earned = 1 };
        theirs.AddTransaction(Tx("shared", new AwardData().AddCurrency(CurrencyType.Basic, 5)));
        theirs.AddTransaction(Tx("theirs", new AwardData().AddCurrency(CurrencyType.Basic, 7)));
        theirs.AddUnclaimedTransaction(Tx("promo", new AwardData().AddCurrency(CurrencyType.Basic, 9)));
        theirs.SetWrenTotal(35);
        // Caches mine's total of 5 before the merge, which would leave a wrong total if it did not
        // refresh the cache.
        Assert.Equal(5, mine.GetCurrency(CurrencyType.Basic));

        mine.Merge(theirs);

        // For a device known to both sides, the larger mark and the larger earnings win; they are
        // not added, as both describe the same reports.
        Assert.Equal(new MergedTransactionDataBase.TapjoyData { ZeroValue = 600, Earned = 40 }, mine.TapjoyBalances["d1"]);
        // A device known only to the other side is taken over as the same object, so the two
        // ledgers share that record afterwards.
        Assert.Same(theirs.TapjoyBalances["d2"], mine.TapjoyBalances["d2"]);
        Assert.Equal(35, mine.GetWrenMergedCurrency());
        Assert.Equal(["shared", "theirs"], mine.AllTransactions.Select(t => t.Identifier));
        // The other side's unclaimed promo is not brought over, so its 9 is missing from the
        // total: 5 + 7 = 12, with "shared" counted once.
        Assert.Empty(mine.GetUnclaimedTransactions());
        Assert.Equal(12, mine.GetCurrency(CurrencyType.Basic));
    }

    [Fact]
    public void EachPurchaseExtendsAnItemFromItsOwnDateOrThePreviousEnd()
    {
        var item = new DaysItem("boost", 7);
        // Purchases are added out of date order on purpose, since the end date must follow their
        // dates. June 1 runs to June 8, June 3 extends that to June 15, and June 20 starts afresh
        // and ends on June 27, which is 26 days after June 1.
        foreach (int day in new[] { 20, 1, 3 })
        {
            Ledger.AddTransaction(Tx("buy-" + day, new AwardData().AddExpirable("boost"), date: Day1.Date.AddDays(day - 1)));
            // Day 3 is the last one added, so the check sees all three purchases.
            if (day == 3)
            {
                Assert.Equal(Day1.Date.AddDays(26), Ledger.GetExpirationDate(item));
            }
        }

        Ledger.RemoveTransaction("buy-20");
        // Without the June 20 purchase the end falls back to June 15, so the date is worked out
        // again from what remains.
        Assert.Equal(Day1.Date.AddDays(14), Ledger.GetExpirationDate(item));
        Assert.Equal(DateTime.MinValue, Ledger.GetExpirationDate(new DaysItem("never", 7)));
    }

    [Fact]
    public void ClaimingAPromoTransactionAnnouncesItsGainOnce()
    {
        var promo = Tx("code", new AwardData().AddCurrency(CurrencyType.Basic, 200), source: "spring");
        Ledger.AddUnclaimedTransaction(promo);
        // An unclaimed transaction adds nothing to the total, yet its identifier is already taken.
        Assert.Equal(0, Ledger.GetCurrency(CurrencyType.Basic));
        Assert.True(Ledger.TransactionExists("code"));

        Ledger.ClaimTransaction(promo);
        // The second claim must neither add the 200 again nor announce it again.
        Ledger.ClaimTransaction(promo);

        Assert.Equal(200, Ledger.GetCurrency(CurrencyType.Basic));
        Assert.Null(promo.Source);
        Assert.Single(Analytics(), line => line.StartsWith("Basic Currency from Promo (spring, Production, 200)", StringComparison.Ordinal));
        Assert.Equal(200, Game.Currency.Basic.Balance);
    }

    [Fact]
    public void TotalsNeverWrapPastTheLimits()
    {
        Ledger.AddTransaction(Tx("a", new AwardData().AddCurrency(CurrencyType.Basic, int.MaxValue)));
        Ledger.AddTransaction(Tx("b", new AwardData().AddCurrency(CurrencyType.Basic, int.MaxValue)));
        Assert.Equal(int.MaxValue, Ledger.GetCurrency(CurrencyType.Basic));

        // The first check covers the total adjusted on adding. Clearing the cache forces a full
        // recount, which must stop at the same limit.
        Ledger.KnownBalances.Clear();
        Assert.Equal(int.MaxValue, Ledger.GetCurrency(CurrencyType.Basic));
        Assert.Equal(int.MaxValue, Game.Currency.Basic.Balance);
        Assert.True(Game.Currency.Basic.MaxedOut);
    }

    [Fact]
    public void TheLedgerRoundTripsThroughItsJsonForm()
    {
        Ledger.AddTransaction(Tx("a", new AwardData().AddCurrency(CurrencyType.Basic, 3).AddInventory("gem", 2).AddTrustFund(CurrencyType.Premium, 90, 30)));
        Ledger.AddUnclaimedTransaction(Tx("u", new AwardData().AddExpirable("boost")));
        Ledger.SetWrenTotal(12);
        string json = ReflectionSerializer.SerializeToJSON(Ledger);

        var read = ReflectionDeserializer.DeserializeFromJSON<MergedTransactionDataBase>(json)!;

        Assert.Equal(json, ReflectionSerializer.SerializeToJSON(read));
        Assert.Equal(2, read.GetInventory("gem"));
        Assert.Equal(12, read.GetWrenMergedCurrency());
        // Entries keep their order and their concrete type through JSON: currency, inventory, then
        // the trust fund at index 2.
        Assert.IsType<AwardEntryTrustFund>(read.AllTransactions.Single().Contents[2]);
        // Cached totals are left out of the JSON and can be recounted from the transactions.
        Assert.DoesNotContain("knownBalances", json, StringComparison.OrdinalIgnoreCase);
        Assert.True(read.Validate());
    }

    [Fact]
    public void CountsThatHoldNoneReadAsZero()
    {
        // A null where a count belongs must read as 0 and not fail the load.
        var currency = ReflectionDeserializer.DeserializeFromJSON<CurrencyData>("""{"Earned": [{"Key": 0, "Value": null}], "Spent": []}""")!;
        var inventory = ReflectionDeserializer.DeserializeFromJSON<InventoryData>(
            """{"inventoryEarned": {"a": null}, "inventorySpent": {"a": 2}, "owned": ["b"], "extra": 1}""")!;
        var ledger = ReflectionDeserializer.DeserializeFromJSON<MergedTransactionDataBase>(
            """{"Transactions": [], "UnclaimedTransactions": [], "TapjoyBalances": {"d": {"ZeroValue": null}}, "_wrenBalance": null}""")!;

        Assert.Equal(0, currency.GetEarned(CurrencyType.Basic));
        Assert.Equal((0, 2, true), (inventory.GetEarned("a"), inventory.GetSpent("a"), inventory.GetOwned("b")));
        // A member the class does not know is kept in unknownData, with whole numbers read as
        // long.
        Assert.Equal(1L, inventory.unknownData!["extra"]);
        Assert.Equal((0, 0), (ledger.GetTapjoyMergedCurrency(), ledger.GetWrenMergedCurrency()));
        Assert.True(ledger.Validate());
        // The JSON has no ironSource entry, but the dictionary still must not be null.
        Assert.NotNull(ledger.IronSourceBalances);
    }

    /// <summary>An expirable item that runs a whole number of days from its start.</summary>
    private sealed class DaysItem(string id, int days) : IExpirableItem
    {
        public string ID => id;

        public string Name => id;

        /// <summary>
        /// The start passed in is either the purchase date or the end reached so far, which is how
        /// purchases add up.
        /// </summary>
        public DateTime CalculateExpirationDate(DateTime startDate) => startDate.AddDays(days);

        public void UpdateExpirationDate(ISaveGameBase saveGame)
        {
        }
    }
}
