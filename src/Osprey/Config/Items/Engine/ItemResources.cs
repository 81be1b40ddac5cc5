using Engine;

namespace Osprey.Config.Engine;

/// <summary>An item template's icon, kept in slot 0.</summary>
public class ItemResources : ResourceScript
{
    public const int IconIndex = 0;

    public Sprite? Icon
    {
        get => FetchItem<Sprite>(IconIndex);
        set => StoreItem(IconIndex, value);
    }
}
