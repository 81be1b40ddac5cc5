namespace Osprey.Saving;

/// <summary>The base of every game data section: the save id and the currency, inventory and expirable records.</summary>
public class GameDataBase : ReflectionSerializable
{
    public string SaveID = Guid.NewGuid().ToString("D");

    public ExpirableData Expirables = new();

    public InventoryData Inventory = new();

    public CurrencyData Currency = new();
}
