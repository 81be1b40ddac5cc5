using CatalogueStoreItem = Osprey.Config.Engine.StoreItem;

namespace Fizzo;

/// <summary>
/// The catalogue's offer for one of the game's store items. Its bundle names the game item, whose own purchase
/// action gives the goods once the catalogue's purchase road has been paid; the road is its host.
/// </summary>
public class GameCatalogueItem : CatalogueStoreItem
{
    /// <summary>The game's store item this offer sells; replaced when a content loads its own items of the same id.</summary>
    public IStoreItem? GameItem { get; set; }
}
