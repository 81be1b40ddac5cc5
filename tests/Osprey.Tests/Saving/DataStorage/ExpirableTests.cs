/*
 * Checks how expiration dates grow with purchases and how ExpirableData drops dates that have
 * passed. Purchases take their date as an argument, so most cases count in whole hours from the
 * fixed instant T with an item that lasts one hour. The effective date draws on both the stored
 * record and the ledger's transactions.
 */
using Osprey.Config;
using Osprey.Saving;

namespace Osprey.Tests.Saving.DataStorage;

public sealed class ExpirableTests : LedgerWorld
{
    private static readonly DateTime T = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly HourItem _item = new();

    [Fact]
    public void EachGrantExtendsARunningItemOrStartsAnew()
    {
        // An item that was never granted has the minimum date, not null or an exception.
        Assert.Equal(DateTime.MinValue, Game.Expirables.GetExpirationDate(_item));

        Game.Expirables.PurchaseInGame(_item, T);
        Assert.Equal(T.AddHours(1), Game.Expirables.GetExpirationDate(_item));
        // Still running until T+1h, so the hour is added to that end, giving T+2h and not T+1h10.
        Game.Expirables.PurchaseInGame(_item, T.AddMinutes(10));
        Assert.Equal(T.AddHours(2), Game.Expirables.GetExpirationDate(_item));
        // The item ran out at T+2h, so the new hour counts from the purchase at T+3h.
        Game.Expirables.PurchaseInGame(_item, T.AddHours(3));
        Assert.Equal(T.AddHours(4), Game.Expirables.GetExpirationDate(_item));
    }

    [Fact]
    public void APurchaseRunningLaterThanTheStoredDateWins()
    {
        Game.GameData.Expirables.SetExpirationDate("hour", T.AddHours(1), null);
        // This purchase runs to T+3h, later than the stored T+1h. The next grant extends the later
        // one to T+4h; from the stored date it would reach just T+2h.
        Ledger.AddTransaction(Tx("buy", new AwardData().AddExpirable("hour"), date: T.AddHours(2)));

        Game.Expirables.PurchaseInGame(_item, T);

        Assert.Equal(T.AddHours(4), Game.Expirables.GetExpirationDate(_item));
    }

    [Fact]
    public void EntriesThatRanOutLeaveAtValidationAndNeverMakeRecordsDiffer()
    {
        // Read once, so that "live" gets the identical date in both records.
        var now = ExpirableData.Now;
        var a = new ExpirableData();
        var b = new ExpirableData();
        a.SetExpirationDate("old", now.AddDays(-2), null);
        a.SetExpirationDate("live", now.AddDays(2), null);
        b.SetExpirationDate("live", now.AddDays(2), null);
        b.SetExpirationDate("older", now.AddDays(-9), null);

        // The records differ just in "old" and "older", which have both run out and are ignored.
        Assert.False(a.DiffersFrom(b));
        Assert.True(a.HasNontrivialData());
        a.ExpirationDates.Remove("live");
        Assert.True(a.Validate());
        Assert.Empty(a.ExpirationDates);
        Assert.False(a.HasNontrivialData());
        // 6,789 ticks are 0.6789 ms, finer than the stored form keeps, so the date read back is
        // the nearest one a property list can hold.
        a.SetExpirationDate("x", T.AddTicks(6789), null);
        Assert.Equal(Osprey.Util.PropertyList.NearestPListDateTime(T.AddTicks(6789)), a.GetExpirationDate("x"));
    }

    private sealed class HourItem : IExpirableItem
    {
        public string ID => "hour";

        public string Name => "Hour";

        /// <summary>
        /// Adds to whichever start it is given, the running end or the purchase date, so each
        /// result shows which one was chosen.
        /// </summary>
        public DateTime CalculateExpirationDate(DateTime startDate) => startDate.AddHours(1);

        public void UpdateExpirationDate(ISaveGameBase saveGame)
        {
        }
    }
}
