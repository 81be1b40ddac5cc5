using Osprey.Saving;

namespace Osprey.Config;

/// <summary>A time-limited item of the app configuration.</summary>
public interface IExpirableItem : IItem
{
    public const string ExpirationDateChangedNotification = ExpirableItemUtil.ExpirableItemExpirationDateChangedNotification;

    string Name { get; }

    string[]? PreferredStoreItems => null;

    /// <summary>The item may only count as active when the device has a server time.</summary>
    bool AccurateTimeRequired => false;

    /// <summary>When one purchase of the item made at <paramref name="startDate"/> runs out.</summary>
    DateTime CalculateExpirationDate(DateTime startDate);

    /// <summary>Posts "ExpirableItemExpirationDateChanged" with the item's current expiration date in the save game.</summary>
    void UpdateExpirationDate(ISaveGameBase saveGame);
}

/// <summary>An expirable item of fixed duration.</summary>
public interface IDurationItem : IExpirableItem
{
    TimeSpan Duration { get; }
}

public interface IExpirableItemDatabase : IItemDatabase<IExpirableItem>
{
}
