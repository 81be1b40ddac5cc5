using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>Whether an expirable item runs now in a save game.</summary>
public static class ExpirableItemUtil
{
    public const string ExpirableItemExpirationDateChangedNotification = "ExpirableItemExpirationDateChanged";
    public const string ExpirableItemIDKey = "item";
    public const string ExpirationDateKey = "expiration";

    /// <summary>The save game's expiration date of the item is at or before the game clock's now.</summary>
    public static bool IsExpired(IExpirableItem item, ISaveGameBase saveGame) =>
        saveGame.Expirables.GetExpirationDate(item) <= ExpirableData.Now;

    /// <summary>Not expired, and, for an item that needs an accurate time, the device has a server time.</summary>
    public static bool IsActive(IExpirableItem item, ISaveGameBase saveGame) =>
        (!item.AccurateTimeRequired || TimeUtil.HasServerTime) && !IsExpired(item, saveGame);
}
