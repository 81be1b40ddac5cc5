/*
 * Checks single transactions: how a trust fund inside one pays out over days, how an empty one
 * behaves, when two are equal and how the price is stored. Payouts go through the ledger's
 * WithdrawAll, which is given the time, so the tests can move through days without waiting. The
 * currency total is read before and after each call to find what was paid.
 */
using Osprey.Saving;

namespace Osprey.Tests.Saving.DataStorage;

public sealed class TransactionTests : LedgerWorld
{
    [Fact]
    public void ATrustFundPaysADayAtATimeAndAnnouncesEachPayout()
    {
        var grant = new AwardData().AddTrustFund(CurrencyType.Basic, 100, 30);
        var tx = Tx("fund", grant, source: "starter");
        Ledger.AddTransaction(tx);
        var paid = new List<int>();
        // The fund holds 100 and pays 30 a day, so day 4 pays the remaining 10 and day 5 nothing.
        // The call an hour later falls on the same day and must pay nothing.
        for (int day = 1; day <= 5; day++)
        {
            var now = Day1.AddDays(day);
            int before = Ledger.GetCurrency(CurrencyType.Basic);
            Assert.Equal(day <= 4, Ledger.WithdrawAll(now));
            Assert.False(Ledger.WithdrawAll(now.AddHours(1)));
            paid.Add(Ledger.GetCurrency(CurrencyType.Basic) - before);
        }

        Assert.Equal([30, 30, 30, 10, 0], paid);
        Assert.Equal(100, Game.Currency.Basic.Balance);
        var fund = (AwardEntryTrustFund)tx.Contents[0];
        Assert.Equal(0, fund.Withdrawable);
        Assert.False(fund.Withdraw(Day1.AddDays(9)));
        // The grant's own fund shows no withdrawals: the transaction works on a copy, so one award
        // can be given more than once.
        Assert.Equal(0, ((AwardEntryTrustFund)grant[0]).Withdrawn);
        var announced = Analytics().Where(l => l.StartsWith("Basic Currency from Trust (starter", StringComparison.Ordinal)).ToList();
        // A fully paid fund stays due (its last payout lies before today), so each later call announces 0.
        Assert.Equal(["30", "30", "30", "10", "0", "0"], announced.Select(l => l.Split(", ")[^1].TrimEnd(')')));
    }

    [Fact]
    public void AnEmptyTransactionCountsForNothingAndKeepsTheListItMade()
    {
        var tx = new TransactionData(Game, "empty", Day1);
        var contents = tx.Contents;

        // The list is kept once made; with a new one on each read, entries added by a caller would
        // be lost.
        Assert.Same(contents, tx.Contents);
        Assert.Equal(0, tx.GetCurrency(CurrencyType.Premium));
        Assert.Equal(0, tx.GetInventory("gem"));
        Assert.False(tx.HasTrustFund());
        Assert.Empty(tx.GetExpirables());
        Assert.Empty(tx.GetInventoryEntries());
    }

    [Fact]
    public void TransactionsAreEqualOnlyWithTheSameEntries()
    {
        var a = Tx("t", new AwardData().AddCurrency(CurrencyType.Basic, 1));
        var b = Tx("t", new AwardData().AddCurrency(CurrencyType.Basic, 1));

        Assert.True(a.Equals(a));
        // Both hold an equal amount, but in separate entry objects, and that makes them different.
        Assert.False(a.Equals(b));
        Assert.False(a.Equals(null));
        Assert.Equal(PlistPrecision(Day1.AddTicks(1234)), new TransactionData(null, "x", Day1.AddTicks(1234)).TransactionDate);
    }

    [Fact]
    public void ThePriceIsZeroOnANewTransactionAlwaysWrittenAndZeroWhenARecordLacksIt()
    {
        var tx = new TransactionData(null, "t", Day1);
        Assert.Equal(0d, tx.UsdPrice);
        _ = tx.Contents;

        var written = ReflectionSerializer.SerializeToDictionary(tx);
        Assert.Equal(0d, Convert.ToDouble(written["UsdPrice"], System.Globalization.CultureInfo.InvariantCulture));

        tx.UsdPrice = 4.99;
        var json = ReflectionSerializer.SerializeToJSON(tx);
        Assert.Equal(4.99, ReflectionDeserializer.DeserializeFromJSON<TransactionData>(json)!.UsdPrice);
        // The replacement needs this exact compact text, with another member before the price. The
        // next check catches a replacement that found nothing.
        var older = json.Replace(",\"UsdPrice\":4.99", "", StringComparison.Ordinal);
        Assert.DoesNotContain("UsdPrice", older, StringComparison.Ordinal);
        Assert.Equal(0d, ReflectionDeserializer.DeserializeFromJSON<TransactionData>(older)!.UsdPrice);
    }

    /// <summary>
    /// Uses the library's own rounding, so the test shows that the constructor rounds the date, not
    /// how finely.
    /// </summary>
    private static DateTime PlistPrecision(DateTime date) => Osprey.Util.PropertyList.NearestPListDateTime(date);
}
