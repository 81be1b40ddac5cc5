/*
 * Tests item kinds against a running game world from LedgerWorld, which supplies Game and Runtime.
 * Expiry dates are stored in the game data under the item's name, and ExpirableItemUtil judges an
 * item by that stored date. The remaining tests cover the rounding of durations, the change
 * notification, promo awards and ownership through the inventory.
 */
using Osprey.Config;
using Osprey.Config.Engine;
using Osprey.Saving;
using Osprey.Tests.Saving.DataStorage;
using Osprey.Util;

namespace Osprey.Tests.Config;

public sealed class ItemKindTests : LedgerWorld
{
    /// <summary>
    /// A date equal to now already counts as expired. An item that requires accurate time is
    /// inactive without a server timestamp even with a second left.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, true)]
    [InlineData(false, false, 0, false)]
    [InlineData(false, false, -1, false)]
    [InlineData(true, false, 1, false)]
    [InlineData(true, true, 1, true)]
    public void AnExpirableRunsUntilItsDateAndNeedsAServerTimeWhenItAsksForOne(bool accurate, bool serverTime, int secondsLeft, bool active)
    {
        var item = new DurationItem { Name = "boost", AccurateTimeRequired = accurate };
        if (serverTime)
        {
            TimeManager.Instance.SetReceivedTimestampFromServer(Runtime.Wall.UtcNow.ToUnixTimeMilliseconds(), Runtime.BootMillis, "test");
        }

        Game.GameData.Expirables.SetExpirationDate("boost", ExpirableData.Now.AddSeconds(secondsLeft), null);

        Assert.Equal(active, ExpirableItemUtil.IsActive(item, Game));
        // Expiry looks at the date alone, so the item that lacks a server time is neither active
        // nor expired.
        Assert.Equal(secondsLeft <= 0, ExpirableItemUtil.IsExpired(item, Game));
    }

    /// <summary>
    /// Halves round up: 0.0625 s is exactly 62.5 ms and gives 63, where rounding to even would give
    /// 62.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, 63)]
    [InlineData(0.0005f, 1)]
    [InlineData(3600f, 3_600_000)]
    [InlineData(0f, 0)]
    public void ADurationEndsItsLengthAfterTheStartToTheNearestMillisecond(float seconds, long milliseconds)
    {
        var start = new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc);

        var end = new DurationItem { Duration = seconds }.CalculateExpirationDate(start);

        Assert.Equal(milliseconds, (long)(end - start).TotalMilliseconds);
        // No fraction of a millisecond may remain, which the cast to long in the line above would
        // hide.
        Assert.Equal(0, (end - start).Ticks % TimeSpan.TicksPerMillisecond);
    }

    [Fact]
    public void UpdatingTheExpirationAnnouncesTheItemAndItsDate()
    {
        var item = new DurationItem { Name = "boost", Duration = 60 };
        var until = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Game.GameData.Expirables.SetExpirationDate("boost", until, null);
        Notification? seen = null;
        var observer = NotificationCenter.DefaultCenter.AddObserver(n => seen = n, ExpirableItemUtil.ExpirableItemExpirationDateChangedNotification);

        // The date announced is the stored one from 2030, not a new one worked out from the 60
        // second duration. The notification arrives during this call, so the observer can be
        // removed straight after.
        item.UpdateExpirationDate(Game);
        NotificationCenter.DefaultCenter.RemoveObserver(observer);

        Assert.Same(item, seen!.Sender);
        Assert.Equal("boost", seen.UserInfo![ExpirableItemUtil.ExpirableItemIDKey]);
        Assert.Equal(until, seen.UserInfo[ExpirableItemUtil.ExpirationDateKey]);
    }

    [Fact]
    public void APromoAwardIsBuiltOnceAndTheConfiguredDictionaryDropped()
    {
        var code = new PromoCode
        {
            Name = "spring",
            AwardDict = new Dictionary<string, object?> { ["Basic"] = 200 },
        };

        // The first read builds the award from AwardDict and sets the dictionary to null; later
        // reads return the same instance.
        var award = code.Award;

        Assert.NotNull(award);
        Assert.Null(code.AwardDict);
        Assert.Same(award, code.Award);
        Assert.Equal(200, award!.GetCurrency(CurrencyType.Basic)!.Amount);
    }

    [Fact]
    public void AnInventoryItemIsOwnedOnceEarned()
    {
        var item = new InventoryItem { Name = "key", displayName = "Brass key" };
        Assert.False(item.OwnAny(Game));

        // The inventory knows the item by id, here its name "key", so no reference to the item is
        // passed.
        Game.Inventory.AwardInGame("key", 1);

        Assert.True(item.OwnAny(Game));
        Assert.Equal("Brass key", ((IInventoryItem)item).AwardString);
    }
}
