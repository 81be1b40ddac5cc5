using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Config.Engine;

/// <summary>A good of the catalogue that is active until a date; subclasses say how long it runs from its start.</summary>
public abstract class ExpirableItem : Item, IExpirableItem
{
    public string DisplayName = "";
    public bool AccurateTimeRequired;

    string IExpirableItem.Name => DisplayName;

    public string[]? PreferredStoreItems { get; set; }

    bool IExpirableItem.AccurateTimeRequired => AccurateTimeRequired;

    public abstract DateTime CalculateExpirationDate(DateTime startDate);

    /// <summary>The first preferred store item that exists, is unlocked and is not hidden (asked without a save game).</summary>
    public IStoreItem? GetStoreItem()
    {
        PreferredStoreItems ??= InventoryItemUtil.StoreItemsIncluding(s => s.IncludesExpirable(this));
        return (PreferredStoreItems ?? []).Select(id => ConfigManager.Instance?.App.Store?.Get(id))
            .FirstOrDefault(s => s is not null && s.GetUnlocked(null, null) && !s.GetHidden(null, null));
    }

    public void UpdateExpirationDate(ISaveGameBase saveGame) =>
        NotificationCenter.DefaultCenter.PostNotification(ExpirableItemUtil.ExpirableItemExpirationDateChangedNotification, this,
            new Dictionary<string, object?>
            {
                [ExpirableItemUtil.ExpirableItemIDKey] = ID,
                [ExpirableItemUtil.ExpirationDateKey] = saveGame.Expirables.GetExpirationDate(this),
            });
}
