using Cogwell.Framework;

namespace Fizzo;

/// <summary>A store item the catalogue's purchase road may sell; the store's buttons buy it through this.</summary>
public interface ICatalogueStoreItem
{
    /// <summary>Through the item's catalogue offer; an item no offer sells is not bought.</summary>
    void Buy(IContent? content, object? sourceButton);
}

public static class CatalogueStoreItemExtensions
{
    /// <summary>What the store's buttons call: the catalogue's road, the one way the store sells an item.</summary>
    public static void Buy(this IStoreItem item, IContent? content, object? sourceButton)
    {
        if (item is ICatalogueStoreItem sold)
        {
            sold.Buy(content, sourceButton);
            return;
        }

        Engine.EngineLog.LogError("The store sells " + item.staticDataId + " through no catalogue offer; it is not bought.");
    }
}
